using Kardelio.Platform;
using CardFaceGroup = Kardelio.Game.Settings.ImageSettings.CardFaceGroup;

namespace Kardelio.Game.Assets;

/// <summary>
/// Puts a whole card face together from a style's pieces, the way the card view draws it: the blank card,
/// then the large suit picture (aces), the pips (two to ten) or the court picture (jack, queen, king), then
/// the rank and the small suit mark in the corner, turned over in the opposite corner when the style has one.
/// </summary>
public static class CardFaceComposer
{
    /// <summary>The face of the card of <paramref name="suit"/> (0 to 3) and <paramref name="rankIndex"/> (0 the ace to 12 the king).</summary>
    public static Picture Compose(CardFaceGroup g, int suit, int rankIndex)
    {
        Picture blank = g.blankCard.texture;
        var p = new Picture($"{g.name}.{CardFaceArt.RankTexts[rankIndex]}.{SuitArt.Names[suit]}", blank.Width, blank.Height);
        p.Draw(blank, p.Whole(), Color.white);
        bool red = SuitArt.IsRed(suit);
        Color ink = red ? g.colorRed : g.colorBlack;
        if (Array.IndexOf(g.cardsRankHasIcon, rankIndex) >= 0)
        {
            p.Draw(g.courtPictures[suit][rankIndex - CardFaceArt.FirstCourt].texture, g.layout.CourtArea, g.useIconColor ? ink : Color.white);
        }
        else if (g.pipLayouts[suit][rankIndex] is Sprite pips)
        {
            p.Draw(pips.texture, g.layout.PipArea, Color.white);
        }
        else
        {
            Vector2 lr = g.offsetSuitLarge[suit];
            Vector2 tb = g.offsetTopBottomSuitLarge[suit];
            p.Draw(g.suitLarge[suit].texture, Rect.MinMaxRect(lr.x, tb.x, blank.Width - lr.y, blank.Height - tb.y), Color.white);
        }

        Index(p, g, suit, rankIndex, ink, turned: false);
        if (g.layout.MirrorIndex)
        {
            Index(p, g, suit, rankIndex, ink, turned: true);
        }

        return p;
    }

    private static void Index(Picture p, CardFaceGroup g, int suit, int rankIndex, Color ink, bool turned)
    {
        Rect rank = Turn(p, g.layout.RankArea, turned);
        Rect mark = Turn(p, g.layout.SuitMarkArea, turned);
        float angle = turned ? 180f : 0f;
        if (g.useImageTextNumber)
        {
            Sprite[] numbers = SuitArt.IsRed(suit) ? g.numbersRed : g.numbersBlack;
            p.Draw(numbers[rankIndex].texture, rank, Color.white, angle);
        }
        else
        {
            string text = CardFaceArt.RankTexts[rankIndex];
            float size = text.Length > 1 ? g.layout.RankTextSizeTen : g.layout.RankTextSize;
            p.Text(text, rank.center, size, ink, TextAnchor.MiddleCenter, g.font, angle);
        }

        p.Draw(g.suitLarge[suit].texture, mark, Color.white, angle);
    }

    private static Rect Turn(Picture p, Rect r, bool turned) =>
        turned ? new Rect(p.Width - r.x - r.width, p.Height - r.y - r.height, r.width, r.height) : r;
}
