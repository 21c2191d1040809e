using System.Collections;
using Kardelio.Platform;
using SolitaireEngine;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    public const string FoundationHasNoChild = "Foundation hasn't child!";
    public const float LargeLandscapeCardWidth = 199f;
    public const float MaxLandscapeScale = 1.3f;

    /// <summary>How long the free-cell warning blinks.</summary>
    public float freeCellWarningTime = 1.5f;

    /// <summary>How many cards may move at once: 2 to the power of the empty columns, times the empty shown free cells plus one.</summary>
    public int CountFreeTableu(bool emptyColumn) => Logic.FreeSpaceLimit(
        freeCellStacks.Count(slot => freeCellPlaces.IsShownPlace(slot.Id) && !slot.hasChildCard),
        tableuStacks.Count(root => !root.hasChildCard),
        emptyColumn);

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

    /// <summary>After <paramref name="waitTime"/>, long columns close up their dimmed cards and every other card sits a full step apart.</summary>
    public IEnumerator SetDistanceBetweenCard(float waitTime) => spacing.Spacing(waitTime);

    /// <summary>Every card above the first of each column goes back to a full step apart.</summary>
    public void ResetDistance() => spacing.Reset();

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
