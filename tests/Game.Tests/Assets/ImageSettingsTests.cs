/*
 * Checks the art behind ImageSettings and UiArt: array lengths, suit colours, pip layouts, court
 * pictures and composed card faces. Tests read the shared instance, which loads through Resources
 * on first use and stays cached until ForgetInstance. The constructor registers the real art and
 * drops that cache, and the test that registers a false asset does the same when it ends. Pictures
 * are judged by their drawing steps, not by rendered pixels.
 */
using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.Assets;

public sealed class ImageSettingsTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with the real art registered
    /// and no cached settings.
    /// </summary>
    public ImageSettingsTests()
    {
        ArtAssets.Register();
        ImageSettings.ForgetInstance();
    }

    [Fact]
    public void Instance_is_loaded_once_and_shared()
    {
        ImageSettings first = ImageSettings.Instance;
        Assert.Same(first, ImageSettings.Instance);
        Assert.Same(UiArt.Instance, UiArt.Instance);
    }

    [Fact]
    public void A_missing_asset_fails_with_the_asset_message()
    {
        // The loader yields an object of the wrong type, which must be reported like a missing
        // asset. It is reached only because the constructor has already dropped the cached
        // instance.
        Resources.Register(ImageSettings.ResourceName, () => new object());
        try
        {
            var e = Assert.Throws<InvalidOperationException>(() => ImageSettings.Instance);
            Assert.Equal("Asset can't found", e.Message);
        }
        finally
        {
            // Both calls are needed: the first replaces the false loader, the second makes the
            // next read load again.
            ArtAssets.Register();
            ImageSettings.ForgetInstance();
        }
    }

    [Fact]
    public void Every_array_has_the_length_its_readers_index()
    {
        ImageSettings s = ImageSettings.Instance;
        Assert.True(s.cardFaceGroups.Length >= 3, "at least three face styles, the default one at index 2");
        Assert.True(s.background.Length >= 4, "at least four landscape backgrounds");
        Assert.Equal(s.background.Length, s.backgroundPortrait.Length);
        Assert.True(s.cardbackHiResolurion.Length >= 4, "at least four card backs");
        Assert.Equal(s.cardFaceGroups.Length, s.cardFacesIcon.Length);
        Assert.Equal(4, s.medal.Length);
        Assert.All(s.background, b => Assert.True(b.texture.Width > b.texture.Height));
        Assert.All(s.backgroundPortrait, b => Assert.True(b.texture.Height > b.texture.Width));

        foreach (ImageSettings.CardFaceGroup g in s.cardFaceGroups)
        {
            // Arrays of 4 are indexed by suit and arrays of 13 by rank, counted from 0 for the
            // ace. Ranks 10, 11 and 12 are therefore jack, queen and king, which is why each suit
            // has three court pictures.
            Assert.Equal(4, g.suitLarge.Length);
            Assert.Equal(4, g.offsetSuitLarge.Length);
            Assert.Equal(4, g.offsetTopBottomSuitLarge.Length);
            Assert.Equal(13, g.numbersBlack.Length);
            Assert.Equal(13, g.numbersRed.Length);
            Assert.Equal([10, 11, 12], g.cardsRankHasIcon);
            Assert.Equal(4, g.pipLayouts.Length);
            Assert.Equal(4, g.courtPictures.Length);
            for (int suit = 0; suit < 4; suit++)
            {
                Assert.Equal(13, g.pipLayouts[suit].Length);
                Assert.Equal(3, g.courtPictures[suit].Length);
                for (int rank = 0; rank < 13; rank++)
                {
                    // Indices 1 to 9 are the cards two to ten. The ace and the courts must have
                    // null here, not an empty layout.
                    Assert.Equal(rank is >= 1 and <= 9, g.pipLayouts[suit][rank] is not null);
                }
            }
        }
    }

    [Fact]
    public void Red_and_black_suits_are_far_apart_in_every_style()
    {
        foreach (ImageSettings.CardFaceGroup g in ImageSettings.Instance.cardFaceGroups)
        {
            // The first check compares the red channels only; the second rules out a grey or
            // white, whose red is high but whose green is just as high. Red 0.8 with green 0.2
            // against a black of 0.1 passes both.
            Assert.True(g.colorRed.r - g.colorBlack.r > 0.5f, g.name);
            Assert.True(g.colorRed.r > 2f * g.colorRed.g, g.name);
        }
    }

    [Fact]
    public void Pip_layouts_hold_one_pip_per_rank_of_their_own_suit_without_overlap()
    {
        foreach (ImageSettings.CardFaceGroup g in ImageSettings.Instance.cardFaceGroups)
        {
            for (int suit = 0; suit < 4; suit++)
            {
                // This rank is the printed one, so the array index is rank - 1; the ten is at
                // index 9. Starting at 2 and ending at 10 keeps to the entries that are not null.
                for (int rank = 2; rank <= 10; rank++)
                {
                    Picture layout = g.pipLayouts[suit][rank - 1]!.texture;
                    List<PictureStep> pips = [.. layout.Steps.OfType<PictureStep>()];
                    Assert.Equal(rank, pips.Count);
                    // The pip must draw the very picture object of its suit; an equal-looking copy
                    // would fail.
                    Assert.All(pips, p => Assert.Same(g.suitLarge[suit].texture, p.Source));
                    Assert.All(pips, p => Assert.True(p.Area.x >= 0 && p.Area.y >= 0 && p.Area.xMax <= layout.Width + 0.01f && p.Area.yMax <= layout.Height + 0.01f, $"{g.name} {rank}: pip outside"));
                    // Each pair is tested once: ten pips give 45 pairs.
                    for (int i = 0; i < pips.Count; i++)
                    {
                        for (int j = i + 1; j < pips.Count; j++)
                        {
                            Assert.False(Overlap(pips[i].Area, pips[j].Area), $"{g.name} {rank}: pips {i} and {j} overlap");
                        }
                    }

                    // Pips with a centre more than 1 past half the height are turned by 180
                    // degrees; the margin keeps a middle row upright despite rounding. Only the
                    // two counts are compared, not which pips are turned.
                    Assert.Equal(pips.Count(p => p.Area.center.y > (layout.Height / 2f) + 1f), pips.Count(p => p.Rotation == 180f));
                }
            }
        }
    }

    [Fact]
    public void Tinted_styles_share_plain_court_pictures_and_the_others_have_their_own_per_suit()
    {
        foreach (ImageSettings.CardFaceGroup g in ImageSettings.Instance.cardFaceGroups)
        {
            for (int court = 0; court < 3; court++)
            {
                // Counts the different textures for one court across the suits: 1 when all four
                // share a picture, 4 when each has its own.
                int distinct = Enumerable.Range(0, 4).Select(suit => g.courtPictures[suit][court].texture).Distinct().Count();
                Assert.Equal(g.useIconColor ? 1 : 4, distinct);
            }
        }
    }

    [Theory]
    [InlineData(0, "A")]
    [InlineData(9, "10")]
    [InlineData(10, "J")]
    [InlineData(11, "Q")]
    [InlineData(12, "K")]
    public void A_composed_text_face_writes_the_rank_label(int rankIndex, string label)
    {
        // Only a style that writes its numbers as text has a TextStep to look for. Suit 3 is a
        // black one, hence colorBlack, and rank index 9 must give "10".
        ImageSettings.CardFaceGroup g = ImageSettings.Instance.cardFaceGroups.First(x => !x.useImageTextNumber);
        Picture face = CardFaceComposer.Compose(g, 3, rankIndex);
        Assert.Contains(face.Steps.OfType<TextStep>(), t => t.Text == label && t.Color == g.colorBlack);
    }

    [Fact]
    public void Button_skins_and_panels_are_nine_sliced()
    {
        UiArt ui = UiArt.Instance;
        Assert.Equal(3, ui.ButtonSkins.Length);
        Assert.All(ui.ButtonSkins, s => Assert.True(s.HasBorder));
        Assert.True(ui.WindowPanel.HasBorder);
        Assert.Equal(4, ui.SaluteSuits.Length);
        // Equal counts before and after Distinct mean that no two icons share a texture.
        Assert.Equal(ui.Icons.All.Count, ui.Icons.All.Select(i => i.Icon.texture).Distinct().Count());
    }

    /// <summary>
    /// Rectangles overlap only if they do so on both axes by more than half a unit, so touching
    /// pips pass. With a ending at x = 10, b starting at 9.6 is clear of it, but at 9 it overlaps
    /// on that axis.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.xMax - 0.5f && b.x < a.xMax - 0.5f && a.y < b.yMax - 0.5f && b.y < a.yMax - 0.5f;
}
