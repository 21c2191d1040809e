using System.Collections;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// The spacing of the columns: after a card lands in a landscape table, long columns close up their dimmed
/// cards and the others sit a full step apart; a dragged card is left where the finger holds it. Its
/// routine runs on the table view.
/// </summary>
public sealed class TableSpacing
{
    /// <summary>How long after a landing in a landscape table the columns are spaced.</summary>
    public const float LandingDelay = 0.5f;

    private readonly SolitaireStageViewHelperClass table;
    private Coroutine? afterLanding;

    public TableSpacing(SolitaireStageViewHelperClass table)
    {
        this.table = table;
    }

    /// <summary>The spacing after the last landing has not run yet.</summary>
    public bool IsPending => afterLanding is { IsDone: false };

    /// <summary>Spaces the columns a while after a card has landed.</summary>
    public void AfterLanding() => afterLanding = table.StartCoroutine(Spacing(LandingDelay));

    /// <summary>After <paramref name="waitTime"/>, long columns close up their dimmed cards and every other card sits a full step apart.</summary>
    public IEnumerator Spacing(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        foreach (CardItem root in table.tableuStacks)
        {
            List<CardItem> column = SolitaireStageViewHelperClass.ColumnObjects(root);
            int n = column.Count;
            if (n >= 10)
            {
                for (int i = 2; i <= n - 6; i++)
                {
                    Space(column[i], column[i].Hide);
                }

                for (int i = n - 5; i <= n - 1; i++)
                {
                    Space(column[i], false);
                }
            }
            else if (n >= 3)
            {
                for (int i = 2; i <= n - 1; i++)
                {
                    Space(column[i], false);
                }
            }
        }
    }

    /// <summary>Every card above the first of each column goes back to a full step apart.</summary>
    public void Reset()
    {
        foreach (CardItem root in table.tableuStacks)
        {
            List<CardItem> column = SolitaireStageViewHelperClass.ColumnObjects(root);
            for (int i = 2; i < column.Count; i++)
            {
                column[i].DistanceBetweenCard(false);
            }
        }
    }

    /// <summary>Spaces the card on the card below it, unless it is being dragged: the finger holds it.</summary>
    private void Space(CardItem card, bool near)
    {
        if (!table.IsDragged(card))
        {
            card.DistanceBetweenCard(near);
        }
    }
}
