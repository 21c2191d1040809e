/*
 * Gathers finished pictures from ImageSettings and UiArt for viewing, without changing either.
 * Sections builds a captioned list, composing every card afresh through CardFaceComposer and
 * taking the other pictures straight from their sprites, with Interface supplying the last
 * section. TableSample instead paints one picture of overlapping columns at play size. Both read
 * the shared ImageSettings instance, whose arrays must already be filled. Captions are matched to
 * pictures by index alone, so the name lists and the picture arrays must keep the same order.
 */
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
                    // The suit and rank indexes pick both the caption and the card, so the two
                    // agree as long as RankTexts and Symbols follow the order Compose uses. Rank
                    // index 0 gives "A" and 12 gives "K".
                    cards.Add(($"{CardFaceArt.RankTexts[rank]}{SuitArt.Symbols[suit]}", CardFaceComposer.Compose(g, suit, rank)));
                }
            }

            sections.Add(($"Card faces: {g.name}", cards));
        }

        var backs = new List<(string, Picture)>();
        // The loop runs over the sprites but the name comes from CardBackArt, so a sprite without
        // an entry of the same index there would throw.
        for (int i = 0; i < images.cardbackHiResolurion.Length; i++)
        {
            backs.Add((CardBackArt.NameOf(i), images.cardbackHiResolurion[i].texture));
        }

        // Icon i is captioned with the name of face group i, so there may be no more icons than
        // groups.
        for (int i = 0; i < images.cardFacesIcon.Length; i++)
        {
            backs.Add(($"{images.cardFaceGroups[i].name} preview", images.cardFacesIcon[i].texture));
        }

        sections.Add(("Card backs and face previews", backs));
        var tables = new List<(string, Picture)>();
        for (int i = 0; i < images.background.Length; i++)
        {
            tables.Add(($"{BackgroundArt.NameOf(i)}, landscape", images.background[i].texture));
        }

        for (int i = 0; i < images.backgroundPortrait.Length; i++)
        {
            tables.Add(($"{BackgroundArt.NameOf(i)}, portrait", images.backgroundPortrait[i].texture));
        }

        sections.Add(("Table backgrounds", tables));
        sections.Add(("Interface", Interface(images, UiArt.Instance)));
        return sections;
    }

    private static List<(string, Picture)> Interface(ImageSettings images, UiArt ui)
    {
        // These captions are indexed by the loops below, so each array needs at least as many
        // names as there are pictures. A fifth medal would run past the end and throw.
        string[] medals = ["No medal", "Bronze", "Silver", "Gold"];
        string[] skins = ["Button, plain", "Button, main", "Button, secondary"];
        var items = new List<(string, Picture)>();
        for (int i = 0; i < images.medal.Length; i++)
        {
            items.Add((medals[i], images.medal[i].texture));
        }

        for (int i = 0; i < ui.ButtonSkins.Length; i++)
        {
            items.Add((skins[i], ui.ButtonSkins[i].texture));
        }

        items.AddRange(
        [
            ("Switch on", ui.SwitchOn.texture), ("Switch off", ui.SwitchOff.texture), ("Knob", ui.SwitchKnob.texture),
            ("Selection glow", ui.SelectionGlow.texture), ("Blink", ui.Blink.texture), ("Halo", ui.Halo.texture),
            ("Cup", ui.CupMark.texture), ("Crown", ui.Crown.texture), ("Arrow left", ui.ArrowLeft.texture), ("Arrow right", ui.ArrowRight.texture),
            ("Day", ui.CalendarDay.texture), ("Day won", ui.CalendarDayWon.texture), ("Check", ui.CheckMark.texture),
            ("Window", ui.WindowPanel.texture), ("HUD bar", ui.BarPanel.texture), ("Progress", ui.ProgressBack.texture),
            ("Progress fill", ui.ProgressFill.texture), ("Card shadow", ui.CardShadow.texture), ("Empty pile", ui.PileSlot.texture),
            ("Foundation", ui.FoundationSlot.texture),
        ]);
        for (int i = 0; i < ui.SaluteSuits.Length; i++)
        {
            items.Add(($"Salute {SuitArt.Symbols[i]}", ui.SaluteSuits[i].texture));
        }

        foreach ((string name, Sprite icon) in ui.Icons.All)
        {
            items.Add((name, icon.texture));
        }

        items.Add(("Win logo", ui.WinLogo.texture));
        return items;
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
        // Each group takes four columns of card plus gap, and one more gap separates the groups.
        // One group gives 14 + 4 * 104 + 14 = 444 pixels. The height of 360 holds the lowest card,
        // which ends at 14 + 5 * 34 + 126 = 310, and the name under it.
        var p = new Picture("Cards at table size", (int)(gap + (columns * (cardW + gap)) + (gap * images.cardFaceGroups.Length)), 360);
        p.Draw(images.background[0].texture, p.Whole(), Color.white);
        float x = gap;
        int seed = 0;
        foreach (ImageSettings.CardFaceGroup g in images.cardFaceGroups)
        {
            for (int c = 0; c < 4; c++)
            {
                for (int i = 0; i < perColumn; i++)
                {
                    // Because 7 shares no factor with 52, this steps through all 52 cards before
                    // any repeats, so the 24 cards of a group all differ. Seeds 0, 1 and 2 give 3,
                    // 10 and 17. Dividing by 13 gives the suit and the remainder gives the rank,
                    // so 17 is suit 1, rank index 4, a five. The seed runs on between groups,
                    // which therefore start at different cards.
                    int card = ((seed * 7) + 3) % 52;
                    seed++;
                    var area = new Rect(x, gap + (i * step), cardW, cardH);
                    p.Draw(CardFaceComposer.Compose(g, card / 13, card % 13), area, Color.white);
                }

                x += cardW + gap;
            }

            // By now x is four columns past the group's start. Going back two columns and half a
            // gap lands on the middle: a group starting at 14 ends with x at 430, and 430 - 208 -
            // 7 = 215 is the centre of its 402 pixels.
            p.Text(g.name, new Vector2(x - (2f * (cardW + gap)) - (gap / 2f), p.Height - 22f), 20f, Color.white, TextAnchor.MiddleCenter, Font.DefaultBold);
            x += gap;
        }

        return p;
    }
}
