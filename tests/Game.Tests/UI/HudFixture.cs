using Kardelio.Game.Assets;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.View;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.UI;

/// <summary>
/// The HUD made from its template on a headless scene of its own, bound to a recorder in place of the game
/// controller; settings reset to known values.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public const string SceneName = "HudTest";

    public HudFixture(int width = 1920, int height = 1080)
    {
        DataFolder = Directory.CreateTempSubdirectory("kardelio-hud-").FullName;
        Host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height, RandomSeed = 7, DataFolder = DataFolder });
        SettingsAssets.Register();
        // The window takes the shape a test gives it, whatever orientation an earlier test chose.
        GameSettings.Instance.orientationType = GameSettings.OrientationType.Auto;
        SoundAssets.Register();
        TestLook.Register();
        GameSettings s = GameSettings.Instance;
        s.isAutoCompleteSet = true;
        s.isCalendarGame = false;
        s.randomDeal = false;
        SceneManager.Register(SceneName, () => Hud = HUDController.instance);
        Host.LoadScene(SceneName);
        Host.Step();
        Hud.managerHUD = Controller;
        Hud.managerCardActions = Controller;
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    public HUDController Hud { get; private set; } = null!;

    public FakeController Controller { get; } = new();

    public SceneObject Layout => Screen.height > Screen.width ? Hud.portraitLayout! : Hud.landSpaceLayout!;

    /// <summary>The named object of the layout in force.</summary>
    public SceneObject Find(string path) => Layout.transform.Find(path)?.gameObject ?? throw new InvalidOperationException("No " + path + " in the HUD");

    /// <summary>Presses and lets go of the middle of <paramref name="go"/> as a player would.</summary>
    public void Press(SceneObject go)
    {
        Host.Tap(Centre(go));
        Host.Step();
    }

    public static Vector2 Centre(SceneObject go)
    {
        var corners = new Vector3[4];
        go.rectTransform!.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) / 2f, (corners[0].y + corners[2].y) / 2f);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> done, float seconds = 5f)
    {
        double end = Host.Engine.TimeSeconds + seconds;
        while (!done())
        {
            if (Host.Engine.TimeSeconds >= end)
            {
                return false;
            }

            Host.Step();
        }

        return true;
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(DataFolder, true);
    }
}

/// <summary>Records what the HUD asks of the game controller, with the deal flags as they stood at each call.</summary>
internal sealed class FakeController : IHUDActions, ICardActions, IAutoHint, IDesktopActions
{
    public List<string> Calls { get; } = [];

    public bool HasHint { get; set; }

    public int GetRandomHint() => 1;

    public void OnBackToMenuPressed() => Note("menu");

    public void OnShowManualPressed() => Note("manual");

    public void OnOptionsPressed() => Note("options");

    public void OnNewGamePressed()
    {
        GameSettings s = GameSettings.Instance;
        Note($"new random={s.randomDeal} daily={s.isCalendarGame}");
    }

    public void OnRestartPressed() => Note("restart");

    public void OnDailyChallengePressed() => Note("daily");

    public void OnStatisticPressed() => Note("stats");

    public void OnHintsPressed() => Note("hints");

    public void OnUndoPressed() => Note("undo");

    public void OnRedoPressed() => Note("redo");

    public void OnDealNumberPressed() => Note("deal number");

    public void OnNoUsefulHintsPressed() => Note("give up");

    public void OnExitSolution() => Note("exit solution");

    public void OnClickCard(int id, int parent_id) => Note("click");

    public void OnDropCard(int id, int parent_id, List<int> nearest_cards_id, Kardelio.Game.View.CardItem cardItem) => Note("drop");

    public void OnClickDeck() => Note("deck");

    public void OnTurnDeck() => Note("turn");

    public void OnClickAnywhere() => Note("anywhere");

    private void Note(string call) => Calls.Add(call);
}
