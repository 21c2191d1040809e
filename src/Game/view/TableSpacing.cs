using System.Collections;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// The spacing of the columns: after a card lands in a landscape table, each column sits a full step apart
/// while it fits above the HUD and closes up evenly when it does not; a dragged card is left where the finger
/// holds it. Its routine runs on the table view.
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

    /// <summary>
    /// After <paramref name="waitTime"/>, every column spaces its cards a full step apart when that fits down
    /// to the HUD, so each covered card shows its corner; a column that would run into the HUD closes up
    /// evenly until its last card ends just above it.
    /// </summary>
    public IEnumerator Spacing(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        foreach (CardItem root in table.tableuStacks)
        {
            List<CardItem> column = SolitaireStageViewHelperClass.ColumnObjects(root);
            int steps = column.Count - 2;
            if (steps <= 0)
            {
                continue;
            }

            float step = ColumnStep(root, steps);
            for (int i = 2; i < column.Count; i++)
            {
                Space(column[i], step);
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
    private void Space(CardItem card, float step)
    {
        if (!table.IsDragged(card))
        {
            card.DistanceBetweenCard(step);
        }
    }

    /// <summary>The step, in card units, that lets a column of <paramref name="steps"/> covered steps end above the HUD; at most a full step.</summary>
    private float ColumnStep(CardItem root, int steps)
    {
        var corners = new Vector3[4];
        root.rectTransform.GetWorldCorners(corners);
        float floor = HUDController.instance.TableFloor(corners[0].x, corners[2].x);

        // The first card covers the root; each further one lies a step lower, at the root's scale.
        float unit = root.transform.lossyScale.y;
        if (unit <= 0f)
        {
            return table.fullColumnStep;
        }

        float room = ((corners[0].y - floor) / unit) - table.columnFloorGap;
        return Math.Clamp(room / steps, 0f, table.fullColumnStep);
    }
}
