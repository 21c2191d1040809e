using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// Fits a pair of layouts to the screen's proportions when it starts: the portrait one is lowered by half its
/// width over the screen's aspect, the landscape one stretched to the screen's aspect at its own height.
/// </summary>
public sealed class OrientationLayoutScaler : Component
{
    public RectTransform? canvasRect;
    public RectTransform? port;
    public RectTransform? land;
    public float width;
    public float height;

    protected override void Start()
    {
        width = Screen.width;
        height = Screen.height;
        float a = Math.Min(width, height) / Math.Max(width, height);
        if (port != null)
        {
            port.anchoredPosition = new Vector2(0f, port.rect.width / a * 0.5f);
        }

        if (land != null)
        {
            land.sizeDelta = new Vector2(land.rect.height / a, land.rect.height);
        }
    }
}
