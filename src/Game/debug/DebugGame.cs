using Kardelio.Game.Play;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace SolitaireEngine;

/// <summary>
/// A diagnostic that compares the table view's cards with the engine's: from <see cref="startDelay"/> seconds
/// after its checks start, every <see cref="period"/> seconds, one error line per card that differs; a check
/// that finds no difference writes nothing. A check falling while a deal is under way or a card flies or
/// turns waits until the table is settled. It changes nothing in the game.
/// </summary>
public sealed class DebugGame : Component
{
    public const string LinePrefix = "DebugGame: ";

    public static DebugGame? instance;

    public float startDelay = 2.0f;
    public float period = 1.0f;

    private IDebugGame? view;
    private IDebugGame? engine;
    private ICardFlights? flights;
    private float nextCheck;

    /// <summary>Checks made since the component was made.</summary>
    public int ChecksMade { get; private set; }

    /// <summary>
    /// Stops any checks and starts them again over the two sides, the first after <see cref="startDelay"/>;
    /// no check falls while one of <paramref name="flights"/> is in the air.
    /// </summary>
    public void StartChecks(IDebugGame view, IDebugGame engine, ICardFlights? flights)
    {
        this.view = view;
        this.engine = engine;
        this.flights = flights;
        nextCheck = Time.time + startDelay;
    }

    public void StopChecks()
    {
        view = null;
        engine = null;
    }

    /// <summary>
    /// One text per card that differs between the two sides: listed by one side only, listed more than once,
    /// or listed with other values (face, rank, suit, zone, zone index or place in its pile). Empty when they agree.
    /// </summary>
    public static List<string> Compare(IDebugGame view, IDebugGame engine)
    {
        ILookup<int, IDebugCardInfo> seen = view.GetAllCards().ToLookup(card => card.id);
        ILookup<int, IDebugCardInfo> held = engine.GetAllCards().ToLookup(card => card.id);
        var differences = new List<string>();
        foreach (int id in seen.Select(g => g.Key).Union(held.Select(g => g.Key)).Order())
        {
            List<IDebugCardInfo> a = [.. seen[id]];
            List<IDebugCardInfo> b = [.. held[id]];
            if (a.Count != 1 || b.Count != 1)
            {
                differences.Add($"{LinePrefix}card {id} is listed {a.Count} times by the view and {b.Count} times by the engine");
                continue;
            }

            string shown = a[0].ToString();
            string kept = b[0].ToString();
            if (shown != kept)
            {
                differences.Add($"{LinePrefix}view and engine differ: view [{shown}] engine [{kept}]");
            }
        }

        return differences;
    }

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (view is null || engine is null || Time.time < nextCheck || IsTableMoving())
        {
            return;
        }

        nextCheck = Time.time + period;
        ChecksMade++;
        foreach (string difference in Compare(view, engine))
        {
            Log.Error(difference);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // Only a settled table of one deal is compared: not while a deal or its replay is under way, while the
    // view's cards are being rebuilt for a new deal, or while a card flies or turns.
    private bool IsTableMoving() =>
        flights is { isMoving: true }
        || (view is SolitaireStageViewHelperClass table && (!table.IsSettled || table.cardsOnStage.Values.Any(card => card != null && card.turn)));
}
