using System.Collections;
using Calendar;
using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The start-up scene's component: prepares the stored state (the settings record, the player's name, the
/// calendar's first date), then opens the play scene after two short waits with the look asset loaded
/// between them.
/// </summary>
public sealed class SplashScreen : Component
{
    public const float Wait = 0.2f;
    public const string LookLoadedLine = "Look loaded";

    protected override void Start()
    {
        var progress = new GameProgress();
        progress.InitPlayerPref();
        progress.InitNamePref();
        progress.InitCalendarPref();
        StartCoroutine(OpenStage());
    }

    private static IEnumerator OpenStage()
    {
        yield return new WaitForSeconds(Wait);
        _ = ImageSettings.Instance;
        Log.Info(LookLoadedLine);
        yield return new WaitForSeconds(Wait);
        SceneManager.LoadScene(StageAssets.SceneName);
    }
}
