using System.Collections;
using Calendar;
using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The start-up scene's component: prepares the stored state (the settings record, the player's name, the
/// calendar's first date), then opens the play scene after two short waits with the look asset loaded
/// between them. The play scene is built behind the splash during the second wait, so its pictures are made
/// and the table drawn while the splash still shows; the play scene starts its flow when the splash goes.
/// </summary>
public sealed class SplashScreen : Component
{
    public const float Wait = 0.2f;
    public const string LookLoadedLine = "Look loaded";

    /// <summary>The splash's canvas draws over every canvas of the play scene built behind it.</summary>
    public const int SortingOrder = 100;

    private Action? whenGone;

    /// <summary>The splash while it shows.</summary>
    public static SplashScreen? Showing { get; private set; }

    /// <summary>
    /// Runs <paramref name="action"/> now when no splash shows, else in the frame the splash goes after its
    /// second wait: what the play scene starts by itself does not start behind the splash.
    /// </summary>
    public static void AfterSplash(Action action)
    {
        if (Showing is { } splash)
        {
            splash.whenGone += action;
        }
        else
        {
            action();
        }
    }

    protected override void Awake() => Showing = this;

    protected override void Start()
    {
        Timeline.Mark("splash started");
        var progress = new GameProgress();
        progress.InitPlayerPref();
        progress.InitNamePref();
        progress.InitCalendarPref();
        StartCoroutine(OpenStage());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Showing, this))
        {
            Showing = null;
        }
    }

    private IEnumerator OpenStage()
    {
        yield return new WaitForSeconds(Wait);
        _ = ImageSettings.Instance;
        Log.Info(LookLoadedLine);
        DontDestroyOnLoad(gameObject);
        SceneManager.LoadScene(StageAssets.SceneName);
        Timeline.Mark("play scene asked for");
        yield return new WaitForSeconds(Wait);
        Showing = null;
        Destroy(gameObject);
        Timeline.Mark("splash gone");
        whenGone?.Invoke();
    }
}
