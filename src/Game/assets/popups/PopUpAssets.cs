using Kardelio.Game.Adaptation;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The packaged window layer "PopUpWindow" and the window templates built so far. The layer fits a
/// 1920×1080 design in landscape and 1080×1920 in portrait, so its short side is never under 1080 units and
/// its long side at a 21:9 screen is 2520; a window's panel stays within 1100 × 1400 units, so a panel
/// started 2000 units from the centre lies wholly off screen from the smallest window to a 21:9 screen and
/// a portrait window of 9:20.
/// </summary>
public static class PopUpAssets
{
    /// <summary>Above the HUD's layer.</summary>
    public const int SortingOrder = 20;

    public static readonly Vector2 LandscapeDesign = new(1920f, 1080f);
    public static readonly Vector2 PortraitDesign = new(1080f, 1920f);

    /// <summary>The dim over the table while a window is open.</summary>
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.45f);

    public static void Register()
    {
        Resources.RegisterTemplate(PopUpManager.TemplateName, BuildLayer);
        Resources.RegisterTemplate(PopUpManager.DialogPref, root => Window(root, typeof(DialogWindowScreen)));
    }

    /// <summary>A window's root: the whole layer, which the animator slides; its panel and screen come on it.</summary>
    public static void Window(SceneObject root, params Type[] screen)
    {
        root.AddComponent<RectTransform>().Stretch();
        foreach (Type type in screen)
        {
            root.AddComponent(type);
        }
    }

    private static void BuildLayer(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        CanvasFit fit = root.AddComponent<CanvasFit>();
        fit.landscapeSize = LandscapeDesign;
        fit.portraitSize = PortraitDesign;

        SceneObject backdrop = Stretched(root, "Backdrop");
        backdrop.AddComponent<Image>().color = Backdrop;
        backdrop.SetActive(false);
        SceneObject holder = Stretched(root, "Holder");

        PopUpManager manager = root.AddComponent<PopUpManager>();
        manager.animator = root.AddComponent<PopUpAnimator>();
        manager.backScreen = root.AddComponent<BackScreen>();
        manager.holder = holder.rectTransform;
        manager.backdrop = backdrop;
    }

    private static SceneObject Stretched(SceneObject parent, string name)
    {
        var go = new SceneObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        go.rectTransform!.Stretch();
        return go;
    }
}
