using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// Scales the HUD's canvas so that the layout of the orientation in force fits the window whole: the
/// smaller of the window's width and height over the layout's design size.
/// </summary>
public sealed class HudCanvasFit : Component
{
    public Vector2 landscapeSize = new(1300f, 1080f);
    public Vector2 portraitSize = new(1080f, 1700f);

    private int width;
    private int height;

    /// <summary>The scale for a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        Vector2 design = screenHeight > screenWidth ? portraitSize : landscapeSize;
        return Math.Min(screenWidth / design.x, screenHeight / design.y);
    }

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (width == Screen.width && height == Screen.height)
        {
            return;
        }

        width = Screen.width;
        height = Screen.height;
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        if (scaler != null)
        {
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            scaler.scaleFactor = ScaleFor(width, height);
        }
    }
}
