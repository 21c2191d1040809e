using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Game.Tests.Engine;

/// <summary>Plain stand-ins for the table view's free-cell places and card objects.</summary>
internal sealed class FakeFreeCellPlaces : IFreeCellPlaces
{
    public FakeFreeCellPlaces(params (int Id, bool Shown)[] places) => Places = [.. places];

    public List<(int Id, bool Shown)> Places { get; }

    public int FreeCellPlaceCount => Places.Count;

    public int GetFreeCellPlaceId(int index) => Places[index].Id;

    public bool IsFreeCellPlaceShown(int index) => Places[index].Shown;
}

internal sealed record FakeCardObject(int Id, int Rank, int Suit, bool IsRoot) : ITableCardObject;

internal sealed class FakeCardObjects : ITableCardObjects
{
    public List<ITableCardObject> Objects { get; } = [];

    public int Calls { get; private set; }

    public IReadOnlyList<ITableCardObject> GetActiveCardObjects()
    {
        Calls++;
        return Objects;
    }
}

/// <summary>Clears the engine's view link before and after each test.</summary>
public abstract class TableViewLinkTest : IDisposable
{
    protected TableViewLinkTest()
    {
        TableViewLink.FreeCellPlaces = null;
        TableViewLink.CardObjects = null;
    }

    public void Dispose()
    {
        TableViewLink.FreeCellPlaces = null;
        TableViewLink.CardObjects = null;
        GC.SuppressFinalize(this);
    }
}

internal static class Table
{
    /// <summary>The 52 cards in numbering order (face down), as a deal line would list an unshuffled deck.</summary>
    public static List<Card> OrderedDeck()
    {
        var deck = new List<Card>();
        for (int suit = 0; suit < 4; suit++)
        {
            for (int rank = 1; rank <= 13; rank++)
            {
                deck.Add(new Card((suit * 13) + rank, rank, suit, false));
            }
        }

        return deck;
    }

    /// <summary>Every pile as "id: card card ..." with "+" marking a face-up card.</summary>
    public static string Snapshot(Data data) => string.Join(" | ", data.Holder.Select(Describe));

    public static string Describe(Conteiner pile) =>
        pile.Id + ":" + string.Concat(pile.Element.Select(c => " " + c.id + (c.isOpened ? "+" : string.Empty)));

    public static List<int> AllCardIds(Data data) => data.Holder.SelectMany(p => p.Element).Select(c => c.id).ToList();

    public static List<int> Ids(Conteiner pile) => pile.Element.Select(c => c.id).ToList();

    /// <summary>A Klondike table of empty piles, with the given cards in the given piles.</summary>
    public static Conteiner[] KlondikePiles(params (int Pile, Card[] Cards)[] filled)
    {
        int[] ids = [-100, -101, -102, -103, -104, -105, -106, -107, -108, -109, -110, -111];
        var piles = ids.Select(id => new Conteiner(id, [])).ToArray();
        foreach ((int pile, Card[] cards) in filled)
        {
            piles[pile].Element.AddRange(cards);
        }

        return piles;
    }
}
