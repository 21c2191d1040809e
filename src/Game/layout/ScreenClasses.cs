using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>How a screen canvas is set up for the orientations and the screen classes.</summary>
public static class ScreenClasses
{
    /// <summary>
    /// Gives the canvas of <paramref name="root"/> its reference resolution for portrait (matched by width)
    /// and for landscape (matched by height; the tablet one in the tablet class), and the design boxes its
    /// orientation component keeps on screen whole. The tablet reference is square, as wide as the landscape
    /// design or wider, so a square window shows that design whole.
    /// </summary>
    public static void Fit(SceneObject root, CanvasSmartOrientation orientation, Vector2 portraitReference, Vector2 landscapeReference, Vector2 tabletReference, Vector2 portraitDesign, Vector2 landscapeDesign)
    {
        CanvasScaler scaler = root.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = portraitReference;
        ResolutionTablet classes = root.AddComponent<ResolutionTablet>();
        classes.onlyLandscape = true;
        classes.resolution = landscapeReference;
        classes.resolutionTablet = tabletReference;
        classes.canvasScaler = scaler;
        orientation.portraitDesign = portraitDesign;
        orientation.landscapeDesign = landscapeDesign;
    }
}
