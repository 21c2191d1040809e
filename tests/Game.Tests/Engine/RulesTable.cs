using Kardelio.Game.Play;
using Kardelio.Game.Tests.View;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Game.Tests.Engine;

/// <summary>
/// A dealt play table with the engine facade made for it: cards dealt where a test puts them, moves made on
/// the view (without flights) and on the engine in step, as a move command makes them.
/// </summary>
internal sealed class RulesTable : IDisposable
{
    private readonly TableFixture table;

    public RulesTable(List<Card> deck, int cardSlot = 4, bool portrait = false)
    {
        table = portrait ? new TableFixture(1080, 1920, cardSlot) : new TableFixture(cardSlot: cardSlot);
        Game = new Solitaire(deck, [], DataLayout.FreeCell);
        ConstantContainer ids = Game.GetStackHolderId();
        View.Init(ids.NULL_CARD, ids.DECK_STACK_HOLDER, ids.FOUNDATION_STACK_HOLDER, ids.TABLEAU_STACK_HOLDER, Game.GetStartingCards(), StageManager.CreateDealContract());
        Host.RunFor(4f);
        View.VisibleSlotFreeCell();
        HUDController.instance.hintText = string.Empty;
    }

    public Solitaire Game { get; }

    /// <summary>Rules of their own over the same table view, for the place searches the facade does not hand out.</summary>
    public Logic Rules { get; } = new(new Data(DataLayout.FreeCell));

    public SolitaireStageViewHelperClass View => table.View;

    public HeadlessHost Host => table.Host;

    public string Notice => HUDController.instance.hintText;

    public static int Id(int rank, int suit) => (suit * 13) + rank;

    /// <summary>
    /// 52 cards in deal order such that each given card lands in the given column (0..7) and row (0 at the
    /// bottom); the other cards fill the remaining places in identifier order.
    /// </summary>
    public static List<Card> Deck(params (int Column, int Row, int Id)[] spots)
    {
        var order = new int[52];
        foreach ((int column, int row, int id) in spots)
        {
            order[(row * 8) + column] = id;
        }

        Queue<int> rest = new(Enumerable.Range(1, 52).Except(spots.Select(s => s.Id)));
        for (int i = 0; i < order.Length; i++)
        {
            if (order[i] == 0)
            {
                order[i] = rest.Dequeue();
            }
        }

        return [.. order.Select(id => new Card(id, ((id - 1) % 13) + 1, (id - 1) / 13))];
    }

    /// <summary>The top of column <paramref name="column"/>: rows 6 in columns 0 to 3, row 5 in columns 4 to 7.</summary>
    public static int TopRow(int column) => column < 4 ? 6 : 5;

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
