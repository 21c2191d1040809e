using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>Every picture of the game's art, in sections, for a review sheet.</summary>
public static class ArtGallery
{
    /// <summary>The sections of the sheet: each face style's 52 cards, then backs, backgrounds, previews, medals and the interface pieces.</summary>
    public static IReadOnlyList<(string Title, IReadOnlyList<(string Caption, Picture Picture)> Items)> Sections()
    {
        ImageSettings images = ImageSettings.Instance;
        var sections = new List<(string, IReadOnlyList<(string, Picture)>)>();
        foreach (ImageSettings.CardFaceGroup g in images.cardFaceGroups)
        {
            var cards = new List<(string, Picture)>();
            for (int suit = 0; suit < CardFaceArt.Suits; suit++)
            {
                for (int rank = 0; rank < CardFaceArt.Ranks; rank++)
                {
                    cards.Add(($"{CardFaceArt.RankTexts[rank]}{SuitArt.Symbols[suit]}", CardFaceComposer.Compose(g, suit, rank)));
                }
            }

            sections.Add(($"Card faces: {g.name}", cards));
        }

        return sections;
    }

    /// <summary>
    /// Cards at the size a 1280 by 720 table shows them (90 by 126 pixels), in overlapping columns as they are
    /// dealt, one group of columns per face style, on the first table background.
    /// </summary>
    public static Picture TableSample()
    {
        const float cardW = 90f;
        const float cardH = 126f;
        const float step = 34f;
        const float gap = 14f;
        const int perColumn = 6;
        ImageSettings images = ImageSettings.Instance;
        int columns = images.cardFaceGroups.Length * 4;
        var p = new Picture("Cards at table size", (int)(gap + (columns * (cardW + gap)) + (gap * images.cardFaceGroups.Length)), 360);
        Picture table = images.background.Length > 0 ? images.background[0].texture : new Picture("Felt", 16, 9).FillRect(new Rect(0, 0, 16, 9), new Color(0.1f, 0.4f, 0.2f));
        p.Draw(table, p.Whole(), Color.white);
        float x = gap;
        int seed = 0;
        foreach (ImageSettings.CardFaceGroup g in images.cardFaceGroups)
        {
            for (int c = 0; c < 4; c++)
            {
                for (int i = 0; i < perColumn; i++)
                {
                    int card = ((seed * 7) + 3) % 52;
                    seed++;
                    var area = new Rect(x, gap + (i * step), cardW, cardH);
                    p.Draw(CardFaceComposer.Compose(g, card / 13, card % 13), area, Color.white);
                }

                x += cardW + gap;
            }

            p.Text(g.name, new Vector2(x - (2f * (cardW + gap)) - (gap / 2f), p.Height - 22f), 20f, Color.white, TextAnchor.MiddleCenter, Font.DefaultBold);
            x += gap;
        }

        return p;
    }
}
