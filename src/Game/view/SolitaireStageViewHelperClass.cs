using Kardelio.Game.Adaptation;
using Kardelio.Game.Play;
using Kardelio.Platform;
using SolitaireEngine;

namespace Kardelio.Game.View;

/// <summary>
/// The table view of the play scene: owns every card object on screen, lays the piles out, deals a new game
/// onto the table, keeps the spacing of the columns and answers the rules engine's and the game controller's
/// questions about what lies where. Pile roots carry the engine's pile ids, cards the engine's card ids.
/// </summary>
public sealed partial class SolitaireStageViewHelperClass : Component, ICardItemActions, IDebugGame, ITableView
{
    public const string CardNotFound = "Can't find card with id ";

    public static SolitaireStageViewHelperClass? instance;

    public CardItem? originCard;
    public CardItemsDeck? deckContainer;
    public List<CardItem> foundationStacks = [];
    public List<CardItem> tableuStacks = [];
    public List<CardItem> freeCellStacks = [];
    public SmoothMovementManager? movementManager;
    public SmartOrientationStage? smartOrientation;
    public float maxRadiusToAttach = 90f;
    public Transform? touchPoint;
    public ICardActions? manager;

    /// <summary>The resume table of the game in progress, the game controller's, handed over when the scene is built.</summary>
    public IResumeRecord? resume;
    public CardItemsBuilder? builder;
    public Dictionary<int, CardItem> cardsOnStage = [];
    public int[] freeCells = [-200, -201, -203, -204];
    public Image? bg;
    public bool clickCard = true;
    public bool prevClickCardBegin = true;
    public CardItem[]? CardItemsFind;
    public bool ableToAttachBack = true;

    private readonly AutoMoveLoop autoMoves;
    private readonly TableDimming dimming;
    private readonly TableTouch touch;
    private readonly TableDealer dealer;
    private readonly TableSpacing spacing;
    private readonly TableBlinks blinks = new();
    private readonly TableLayout layout;

    public SolitaireStageViewHelperClass()
    {
        autoMoves = new AutoMoveLoop(this);
        dimming = new TableDimming(this);
        touch = new TableTouch(this);
        dealer = new TableDealer(this);
        spacing = new TableSpacing(this);
        layout = new TableLayout(this);
    }

    /// <summary>The reference card rectangle in portrait.</summary>
    public Rect sizeCardPortrait
    {
        get => layout.sizeCardPortrait;
        set => layout.sizeCardPortrait = value;
    }

    /// <summary>The reference card rectangle in landscape.</summary>
    public Rect sizeCardLandSpace
    {
        get => layout.sizeCardLandSpace;
        set => layout.sizeCardLandSpace = value;
    }

    /// <summary>The dealing pattern of the table, rows by columns.</summary>
    public string[,] dealContract
    {
        get => dealer.dealContract;
        set => dealer.dealContract = value;
    }

    /// <summary>The first deal of the table is silent and unpaused.</summary>
    public bool firstDeal
    {
        get => dealer.firstDeal;
        set => dealer.firstDeal = value;
    }

    /// <summary>The deal pauses after each card.</summary>
    public bool waitDealCard
    {
        get => dealer.waitDealCard;
        set => dealer.waitDealCard = value;
    }

    /// <summary>The cards and targets of the last deal.</summary>
    public string showID
    {
        get => dealer.showID;
        set => dealer.showID = value;
    }

    /// <summary>What the dragged card lay on when its drag began.</summary>
    public CardItem? lastParent
    {
        get => touch.lastParent;
        set => touch.lastParent = value;
    }

    /// <summary>The card last dragged.</summary>
    public CardItem? clickedLast
    {
        get => touch.clickedLast;
        set => touch.clickedLast = value;
    }

    /// <summary>The automatic moves are tapping cards.</summary>
    public bool activeAutoMove
    {
        get => autoMoves.IsActive;
        set => autoMoves.IsActive = value;
    }

    /// <summary>The cards set blinking since the last <see cref="UnblinkAll"/>.</summary>
    public List<CardItem> blinkCards => blinks.Cards;

    /// <summary>The cards the automatic moves tap, in order.</summary>
    public List<CardItem> cardItemAutoMove => autoMoves.Cards;

    /// <summary>How long the next dimming pass waits.</summary>
    public float waitTimeHighMode
    {
        get => dimming.Wait;
        set => dimming.Wait = value;
    }

    public List<CardItem> GetFreeCellStacks => freeCellStacks;

    public List<CardItem> GetFoundationStacks => foundationStacks;

    public List<CardItem> GetTableuStacks => tableuStacks;

    public int[] GetFreeCells => freeCells;

    /// <summary>Which free-cell places are shown, as the rules read it: set when the table is dealt and when the chosen cells are shown.</summary>
    public FreeCellPlaces freeCellPlaces { get; } = new();

    IReadOnlyList<ITableCard> ITableView.FoundationRoots => foundationStacks;

    IReadOnlyList<ITableCard> ITableView.TableauRoots => tableuStacks;

    IReadOnlyList<ITableCard> ITableView.FreeCellRoots => freeCellStacks;

    FreeCellPlaces ITableView.FreeCells => freeCellPlaces;

    /// <summary>
    /// Nothing on the table is under way: the deal and the replay of stored moves are done, every flight has
    /// landed, every turn, spacing and dimming pass has ended. Tests wait for it rather than for a time.
    /// </summary>
    internal bool IsSettled =>
        !prevClickCardBegin
        && movementManager is not { isMoving: true }
        && !Tweens.Active
        && !cardsOnStage.Values.Any(card => card != null && card.turn)
        && !dealer.IsDealing
        && !spacing.IsPending
        && !dimming.IsPending;

    /// <summary>The card or root with that id.</summary>
    public CardItem getCardById(int id) =>
        cardsOnStage.TryGetValue(id, out CardItem? card) && card != null
            ? card
            : throw new InvalidOperationException(CardNotFound + id);

    public bool hasCardById(int id) => cardsOnStage.ContainsKey(id);

    /// <summary>The live card object with that id among the scene's card objects, or none.</summary>
    public CardItem? FindCardItem(int id)
    {
        CardItemsFind ??= FindObjectsOfType<CardItem>(true);
        CardItem? found = Search(CardItemsFind, id);
        if (found == null && CardItemsFind.Any(c => c == null))
        {
            CardItemsFind = FindObjectsOfType<CardItem>(true);
            found = Search(CardItemsFind, id);
        }

        return found;
    }

    /// <summary>Shows or hides every card; the roots stay.</summary>
    public void SetActiveCards(bool active)
    {
        foreach (CardItem card in Cards())
        {
            card.gameObject.SetActive(active);
        }
    }

    /// <summary>Destroys every card object (the roots stay) and forgets every id.</summary>
    public void RemoveCards()
    {
        foreach (CardItem card in Cards())
        {
            if (card != null)
            {
                DestroyImmediate(card.gameObject);
            }
        }

        foreach (CardItem root in AllRoots())
        {
            root.childCardNull();
        }

        cardsOnStage.Clear();
        CardItemsFind = null;
    }

    /// <summary>Forgets the blinking cards (their blinks stay on) and lands every flight at once.</summary>
    public void ResetView()
    {
        blinkCards.Clear();
        movementManager?.ClearAllMoves();
    }

    ITableCard? ITableView.FindCard(int id) => cardsOnStage.TryGetValue(id, out CardItem? card) && card != null ? card : null;

    void ITableView.OnFoundationPlaceFound(ITableCard card)
    {
        if (card is CardItem item)
        {
            autoMoves.OnSentHome(item);
        }
    }

    /// <summary>Tells the rules which free-cell places are shown now.</summary>
    private void TellShownFreeCells() =>
        freeCellPlaces.Set(freeCellStacks.Select(slot => (slot.Id, slot.gameObject.activeSelf)));

    protected override void Awake()
    {
        instance = this;
        Input.multiTouchEnabled = false;
    }

    protected override void Start()
    {
        manager = StageManager.instance;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static CardItem? Search(CardItem[] cards, int id)
    {
        foreach (CardItem card in cards)
        {
            if (card != null && card.Id == id)
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>Every card object on the table, roots left out.</summary>
    private List<CardItem> Cards() => [.. cardsOnStage.Values.Where(c => c != null && !c.isRoot)];

    private IEnumerable<CardItem> AllRoots()
    {
        if (deckContainer != null)
        {
            if (deckContainer.deckHiddenContainer != null)
            {
                yield return deckContainer.deckHiddenContainer;
            }

            if (deckContainer.deckOpenedContainer != null)
            {
                yield return deckContainer.deckOpenedContainer;
            }
        }

        foreach (CardItem root in foundationStacks.Concat(tableuStacks).Concat(freeCellStacks))
        {
            yield return root;
        }
    }
}
