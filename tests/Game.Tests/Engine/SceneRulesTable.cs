using Kardelio.Game.Play;
using Kardelio.Game.Tests.View;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Game.Tests.Engine;

/// <summary>
/// A dealt play table in a scene with the engine facade made for it: cards dealt where a test puts them, moves made on
/// the view (without flights) and on the engine in step, as a move command makes them.
/// </summary>
internal sealed class SceneRulesTable : IDisposable
{
    private readonly TableFixture table;

    public SceneRulesTable(List<Card> deck, int cardSlot = 4, bool portrait = false)
    {
        table = portrait ? new TableFixture(1080, 1920, cardSlot) : new TableFixture(cardSlot: cardSlot);
        Game = new Solitaire(deck, [], DataLayout.FreeCell);
        Game.UseTableView(table.View, null);
        ConstantContainer ids = Game.GetStackHolderId();
        View.Init(ids.NULL_CARD, ids.DECK_STACK_HOLDER, ids.FOUNDATION_STACK_HOLDER, ids.TABLEAU_STACK_HOLDER, Game.GetStartingCards(), StageManager.CreateDealContract());
        table.Settle();
        View.VisibleSlotFreeCell();
        HUDController.instance.hintText = string.Empty;
    }

    public Solitaire Game { get; }

    public SolitaireStageViewHelperClass View => table.View;

    public HeadlessHost Host => table.Host;

    public string Notice => HUDController.instance.hintText;

    public CardItem Card(int id) => View.getCardById(id);

    public CardItem Top(int column) => View.tableuStacks[column].getChildestCard();

    /// <summary>Moves the card, with every card on it, onto the top of the pile of <paramref name="targetId"/>.</summary>
    public void Move(int id, int targetId)
    {
        View.MoveCard(Card(id), Card(targetId).getChildestCard(), false, false, null);
        Game.Move(id, targetId);
    }

    /// <summary>Moves the whole of column <paramref name="column"/> onto the top of column <paramref name="onto"/>.</summary>
    public void EmptyColumn(int column, int onto) => Move(View.tableuStacks[column].childCard!.Id, Top(onto).Id);

    /// <summary>Marks every column card hidden except <paramref name="bright"/>, as the dimming does for cards that cannot move.</summary>
    public void DimAllBut(params int[] bright)
    {
        foreach (CardItem root in View.tableuStacks)
        {
            for (CardItem? c = root.childCard; c != null; c = c.childCard)
            {
                c.Hide = !bright.Contains(c.Id);
            }
        }
    }

    public void Dispose() => table.Dispose();
}
