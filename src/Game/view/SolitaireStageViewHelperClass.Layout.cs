using System.Collections;
using Kardelio.Platform;
using SolitaireEngine;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    public const string FoundationHasNoChild = TableLayout.FoundationHasNoChild;

    /// <summary>How long the free-cell warning blinks.</summary>
    public float freeCellWarningTime = 1.5f;

    /// <summary>The step between a column's cards while it fits down to the HUD, and the gap it keeps above the HUD, in card units.</summary>
    public float fullColumnStep = 100f;
    public float columnFloorGap = 12f;

    /// <summary>How many cards may move at once: 2 to the power of the empty columns, times the empty shown free cells plus one.</summary>
    public int CountFreeTableu(bool emptyColumn) => Logic.FreeSpaceLimit(
        freeCellStacks.Count(slot => freeCellPlaces.IsShownPlace(slot.Id) && !slot.hasChildCard),
        tableuStacks.Count(root => !root.hasChildCard),
        emptyColumn);

    /// <summary>The rectangle of the foundation whose first card has the suit.</summary>
    public Rect getStackBySuit(int suit) => layout.FoundationRectOf(suit);

    /// <summary>The scale of a card for the orientation, from the reference card sizes and the foundation root's width.</summary>
    public Vector2 ConvertSizeCard(bool isPortrait) => layout.CardScale(isPortrait);

    /// <summary>After <paramref name="waitTime"/>, each column sits a full step apart while it fits above the HUD and closes up evenly when it does not.</summary>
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
