using Kardelio.Game.Adaptation;
using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game;

/// <summary>Registers the game's scenes, templates and assets with the engine layer.</summary>
public static class GameBoot
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = "Splash";

    private const int TitleSize = 132;
    private const int SubtitleSize = 56;

    private static readonly Vector2 SplashPortraitReference = new(1080f, 1920f);
    private static readonly Vector2 SplashLandscapeReference = new(1920f, 1080f);
    private static readonly Vector2 SplashTabletReference = new(1400f, 1400f);

    /// <summary>The splash's title and subtitle are this wide; their height is free.</summary>
    private static readonly Vector2 SplashDesign = new(1400f, 0f);

    private static bool registered;

    public static void Register()
    {
        if (registered)
        {
            return;
        }

        registered = true;
        Resources.AddTextAssets(typeof(GameBoot).Assembly);
        SettingsAssets.Register();
        SoundAssets.Register();
        ArtAssets.Register();
        StageAssets.Register();
        HudAssets.Register();
        PopUpAssets.Register();
        SceneManager.Register(FirstScene, BuildSplash);
        Test.SolverMain.Register();
    }

    /// <summary>
    /// Starts making, beside the window's opening, what the splash first shows in a window of this size: the
    /// first table background in the window's shape, drawn on the thread pool, and the fonts of its title and
    /// subtitle at the sizes its canvas scales them to.
    /// </summary>
    public static void DrawAhead(int width, int height)
    {
        bool portrait = height > width;
        Vector2 reference = portrait ? SplashPortraitReference : SplashLandscapeReference;
        // The splash's scaler matches width and height halfway; a size guessed wrong costs only an atlas that
        // the window frees at its first rest.
        float scale = MathF.Sqrt(width / reference.x * (height / reference.y));
        FontPreparation.Ask(Font.DefaultBold, (int)MathF.Ceiling(TitleSize * scale));
        FontPreparation.Ask(Font.Default, (int)MathF.Ceiling(SubtitleSize * scale));
        Task.Run(() =>
        {
            Picture felt = BackgroundArt.Build(0, portrait);
            PictureRaster.DrawAside(felt, MathF.Max(width / (float)felt.Width, height / (float)felt.Height));
        });
    }

    private static void BuildSplash()
    {
        var canvas = new SceneObject("SplashCanvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(SmartOrientationSimple));
        ScreenClasses.Fit(canvas, canvas.GetComponent<SmartOrientationSimple>()!, SplashPortraitReference, SplashLandscapeReference, SplashTabletReference, SplashDesign, SplashDesign);
        canvas.GetComponent<Canvas>()!.sortingOrder = UI.SplashScreen.SortingOrder;

        var background = new SceneObject("Background", typeof(RectTransform), typeof(Image), typeof(BackGround));
        background.transform.SetParent(canvas.transform, false);
        ((RectTransform)background.transform).Stretch();

        AddLabel(canvas, "Title", "Kardelio", TitleSize, new Vector2(0, 60), FontStyle.Bold);
        AddLabel(canvas, "Subtitle", "FreeCell", SubtitleSize, new Vector2(0, -60), FontStyle.Normal);
        canvas.AddComponent<UI.SplashScreen>();
        Log.Info("Splash scene built");
    }

    private static void AddLabel(SceneObject canvas, string name, string content, int size, Vector2 position, FontStyle style)
    {
        var label = new SceneObject(name, typeof(RectTransform), typeof(Text));
        label.transform.SetParent(canvas.transform, false);
        var rt = (RectTransform)label.transform;
        rt.sizeDelta = new Vector2(1400, size * 1.4f);
        rt.anchoredPosition = position;
        Text text = label.GetComponent<Text>()!;
        text.text = content;
        text.fontSize = size;
        text.fontStyle = style;
        text.color = new Color(1f, 0.97f, 0.88f, 1f);
    }

}
