using System.Collections;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    public const string FoundationHasNoChild = "Foundation hasn't child!";
    public const float LargeLandscapeCardWidth = 199f;
    public const float MaxLandscapeScale = 1.3f;

    /// <summary>How long the free-cell warning blinks.</summary>
    public float freeCellWarningTime = 1.5f;

    /// <summary>The step between a column's cards while it fits down to the HUD, and the gap it keeps above the HUD, in card units.</summary>
    public float fullColumnStep = 100f;
    public float columnFloorGap = 12f;

    /// <summary>How many cards may move at once: 2 to the power of the empty columns, times the empty shown free cells plus one.</summary>
    public int CountFreeTableu(bool emptyColumn)
    {
        int free = freeCellStacks.Count(slot => slot.gameObject.activeSelf && !slot.hasChildCard);
        int empty = tableuStacks.Count(root => !root.hasChildCard);
        if (emptyColumn)
        {
            empty = Math.Max(empty - 1, 0);
        }

        return (int)MathF.Pow(2f, empty) * (free + 1);
    }

    /// <summary>The rectangle of the foundation whose first card has the suit.</summary>
    public Rect getStackBySuit(int suit)
    {
        foreach (CardItem root in foundationStacks)
        {
            if (root.childCard == null)
            {
                throw new InvalidOperationException(FoundationHasNoChild);
            }

            if (root.childCard.Suit == suit)
            {
                return root.rect;
            }
        }

        throw new InvalidOperationException("Foundation hasn't suit with index " + suit + "!");
    }

    /// <summary>The scale of a card for the orientation, from the reference card sizes and the foundation root's width.</summary>
    public Vector2 ConvertSizeCard(bool isPortrait)
    {
        float w = foundationStacks.Count > 0 ? foundationStacks[0].rect.width : 0f;
        if (w <= 0f)
        {
            return Vector2.one;
        }

        float s;
        if (isPortrait)
        {
            s = Math.Min(sizeCardPortrait.width, sizeCardPortrait.height) / w;
        }
        else
        {
            s = sizeCardLandSpace.width / w;
            if (sizeCardLandSpace.width > LargeLandscapeCardWidth)
            {
                float hs = Screen.height;
                float large = Math.Max(Screen.width, Screen.height);
                float small = Math.Min(Screen.width, Screen.height);
                float cardHeight = originCard != null ? originCard.rect.height : foundationStacks[0].rect.height;
                float t = s * cardHeight * foundationStacks.Count;
                if (t > hs + (hs * -0.15f))
                {
                    float b = t / (hs + (hs * -0.1f));
                    s = b >= 1f ? b : large / small;
                }

                s = Math.Min(s, MaxLandscapeScale);
            }
        }

        return new Vector2(s, s);
    }

    /// <summary>
    /// After <paramref name="waitTime"/>, every column spaces its cards a full step apart when that fits down
    /// to the HUD, so each covered card shows its corner; a column that would run into the HUD closes up
    /// evenly until its last card ends just above it.
    /// </summary>
    public IEnumerator SetDistanceBetweenCard(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        foreach (CardItem root in tableuStacks)
        {
            List<CardItem> column = ColumnObjects(root);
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
    public void ResetDistance()
    {
        foreach (CardItem root in tableuStacks)
        {
            List<CardItem> column = ColumnObjects(root);
            for (int i = 2; i < column.Count; i++)
            {
                column[i].DistanceBetweenCard(false);
            }
        }
    }

    /// <summary>Every shown free cell blinks for a while.</summary>
    public void ShowFreeCellWaring()
    {
        var shown = freeCellStacks.Where(slot => slot.gameObject.activeSelf).ToList();
        foreach (CardItem slot in shown)
        {
            slot.enableBlinkEffect(true);
        }

        StartCoroutine(EndFreeCellWarning(shown));
    }

    /// <summary>Spaces the card on the card below it, unless it is being dragged: the finger holds it.</summary>
    private void Space(CardItem card, float step)
    {
        if (!IsDragged(card))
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
            return fullColumnStep;
        }

        float room = ((corners[0].y - floor) / unit) - columnFloorGap;
        return Math.Clamp(room / steps, 0f, fullColumnStep);
    }

    /// <summary>A column's objects: the root, the card on it, the card on that one, up to the top card.</summary>
    internal static List<CardItem> ColumnObjects(CardItem root)
    {
        var list = new List<CardItem> { root };
        for (CardItem? c = root.childCard; c != null; c = c.childCard)
        {
            list.Add(c);
        }

        return list;
    }

    private IEnumerator EndFreeCellWarning(List<CardItem> slots)
    {
        yield return new WaitForSeconds(freeCellWarningTime);
        foreach (CardItem slot in slots)
        {
            if (slot != null)
            {
                slot.enableBlinkEffect(false);
            }
        }
    }
}
