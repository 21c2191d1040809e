using System.Reflection;
using Kardelio.Game.Assets;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Game.Tests.Play;

/// <summary>
/// A headless host over a fresh temporary data folder and a fresh preference store, the settings record put
/// back to the asset's values, and the log lines of the test collected.
/// </summary>
public class PlayTest : IDisposable
{
    private readonly LogCapture log = new();

    protected PlayTest()
    {
        DataFolder = Directory.CreateTempSubdirectory("kardelio-play-").FullName;
        Host = new HeadlessHost(new HostOptions { DataFolder = DataFolder, RandomSeed = 7 });
        SettingsAssets.Register();
        ResetSettings();
    }

    protected HeadlessHost Host { get; }

    protected string DataFolder { get; }

    protected List<(LogLevel Level, string Message)> Lines => log.Lines;

    protected static GameSettings Settings => GameSettings.Instance;

    protected IEnumerable<string> Errors => log.Errors;

    public void Dispose()
    {
        log.Dispose();
        Host.Dispose();
        Directory.Delete(DataFolder, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>A statistics store object, started.</summary>
    protected StatsSettings AddStats()
    {
        var stats = new SceneObject("Stats", typeof(StatsSettings)).GetComponent<StatsSettings>()!;
        Host.Step();
        return stats;
    }

    /// <summary>Every field of the shared settings record back to the value a fresh asset has.</summary>
    internal static void ResetSettings()
    {
        GameSettings fresh = GameSettingsAsset.Create();
        foreach (FieldInfo field in typeof(GameSettings).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            field.SetValue(GameSettings.Instance, field.GetValue(fresh));
        }
    }
}

/// <summary>Records the view calls in a shared list; card ids in <see cref="Missing"/> fail as the view fails for absent cards.</summary>
internal sealed class FakeViewer : IViewBaseCommands
{
    private readonly List<string> calls;

    public FakeViewer(List<string> calls) => this.calls = calls;

    public HashSet<int> Missing { get; } = [];

    public void Init(int null_card, int deck_stack_holder, int[] foundation_stack_holder, int[] tableau_stack_holder, List<Card> startingCards, string[,] dealContract) =>
        calls.Add("view Init");

    public void Restart(List<int> list, Action? callback) => calls.Add("view Restart");

    public void MoveCard(int id, int destination_id, bool animation, bool move_back_to_parent)
    {
        Find(id);
        Find(destination_id);
        calls.Add($"view MoveCard {id} {destination_id} {animation} {move_back_to_parent}");
    }

    public void TurnCard(int id) => calls.Add($"view TurnCard {Find(id)}");

    public void ShakeCard(int id) => calls.Add($"view ShakeCard {Find(id)}");

    public void BlinkCard(int id) => calls.Add($"view BlinkCard {Find(id)}");

    public void UnblinkAll() => calls.Add("view UnblinkAll");

    public int ShiftDeck(bool forward)
    {
        calls.Add($"view ShiftDeck {forward}");
        return 0;
    }

    public void TurnDeck(bool forward) => calls.Add($"view TurnDeck {forward}");

    private int Find(int id) => Missing.Contains(id) ? throw new InvalidOperationException("can't find card!") : id;
}

/// <summary>
/// The controller's engine side as the commands see it: moves and turns change a real table, the score goes
/// through a real <see cref="ManagerLogic"/>, and every call is recorded in the shared list.
/// </summary>
internal sealed class FakeManager : IManagerBaseCommands
{
    private readonly List<string> calls;

    public FakeManager(List<string> calls, Data? data = null, ManagerLogic? logic = null)
    {
        this.calls = calls;
        Data = data;
        Logic = logic ?? new ManagerLogic();
    }

    public Data? Data { get; }

    public ManagerLogic Logic { get; }

    public void Move(int idFrom, int idTo)
    {
        calls.Add($"engine Move {idFrom} {idTo}");
        Data?.Move(idFrom, idTo);
    }

    public void TurnCard(int id)
    {
        calls.Add($"engine TurnCard {id}");
        Data?.TurnCard(id);
    }

    public void ShiftDeck() => calls.Add("engine ShiftDeck");

    public void UndoShiftDeck() => calls.Add("engine UndoShiftDeck");

    public void ReverseDeck(bool isOpenCard)
    {
        calls.Add($"engine ReverseDeck {isOpenCard}");
        Logic.countDeckTurn += isOpenCard ? -1 : 1;
    }

    public void Score(int score)
    {
        calls.Add($"engine Score {score}");
        Logic.AddScore(score);
    }

    public void SetThronCardMove(int id, bool isMoved)
    {
        calls.Add($"engine SetThronCardMove {id} {isMoved}");
        if (Data?.IdAnalizator(id) is { isCard: true } r)
        {
            r.card.isMovedToThron = isMoved;
        }
    }

    public void SetCommunityCardMove(int id, bool isMoved)
    {
        calls.Add($"engine SetCommunityCardMove {id} {isMoved}");
        if (Data?.IdAnalizator(id) is { isCard: true } r)
        {
            r.card.isMovedToCommunity = isMoved;
        }
    }
}

/// <summary>The table view's side of undo and of list building, over a real resume table.</summary>
internal sealed class FakeTableView : ITableViewCommands
{
    private readonly List<string> calls;

    public FakeTableView(List<string> calls) => this.calls = calls;

    public Dictionary<int, int> Parents { get; } = [];

    public ResumeTable Resume { get; } = new();

    public int GetParentCardId(int id) =>
        Parents.TryGetValue(id, out int parent) ? parent : throw new InvalidOperationException("can't find card!");

    public void SetCardHide(int id, bool hide) => calls.Add($"table Hide {id} {hide}");

    public void RemoveDataCard()
    {
        calls.Add("table RemoveDataCard");
        Resume.RemoveDataCard();
    }
}

internal sealed class FakeFlights : ICardFlights
{
    public bool isMoving { get; set; }
}
