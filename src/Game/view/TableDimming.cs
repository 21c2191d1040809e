using System.Collections;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// The dimming of the cards that cannot move: the pass over the columns that runs a while after a card
/// lands, and the marks a card's arrival or departure changes at once. Its routines run on the table view.
/// </summary>
public sealed class TableDimming
{
    /// <summary>The wait of every pass after the first.</summary>
    public const float LaterWait = 0.05f;

    private readonly SolitaireStageViewHelperClass table;
    private readonly List<Coroutine> passes = [];

    public TableDimming(SolitaireStageViewHelperClass table)
    {
        this.table = table;
    }

    /// <summary>How long the next pass waits; the first pass of a table waits long enough for the deal to land.</summary>
    public float Wait { get; set; } = 3f;

    /// <summary>A pass has been started and has not run yet.</summary>
    public bool IsPending => !passes.TrueForAll(r => r.IsDone);

    /// <summary>Starts a pass: it waits, then dims every card that cannot move with the cards above it.</summary>
    public void StartPass()
    {
        passes.RemoveAll(r => r.IsDone);
        passes.Add(table.StartCoroutine(Pass()));
    }

    public void Stop()
    {
        foreach (Coroutine routine in passes)
        {
            table.StopCoroutine(routine);
        }

        passes.Clear();
    }

    /// <summary>
    /// After a card has arrived: below the run the card ends, the card that breaks it and every card under
    /// that one are dimmed.
    /// </summary>
    public static void Block(CardItem card)
    {
        CardItem? breaker = RunBottom(card, undim: false).parentCard;
        if (breaker != null)
        {
            DimDown(breaker);
        }
    }

    /// <summary>
    /// After a run has left <paramref name="card"/>: it and the run it ends are undimmed, the card that breaks
    /// that run and every card under it dimmed.
    /// </summary>
    public static void Unblock(CardItem card)
    {
        card.VisibleCard(false);
        CardItem? breaker = RunBottom(card, undim: true).parentCard;
        if (breaker != null)
        {
            DimDown(breaker);
        }
    }

    /// <summary>The top cards within the limit that form a run stay bright; every card beneath the last <c>limit</c> cards is dimmed.</summary>
    public static void DimColumn(List<CardItem> column, int limit)
    {
        int n = column.Count;
        int k = Math.Min(limit, n - 1);
        for (int i = n - 1; i >= n - k; i--)
        {
            CardItem card = column[i];
            if (card.Hide && i < n - 1 && !ContinuesRun(column[i + 1], card))
            {
                break;
            }

            card.VisibleCard(false);
        }

        for (int i = 0; i < n - k; i++)
        {
            column[i].VisibleCard(true);
        }
    }

    private static bool ContinuesRun(CardItem card, CardItem below) =>
        !below.isRoot && below.Rank == card.Rank + 1 && below.isRed() != card.isRed();

    /// <summary>Walks down from the card while each card below continues the run; the lowest card of the run.</summary>
    private static CardItem RunBottom(CardItem card, bool undim)
    {
        CardItem c = card;
        while (c.parentCard is CardItem below && ContinuesRun(c, below))
        {
            if (undim)
            {
                c.VisibleCard(false);
                below.VisibleCard(false);
            }

            c = below;
        }

        return c;
    }

    private static void DimDown(CardItem from)
    {
        for (CardItem? c = from; c != null; c = c.parentCard)
        {
            c.VisibleCard(true);
        }
    }

    private IEnumerator Pass()
    {
        yield return new WaitForSeconds(Wait);
        int limit = table.CountFreeTableu(false);
        foreach (CardItem root in table.tableuStacks)
        {
            DimColumn(SolitaireStageViewHelperClass.ColumnObjects(root), limit);
        }

        Wait = LaterWait;
    }
}
