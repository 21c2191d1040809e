/*
 * Turns commands given by card id into calls on the table view and the stock view. Commands that
 * name cards resolve the ids through Find, which throws before the view is asked to change
 * anything when a card is missing. Both views are looked up on first use and then kept, so
 * commands work before Start has run, provided the view instances already exist.
 */
using Kardelio.Game.View;
using Kardelio.Platform;
using SolitaireEngine.Model;

namespace Kardelio.Game.Play;

/// <summary>The view side of the commands over the table view and the stock view of the play scene.</summary>
public sealed class StageView : Component, IViewBaseCommands
{
    public const string CardNotFound = "can't find card!";

    public static StageView? instance;

    public SolitaireStageViewHelperClass? view;
    public CardItemsDeck? cardsDeck;

    public void Init(int null_card, int deck_stack_holder, int[] foundation_stack_holder, int[] tableau_stack_holder, List<Card> startingCards, string[,] dealContract) =>
        View().Init(null_card, deck_stack_holder, foundation_stack_holder, tableau_stack_holder, startingCards, dealContract);

    public void Restart(List<int> list, Action? callback) => View().Reset(list, callback);

    public void MoveCard(int id, int destination_id, bool animation, bool move_back_to_parent)
    {
        CardItem card = Find(id);
        CardItem destination = Find(destination_id);
        // A hint flight takes the card's current parent as the place to return to, and ignores the
        // animation flag.
        if (move_back_to_parent)
        {
            View().ShowMoveHint(card, destination, card.getParentCard());
        }
        else
        {
            View().MoveCard(card, destination, animation, false, null);
        }
    }

    public void TurnCard(int id) => View().TurnCard(Find(id));

    public void ShakeCard(int id) => View().ShakeCard(Find(id));

    public void BlinkCard(int id) => View().HighlightCard(Find(id));

    public void UnblinkAll() => View().UnblinkAll();

    public int ShiftDeck(bool forward) => Deck().ShiftDeck(forward);

    public void TurnDeck(bool forward) => Deck().TurnDeck(forward);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        view = SolitaireStageViewHelperClass.instance;
        cardsDeck = CardItemsDeck.instance;
    }

    protected override void OnDestroy()
    {
        // The reference is cleared only while it still points here, so another view that has
        // registered itself in Awake since stays reachable.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // The controller may build its first deal before this object has started.
    private SolitaireStageViewHelperClass View() =>
        view ??= SolitaireStageViewHelperClass.instance ?? throw new InvalidOperationException("The play scene has no table view");

    private CardItemsDeck Deck() =>
        cardsDeck ??= CardItemsDeck.instance ?? throw new InvalidOperationException("The play scene has no stock view");

    /// <summary>
    /// An unknown id and an id whose entry is null both end in the same exception, so callers need
    /// no null check.
    /// </summary>
    private CardItem Find(int id)
    {
        SolitaireStageViewHelperClass table = View();
        return table.hasCardById(id) && table.cardsOnStage[id] != null ? table.cardsOnStage[id] : throw new InvalidOperationException(CardNotFound);
    }
}
