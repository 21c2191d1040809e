using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.TestSupport;

/// <summary>Decks and piles in known orders, and plain-text pictures of a table.</summary>
public static class Table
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

    public static int Id(int rank, int suit) => (suit * 13) + rank;

    /// <summary>
    /// 52 face-down cards in deal order such that each given card lands in the given column (0..7) and row
    /// (0 at the bottom) of the eight-column deal; the other cards fill the remaining places in identifier order.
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

    /// <summary>The top row of column <paramref name="column"/> in the eight-column deal: 6 in columns 0 to 3, 5 in columns 4 to 7.</summary>
    public static int TopRow(int column) => column < 4 ? 6 : 5;
}
