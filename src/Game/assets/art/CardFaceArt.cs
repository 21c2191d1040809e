/*
 * Turns a style description into the set of sprites and measures that CardFaceComposer needs to
 * put any card together. Build draws the suit marks first, because the pip layouts and coloured
 * court pictures are made from them, then collects everything in a CardFaceGroup. Preview works on
 * such a finished group and composes three real cards, so it can only follow Build. Suits and
 * ranks are zero-based indexes throughout, and the arrays here must keep the order the composer
 * reads them in.
 */
using Kardelio.Platform;
using CardFaceGroup = Kardelio.Game.Settings.ImageSettings.CardFaceGroup;

namespace Kardelio.Game.Assets;

/// <summary>The card face styles: blank cards, suit marks, rank pictures, pip layouts, court pictures and previews.</summary>
internal static class CardFaceArt
{
    public const int Suits = 4;
    public const int Ranks = 13;
    /// <summary>
    /// Rank index of the jack. The composer subtracts it to find a court picture, so 10, 11 and 12
    /// become 0, 1 and 2.
    /// </summary>
    public const int FirstCourt = 10;

    public static readonly string[] RankTexts = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];
    public static readonly string[] CourtNames = ["Jack", "Queen", "King"];

    public static CardFaceGroup Build(CardStyleSpec look)
    {
        string id = look.Name.Replace(" ", string.Empty, StringComparison.Ordinal);
        var marks = new Picture[Suits];
        // Entries for the ace and the courts stay null. The composer takes a null here, for a rank
        // without a court picture, as the sign to draw the large suit mark.
        var pips = new Sprite?[Suits][];
        var courts = new Sprite[Suits][];
        var left = new Vector2[Suits];
        var topBottom = new Vector2[Suits];
        // Stencil courts do not depend on the suit, so three pictures are drawn once and shared by
        // all four suits. The composer tints them, as useIconColor is set for the same look.
        Picture[] plainCourts = look.Courts == CourtLook.Stencil ? CourtArt.Plain(id, look) : [];
        for (int suit = 0; suit < Suits; suit++)
        {
            Color color = SuitArt.IsRed(suit) ? look.Red : look.Black;
            marks[suit] = SuitArt.Mark($"{id}.Suit.{SuitArt.Names[suit]}", suit, color, look.Cut);
            pips[suit] = new Sprite?[Ranks];
            // Here rank is the number of pips, not an index, hence the rank - 1 below: the ten
            // goes into slot 9.
            for (int rank = 2; rank <= 10; rank++)
            {
                Picture layout = PipLayout.Build($"{id}.Pips.{SuitArt.Names[suit]}.{rank}", marks[suit], rank, look.Layout.PipArea, look.PipSize);
                pips[suit][rank - 1] = new Sprite(layout);
            }

            courts[suit] = new Sprite[3];
            for (int court = 0; court < 3; court++)
            {
                Picture picture = look.Courts == CourtLook.Stencil
                    ? plainCourts[court]
                    : CourtArt.Colored($"{id}.{CourtNames[court]}.{SuitArt.Names[suit]}", look, suit, court, marks[suit]);
                courts[suit][court] = new Sprite(picture);
            }

            (left[suit], topBottom[suit]) = AceMargins(look);
        }

        // The ranks in cardsRankHasIcon must match the court pictures, since the composer tests
        // that list before it looks one up. Rank pictures are made in both colours even if the
        // style writes its ranks as text.
        return new CardFaceGroup
        {
            blankCard = new Sprite(Blank($"{id}.Blank", look)),
            suitLarge = Array.ConvertAll(marks, m => new Sprite(m)),
            offsetSuitLarge = left,
            offsetTopBottomSuitLarge = topBottom,
            font = look.Font,
            useImageTextNumber = look.RankPictures,
            numbersBlack = RankPictures($"{id}.Rank.Black", look.Black),
            numbersRed = RankPictures($"{id}.Rank.Red", look.Red),
            colorRed = look.Red,
            colorBlack = look.Black,
            useIconColor = look.Courts == CourtLook.Stencil,
            cardsRankHasIcon = [10, 11, 12],
            name = look.Name,
            pipLayouts = pips,
            courtPictures = courts,
            layout = look.Layout,
        };
    }

    /// <summary>Three cards of the style fanned out, for the style chooser; the turned outer cards stay inside the picture.</summary>
    public static Picture Preview(CardFaceGroup group)
    {
        var p = new Picture($"{group.name}.Preview", ArtSizes.PreviewWidth, ArtSizes.PreviewHeight);
        (int Suit, int Rank, float Angle, float X)[] fan = [(SuitArt.Clubs, 9, -13f, 0.31f), (SuitArt.Hearts, 12, 0f, 0.5f), (SuitArt.Diamonds, 0, 13f, 0.69f)];
        float h = p.Height * 0.8f;
        float w = h * ArtSizes.CardWidth / ArtSizes.CardHeight;
        // The cards are drawn left to right, each over the last: ten of clubs, king of hearts, ace
        // of diamonds.
        foreach ((int suit, int rank, float angle, float x) in fan)
        {
            Picture card = CardFaceComposer.Compose(group, suit, rank);
            // The turned cards sit lower than the middle one, by 13 * 0.9 = 11.7 pixels, to give
            // the fan its arch.
            var area = Sketch.Around(new Vector2(p.Width * x, (p.Height / 2f) + (MathF.Abs(angle) * 0.9f)), w, h);
            p.Draw(ShadowOf(card), area.Inset(-10f), new Color(0f, 0f, 0f, 0.35f), angle);
            p.Draw(card, area, Color.white, angle);
        }

        return p;
    }

    /// <summary>
    /// Only the card's name is used; the shadow has a fixed size and is stretched to fit when
    /// drawn. It is painted white so that the colour given to Draw decides its tint and strength.
    /// </summary>
    private static Picture ShadowOf(Picture card)
    {
        var shadow = new Picture($"{card.Name}.Shadow", 130, 170);
        shadow.SoftEdge(shadow.Whole().Inset(12f), 10f, 11f, new Color(1f, 1f, 1f, 0.8f), 10);
        return shadow.FillRoundRect(shadow.Whole().Inset(12f), 10f, Color.white);
    }

    private static Picture Blank(string name, CardStyleSpec look)
    {
        var p = new Picture(name, ArtSizes.CardWidth, ArtSizes.CardHeight);
        Rect card = p.Whole();
        p.Gradient(card, look.FaceTop, look.FaceBottom);
        // The gradient fills square corners, so they are cut before the edge line is drawn along
        // the curve.
        p.ClipTo(card, ArtSizes.CardRadius);
        p.StrokeRoundRect(card, ArtSizes.CardRadius, 3f, look.Edge);
        if (look.InnerFrame is Color frame)
        {
            // The frame starts where the 3 pixel edge line ends, with a radius smaller by the same
            // 3 to keep the curves parallel. A style with no InnerFrame skips it.
            p.StrokeRoundRect(card.Inset(3f), ArtSizes.CardRadius - 3f, 6f, frame);
        }

        return p;
    }

    private static Sprite[] RankPictures(string prefix, Color color)
    {
        var list = new Sprite[Ranks];
        for (int i = 0; i < Ranks; i++)
        {
            list[i] = new Sprite(RankGlyphs.Build($"{prefix}.{RankTexts[i]}", RankTexts[i], color));
        }

        return list;
    }

    /// <summary>Margins that put the ace's large suit picture in the middle of the pip area.</summary>
    private static (Vector2 LeftRight, Vector2 TopBottom) AceMargins(CardStyleSpec look)
    {
        Vector2 c = look.Layout.PipArea.center;
        float half = look.AceSize / 2f;
        // Each vector holds two margins, not a point: left and right, then top and bottom. With a
        // card 200 wide, a centre at 100 and an ace of 80, the first is (60, 60), and the composer
        // turns it back into the span 60 to 140.
        return (new Vector2(c.x - half, ArtSizes.CardWidth - (c.x + half)), new Vector2(c.y - half, ArtSizes.CardHeight - (c.y + half)));
    }
}
