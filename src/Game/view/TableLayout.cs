using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>The table's card sizes: the reference card sizes by orientation, the card scale they give, and where a suit's foundation lies.</summary>
public sealed class TableLayout
{
    public const string FoundationHasNoChild = "Foundation hasn't child!";
    public const float LargeLandscapeCardWidth = 199f;
    public const float MaxLandscapeScale = 1.3f;

    private readonly SolitaireStageViewHelperClass table;

    public TableLayout(SolitaireStageViewHelperClass table)
    {
        this.table = table;
    }

    /// <summary>The reference card rectangle in portrait.</summary>
    public Rect sizeCardPortrait { get; set; }

    /// <summary>The reference card rectangle in landscape.</summary>
    public Rect sizeCardLandSpace { get; set; }

    /// <summary>The rectangle of the foundation whose first card has the suit.</summary>
    public Rect FoundationRectOf(int suit)
    {
        foreach (CardItem root in table.foundationStacks)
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
    public Vector2 CardScale(bool isPortrait)
    {
        List<CardItem> foundations = table.foundationStacks;
        float w = foundations.Count > 0 ? foundations[0].rect.width : 0f;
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
                float cardHeight = table.originCard != null ? table.originCard.rect.height : foundations[0].rect.height;
                float t = s * cardHeight * foundations.Count;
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
}
