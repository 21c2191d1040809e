using Kardelio.Game.Assets;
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
        StageAssets.Register();
        SceneManager.Register(FirstScene, BuildSplash);
    }

    private static void BuildSplash()
    {
        var canvas = new SceneObject("SplashCanvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var title = new SceneObject("Title", typeof(RectTransform), typeof(Text));
        title.transform.SetParent(canvas.transform, false);
        Text text = title.GetComponent<Text>()!;
        text.text = "Kardelio";
        text.fontSize = 96;
        title.GetComponent<RectTransform>()!.sizeDelta = new Vector2(1200, 200);
        canvas.AddComponent<SplashStarter>();
        Log.Info("Splash scene built");
    }

    /// <summary>Opens the play scene a moment after the splash appears.</summary>
    private sealed class SplashStarter : Component
    {
        public const float Delay = 0.4f;

        protected override void Start() => StartCoroutine(OpenStage());

        private static System.Collections.IEnumerator OpenStage()
        {
            yield return new WaitForSeconds(Delay);
            SceneManager.LoadScene(StageAssets.SceneName);
        }
    }
}
