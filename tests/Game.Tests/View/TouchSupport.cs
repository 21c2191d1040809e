using Kardelio.Game.Play;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine.Model;

namespace Kardelio.Game.Tests.View;

/// <summary>Records the card actions the table reports, and the stored moves the resume replays, as lines.</summary>
internal sealed class FakeCardActions : ICardActions, IResumeMoves
{
    public List<string> Calls { get; } = [];

    /// <summary>The candidates of the last drop.</summary>
    public List<int>? LastDrop { get; private set; }

    /// <summary>Runs after each reported tap, as the controller's move would.</summary>
    public Action<int>? OnTap { get; set; }

    /// <summary>Runs after each reported drop, as the controller's move would.</summary>
    public Action<int, int, List<int>>? OnDrop { get; set; }

    public void OnClickCard(int id, int parent_id)
    {
        Calls.Add($"click {id} {parent_id}");
        OnTap?.Invoke(id);
    }

    public void OnDropCard(int id, int parent_id, List<int> nearest_cards_id, CardItem cardItem)
    {
        Calls.Add($"drop {id} {parent_id}");
        LastDrop = nearest_cards_id;
        OnDrop?.Invoke(id, parent_id, nearest_cards_id);
    }

    public void OnClickDeck() => Calls.Add("deck");

    public void OnTurnDeck() => Calls.Add("turn");

    public void OnClickAnywhere() => Calls.Add("anywhere");

    public void Resume(int id, int best_place_id, int parent_id) => Calls.Add($"resume {id}");
}

internal static class TouchSupport
{
    /// <summary>The table and the stock view report to a new recorder.</summary>
    public static FakeCardActions Listen(this TableFixture table)
    {
        var actions = new FakeCardActions();
        table.View.manager = actions;
        table.View.deckContainer!.manager = actions;
        return actions;
    }

    /// <summary>A screen point on the part of the card that shows: its middle for a top card, just under its top edge for a covered one.</summary>
    public static Vector2 PressPoint(CardItem card)
    {
        var corners = new Vector3[4];
        card.rectTransform.GetWorldCorners(corners);
        float x = (corners[0].x + corners[2].x) / 2f;
        return card.hasChildCard ? new Vector2(x, corners[1].y - 15f) : new Vector2(x, (corners[0].y + corners[1].y) / 2f);
    }

    public static Vector2 ScreenPoint(this Transform t) => new(t.position.x, t.position.y);

    /// <summary>Runs until the dragged card has caught up with the pointer: it moved less than half a pixel in a frame.</summary>
    public static void RunUntilCaughtUp(this HeadlessHost host, CardItem card)
    {
        Vector3 last = card.transform.position;
        host.RunUntil(
            () =>
            {
                bool still = Vector3.Distance(last, card.transform.position) < 0.5f;
                last = card.transform.position;
                return still;
            },
            "caught up with the pointer");
    }

    /// <summary>Presses the card, drags it to <paramref name="to"/>, holds it there until it has caught up, and lets go.</summary>
    public static void DragCard(this TableFixture table, CardItem card, Vector2 to)
    {
        Vector2 from = PressPoint(card);
        table.Host.PointerDown(from);
        for (int i = 1; i <= 5; i++)
        {
            table.Host.PointerMove(Vector2.Lerp(from, to, i / 5f));
        }

        table.Host.RunUntilCaughtUp(card);
        table.Host.PointerUp(to);
    }

    /// <summary>The demo's starting cards with the given cards swapped into the given places.</summary>
    public static List<Card> DeckWith(params (int Index, int Suit, int Rank)[] placed)
    {
        List<Card> deck = TableFixture.DemoStartingCards();
        foreach ((int index, int suit, int rank) in placed)
        {
            int from = deck.FindIndex(c => c.suit == suit && c.rank == rank);
            (deck[index], deck[from]) = (deck[from], deck[index]);
        }

        return deck;
    }

    public static CardItem Card(this TableFixture table, int suit, int rank) => table.View.getCardById((suit * 13) + rank);
}
