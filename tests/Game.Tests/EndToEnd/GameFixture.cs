using System.Globalization;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.Play;
using Kardelio.Game.Tests.View;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>
/// The game as it starts: the splash scene, then the play scene with its controller, view and engine, on a
/// headless host over a temporary data folder. The folder outlives <see cref="Relaunch"/>, which closes the
/// game and starts it again as a new process would. Log lines are collected.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    private readonly LogCapture log = new();
    private readonly bool ownsFolder;
    private readonly ICalendarClock? calendar;
    private readonly ILinkOpener? opener;

    /// <summary>Stores the settings of a first start, with <paramref name="deal"/> as the deal on record, and launches.</summary>
    /// <param name="dataFolder">A folder the test made and removes; null makes a temporary one.</param>
    /// <param name="calendar">Today's date as the game sees it; null leaves the machine's.</param>
    /// <param name="opener">What opens links; null leaves the platform's opener.</param>
    public GameFixture(string[]? deal = null, int cardSlot = 4, Action<GameSettings>? settings = null, string? dataFolder = null, ICalendarClock? calendar = null, ILinkOpener? opener = null)
    {
        this.calendar = calendar;
        this.opener = opener;
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("kardelio-game-").FullName;
        Host = NewHost();
        GameSettings s = GameSettings.Instance;
        PlayerPrefAPI.ApplyDefaultGameSettings();
        s.cardSlot = cardSlot;
        s.calendarData = deal ?? [string.Empty, string.Empty];
        settings?.Invoke(s);
        PlayerPrefAPI.Set();
        Launch();
    }

    public HeadlessHost Host { get; private set; }

    public string DataFolder { get; }

    public List<(LogLevel Level, string Message)> Lines => log.Lines;

    public IEnumerable<string> Errors => log.Errors;

    /// <summary>The game time when the controller handed the deal to the table view.</summary>
    public float DealTime { get; private set; }

    public StageManager Controller => StageManager.instance!;

    public SolitaireStageViewHelperClass View => SolitaireStageViewHelperClass.instance!;

    public Solitaire Game => Controller.solitaire!;

    public ManagerLogic Logic => Controller.managerLogic!;

    public static GameSettings Settings => GameSettings.Instance;

    /// <summary>What the consistency check finds between the table view and the engine now.</summary>
    public List<string> Differences => DebugGame.Compare(View, Game);

    /// <summary>The text of the HUD's last free-space notice.</summary>
    public static string Notice => HUDController.instance.hintText;

    public CardItem Card(int suit, int rank) => View.getCardById((suit * 13) + rank);

    public CardItem Top(int column) => View.tableuStacks[column].getChildestCard();

    /// <summary>Every card's identifier with the identifier of what it lies on.</summary>
    public Dictionary<int, int> Snapshot() => Enumerable.Range(1, 52).ToDictionary(id => id, View.GetParentCardId);

    /// <summary>Runs until the deal and any replay are done, its flights have landed and the first dimming pass has run.</summary>
    public void Settle() => Host.RunUntil(() => View.IsSettled, "settled after the deal");

    /// <summary>Runs until every flight has landed and every turn has ended.</summary>
    public void WaitForFlights() => Host.RunUntil(
        () => View.movementManager is not { isMoving: true } && !View.cardsOnStage.Values.Any(c => c != null && c.turn),
        "landed");

    /// <summary>Taps the card where it shows and lets the flight land.</summary>
    public void Tap(CardItem card)
    {
        Host.Tap(TouchSupport.PressPoint(card));
        WaitForFlights();
    }

    /// <summary>Presses the card, drags it to <paramref name="to"/>, holds it until it has caught up, and lets go.</summary>
    public void Drag(CardItem card, Vector2 to, Action? beforeRelease = null)
    {
        Vector2 from = TouchSupport.PressPoint(card);
        Host.PointerDown(from);
        for (int i = 1; i <= 5; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / 5f));
        }

        Host.RunUntilCaughtUp(card);
        beforeRelease?.Invoke();
        Host.PointerUp(to);
        WaitForFlights();
    }

    /// <summary>Taps the HUD's button at <paramref name="path"/> in the layout in force, and runs a frame.</summary>
    public void Press(string path)
    {
        HUDController hud = HUDController.instance;
        SceneObject layout = Screen.height > Screen.width ? hud.portraitLayout! : hud.landSpaceLayout!;
        Press(layout.transform.Find(path)!.gameObject);
    }

    /// <summary>Taps the middle of <paramref name="target"/>, and runs a frame.</summary>
    public void Press(SceneObject target)
    {
        var corners = new Vector3[4];
        target.rectTransform!.GetWorldCorners(corners);
        Host.Tap(new Vector2((corners[0].x + corners[2].x) / 2f, (corners[0].y + corners[2].y) / 2f));
        Host.Step();
    }

    /// <summary>Presses and lets go of <paramref name="key"/> with a Control key held.</summary>
    public void ControlKey(KeyCode key)
    {
        Host.EnqueueKey(KeyCode.LeftControl, true);
        Host.Key(key);
        Host.EnqueueKey(KeyCode.LeftControl, false);
        Host.Step();
        WaitForFlights();
    }

    /// <summary>
    /// Closes the game and starts it again on the same data folder, with nothing kept in memory;
    /// <paramref name="beforeStart"/> may change what is stored in between.
    /// </summary>
    public void Relaunch(Action? beforeStart = null)
    {
        Host.Dispose();
        Host = NewHost();
        beforeStart?.Invoke();
        Launch();
    }

    /// <summary>
    /// A deal line with the given cards at the given places (column 0 to 7, row 0 at the bottom of the column)
    /// and the other cards in identifier order in the remaining places; no solution line.
    /// </summary>
    public static string[] Deal(params (int Column, int Row, int Suit, int Rank)[] spots)
    {
        List<Card> deck = Table.Deck([.. spots.Select(s => (s.Column, s.Row, Table.Id(s.Rank, s.Suit)))]);
        string line = string.Join("*", deck.Select(card =>
            string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}:1", card.id, card.rank, card.suit)));
        return [line, string.Empty];
    }

    /// <summary>
    /// A deal every card of which a tap carries home: suit s fills column s with King to Seven and column
    /// s + 4 with Six to Ace, the lowest card on top.
    /// </summary>
    public static string[] OneSuitColumns()
    {
        var spots = new List<(int, int, int, int)>();
        for (int suit = 0; suit < 4; suit++)
        {
            for (int row = 0; row < 7; row++)
            {
                spots.Add((suit, row, suit, 13 - row));
            }

            for (int row = 0; row < 6; row++)
            {
                spots.Add((suit + 4, row, suit, 6 - row));
            }
        }

        return Deal([.. spots]);
    }

    public void Dispose()
    {
        log.Dispose();
        Host.Dispose();
        if (ownsFolder)
        {
            Directory.Delete(DataFolder, true);
        }
    }

    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new HostOptions { ScreenWidth = 1920, ScreenHeight = 1080, RandomSeed = 11, DataFolder = DataFolder, Calendar = calendar, Opener = opener });
        GameBoot.Register();
        TestLook.Register();
        PlayTest.ResetSettings();
        return host;
    }

    /// <summary>Starts the splash scene and runs until the deal has been handed to the table view.</summary>
    private void Launch()
    {
        Host.LoadScene(GameBoot.FirstScene);
        for (int frame = 0; frame < 600; frame++)
        {
            Host.Step();
            if (StageManager.instance?.solitaire is not null && SolitaireStageViewHelperClass.instance?.cardsOnStage.Count > 52)
            {
                DealTime = Time.time;
                return;
            }
        }

        throw new InvalidOperationException("The game dealt nothing: " + string.Join(" | ", Errors));
    }
}
