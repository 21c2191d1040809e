using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// Scales a canvas so that its design size for the orientation in force fits the window whole: the smaller
/// of the window's width and height over the design's. A design height of 0 leaves the height free.
/// </summary>
public sealed class CanvasFit : Component
{
    public Vector2 landscapeSize = new(1920f, 1080f);
    public Vector2 portraitSize = new(1080f, 1920f);

    private int width;
    private int height;
    private Vector2 fitted;

    /// <summary>The scale for a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        Vector2 design = screenHeight > screenWidth ? portraitSize : landscapeSize;
        float byWidth = screenWidth / design.x;
        return design.y > 0f ? Math.Min(byWidth, screenHeight / design.y) : byWidth;
    }

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        Vector2 design = Screen.height > Screen.width ? portraitSize : landscapeSize;
        if (width == Screen.width && height == Screen.height && fitted == design)
        {
            return;
        }

        width = Screen.width;
        height = Screen.height;
        fitted = design;
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        if (scaler != null)
        {
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            scaler.scaleFactor = ScaleFor(width, height);
        }
    }
}
