using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game;

/// <summary>Registers the game's scenes, templates and assets with the engine layer.</summary>
public static class GameBoot
{
    /// <summary>The scene the game starts in.</summary>
    public const string FirstScene = "Splash";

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

    private static void BuildSplash()
    {
        var canvas = new SceneObject("SplashCanvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        ImageSettings look = ImageSettings.Instance;
        bool portrait = Screen.height > Screen.width;

        var background = new SceneObject("Background", typeof(RectTransform), typeof(Image));
        background.transform.SetParent(canvas.transform, false);
        ((RectTransform)background.transform).Stretch();
        background.GetComponent<Image>()!.sprite = (portrait ? look.backgroundPortrait : look.background)[0];

        AddLabel(canvas, "Title", "Kardelio", 132, new Vector2(0, 60), FontStyle.Bold);
        AddLabel(canvas, "Subtitle", "FreeCell", 56, new Vector2(0, -60), FontStyle.Normal);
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
