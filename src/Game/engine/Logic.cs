using Kardelio.Game.View;
using SolitaireEngine.Utility;

namespace SolitaireEngine;

/// <summary>
/// Where a card may go, the stock turns, the end-of-game tests and the hints. The rules read the table view's
/// card objects and pile roots, the picture of the table the player sees; the raw changes and the stock
/// turns act on the table data.
/// </summary>
public sealed partial class Logic
{
    public const string NoTableView = "The rules need the table view";

    /// <summary>The foundation each suit's Ace is accepted on when dropped there, by suit.</summary>
    public static readonly int[] THRON_FOR_DROP = [-101, -102, -103, -104];

    /// <summary>The foundation each suit's Ace is proposed by the place search, by suit.</summary>
    public static readonly int[] THRON_FOR_SEARCH = [-102, -101, -103, -104];

    private readonly Data data;
    private readonly Utils utils;
    private readonly DeckLogic deck;

    public Logic(Data data)
    {
        this.data = data;
        utils = new Utils();
        deck = new DeckLogic(data);
    }

    private static SolitaireStageViewHelperClass View =>
        SolitaireStageViewHelperClass.instance ?? throw new InvalidOperationException(NoTableView);

    /// <summary>The table view's card object or pile root with that identifier, or none.</summary>
    public CardItem? FindCardItem(int id) =>
        View.cardsOnStage.TryGetValue(id, out CardItem? item) && item != null ? item : null;

    /// <summary>The face-down column card of the table data that lies under <paramref name="id"/>, or -1.</summary>
    public int ShouldOpenDownCard(int id)
    {
        int parent = data.IdAnalizator(id).parentId;
        IdResult under = data.IdAnalizator(parent);
        return under.isFind && under.isCard && under.isInCommunity && !under.card.isOpened ? parent : Data.NULL_CARD;
    }

    public bool Move(int idFrom, int idTo) => data.Move(idFrom, idTo);

    public void TurnCard(int id) => data.TurnCard(id);

    public bool SetOpenCard(int id, bool value) => data.SetOpenCard(id, value);

    private static bool IsRedSuit(int suit) => suit is 0 or 1;

    private static CardItem Top(CardItem root) => root.getChildestCard();

    /// <summary>The pile root a card object lies in, following the links of the cards below it.</summary>
    private static CardItem RootOf(CardItem item)
    {
        CardItem root = item;
        while (root.parentCard != null)
        {
            root = root.parentCard;
        }

        return root;
    }

    /// <summary><paramref name="item"/> is <paramref name="card"/> itself or lies on it, and so moves with it.</summary>
    private static bool MovesWith(CardItem item, CardItem card)
    {
        for (CardItem? c = item; c != null; c = c.parentCard)
        {
            if (c == card)
            {
                return true;
            }
        }

        return false;
    }

    private CardItem Item(int id) => View.getCardById(id);
}
