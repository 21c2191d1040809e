using Kardelio.Platform.RaylibBackend;
using Raylib_cs;
using PColor = Kardelio.Platform.Color;
using PVector2 = Kardelio.Platform.Vector2;

namespace Kardelio.Platform.Raylib.Tests;

/// <summary>Needs an X display: the window's drawing is checked under Xvfb.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs an X display (Xvfb)";
        }
    }
}

/// <summary>One hidden window for all the drawing tests: a process opens Raylib's window reliably only once.</summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Window = new RaylibWindowHost(new WindowOptions
            {
                Width = FrameCompositorTests.Width,
                Height = FrameCompositorTests.Height,
                Hidden = true,
                Uncapped = true,
                DataFolder = Directory.CreateTempSubdirectory("kardelio-frames-").FullName,
            });
        }
    }

    public RaylibWindowHost? Window { get; }

    public void Dispose() => Window?.Dispose();
}

/// <summary>What the kept picture redraws after a change, and that it is always what a full redraw gives.</summary>
public sealed class FrameCompositorTests : IClassFixture<WindowFixture>
{
    public const int Width = 640;
    public const int Height = 480;
    private const int Columns = 4;
    private const int Rows = 5;

    private static readonly Picture CardPicture = new Picture("test-card", 100, 140)
        .FillRoundRect(new Rect(0, 0, 100, 140), 10, PColor.white)
        .StrokeRoundRect(new Rect(0, 0, 100, 140), 10, 2, PColor.gray)
        .Text("Q", new PVector2(20, 24), 28, PColor.red);

    private static readonly Picture OtherFace = new Picture("test-face", 100, 140)
        .FillRoundRect(new Rect(0, 0, 100, 140), 16, new PColor(1f, 0.95f, 0.8f))
        .FillCircle(new PVector2(50, 70), 30, PColor.black);

    private static readonly Picture Felt = new Picture("test-felt", Width, Height)
        .Gradient(new Rect(0, 0, Width, Height), PColor.FromBytes(20, 90, 50), PColor.FromBytes(10, 50, 30));

    private static readonly Picture OtherFelt = new Picture("test-felt-blue", Width, Height)
        .Gradient(new Rect(0, 0, Width, Height), PColor.FromBytes(20, 50, 90), PColor.FromBytes(10, 30, 50));

    private static readonly Picture Glow = new Picture("test-glow", 110, 150)
        .RadialGradient(new PVector2(55, 75), 55, 75, new PColor(1f, 1f, 0.6f, 0.8f), new PColor(1f, 1f, 0.6f, 0f));

    private readonly RaylibWindowHost window;
    private readonly List<RectTransform> cards = [];
    private RectTransform canvas = null!;
    private Image background = null!;
    private Text clock = null!;
    private Image blink = null!;
    private SceneObject? dim;
    private SceneObject? panel;

    public FrameCompositorTests(WindowFixture fixture)
    {
        window = fixture.Window!;
        if (fixture.Window is null)
        {
            return;
        }

        SceneManager.Register("FrameTest", Build);
        window.Host.LoadScene("FrameTest");
        window.DrawFrame();
    }

    private FrameCompositor Compositor => window.Compositor;

    [DisplayFact]
    public void AStillWindowRedrawsNothingAndEachChangeRedrawsWhereItIs()
    {
        int full = Compositor.FullRedraws, partial = Compositor.PartialRedraws;
        Assert.False(Draw());
        Assert.Equal((full, partial), (Compositor.FullRedraws, Compositor.PartialRedraws));

        // One card's face: its own box, nothing else.
        cards[6].GetComponent<Image>()!.sprite = new Sprite(OtherFace);
        Assert.True(Draw());
        ScreenBox box = Assert.Single(Compositor.Damage);
        AssertBoxFits(box, ScreenRect(cards[6]), slack: 4);

        // The face style: every card, but still no full redraw of the background alone.
        foreach (RectTransform card in cards)
        {
            card.GetComponent<Image>()!.sprite = new Sprite(OtherFace);
        }

        Assert.True(Draw());
        Assert.All(cards, c => Assert.Contains(Compositor.Damage, d => Covers(d, ScreenRect(c))));

        // The background: the whole window.
        background.sprite = new Sprite(OtherFelt);
        Assert.True(Draw());
        Assert.True(Compositor.LastWasFull);
        Assert.False(Draw());
        AssertSameAsFullRedraw();
    }

    [DisplayFact]
    public void TheClocksTextAndABlinkingCardDamageOnlyTheirOwnBoxes()
    {
        clock.text = "Time:00:01";
        Assert.True(Draw());
        ScreenBox text = Assert.Single(Compositor.Damage);
        (float x0, float y0, float x1, float y1) clockRect = ScreenRect(clock.rectTransform);
        Assert.True(Covers(text, ((x0: clockRect.x0 + 60, y0: clockRect.y0 + 4, x1: clockRect.x1 - 60, y1: clockRect.y1 - 4))), $"the clock's box {text} misses its text");
        Assert.True(text.Area < Width * Height / 20, $"the clock's box {text} is far larger than its text");
        Assert.DoesNotContain(cards, c => text.Overlaps(Box(ScreenRect(c))));

        blink.color = new PColor(1f, 1f, 1f, 0.4f);
        Assert.True(Draw());
        AssertBoxFits(Assert.Single(Compositor.Damage), ScreenRect(blink.rectTransform), slack: 4);
        AssertSameAsFullRedraw();
    }

    [DisplayFact]
    public void ABlinkIsDrawnOverAStillPictureMadeOnceUnderIt()
    {
        int rebuilds = Compositor.StillRebuilds;
        for (int i = 0; i < 12; i++)
        {
            blink.color = new PColor(1f, 1f, 1f, 0.3f + (0.05f * i));
            Assert.True(Draw());
        }

        Assert.Equal(rebuilds + 1, Compositor.StillRebuilds);
        Assert.True(Compositor.StillCount > Columns * Rows, "the still picture should hold the background and the cards");

        // A card under the line changes: the still picture is mended in its box, not drawn again whole.
        cards[1].GetComponent<Image>()!.color = new PColor(0.8f, 0.8f, 1f);
        blink.color = new PColor(1f, 1f, 1f, 0.9f);
        Assert.True(Draw());
        Assert.Equal(rebuilds + 1, Compositor.StillRebuilds);
        Assert.False(Compositor.LastWasFull);
        AssertSameAsFullRedraw();
    }

    [DisplayFact]
    public void ACardBroughtToTheFrontDamagesOnlyWhereItOverlapsOthers()
    {
        // Card 5 overlaps the cards over and under it in its column, and no other column.
        cards[5].SetAsLastSibling();
        Assert.True(Draw());
        (float x0, float y0, float x1, float y1) = ScreenRect(cards[5]);
        Assert.All(Compositor.Damage, d => Assert.True(d.X0 >= x0 - 2 && d.Y0 >= y0 - 2 && d.X1 <= x1 + 2 && d.Y1 <= y1 + 2, $"{d} reaches out of the card"));
        Assert.True(Compositor.Damage.Sum(d => d.Area) < (x1 - x0) * (y1 - y0), "only the overlaps should be damaged");
        AssertSameAsFullRedraw();

        // Back under the others: the same overlaps again.
        cards[5].SetSiblingIndex(1);
        Assert.True(Draw());
        AssertSameAsFullRedraw();
    }

    /// <summary>
    /// The software renderer's shader compiler leaves its code mapped once it has run; at rest it is dropped, and
    /// the drawing after it (new faces, a glow) is still what a full redraw gives.
    /// </summary>
    [DisplayFact]
    public void TheShaderCompilersCodeIsDroppedAtRestAndTheDrawingGoesOn()
    {
        (nint Start, nuint Length)[] code = CodePages.Executable(File.ReadLines("/proc/self/maps"), ["libLLVM"]);
        Assert.NotEmpty(code);
        (nint start, nuint length) = code[0];
        for (nuint at = 0; at < Math.Min(length, 8u << 20); at += 4096)
        {
            _ = System.Runtime.InteropServices.Marshal.ReadByte(start + (nint)at);
        }

        Assert.True(CompilerCodeResidentKb() >= 8 << 10);
        Assert.True(CodePages.Release() > 0);
        Assert.True(CompilerCodeResidentKb() < 256, $"{CompilerCodeResidentKb()} kB of the compiler's code left mapped");

        foreach (RectTransform card in cards)
        {
            card.GetComponent<Image>()!.sprite = new Sprite(OtherFace);
        }

        blink.color = new PColor(1f, 1f, 1f, 0.6f);
        Assert.True(Draw());
        AssertSameAsFullRedraw();
    }

    private static long CompilerCodeResidentKb()
    {
        long kb = 0;
        bool inside = false;
        foreach (string line in File.ReadLines("/proc/self/smaps"))
        {
            string[] fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields[0].Contains('-', StringComparison.Ordinal) && fields.Length >= 5)
            {
                inside = fields.Length == 6 && fields[1] == "r-xp" && Path.GetFileName(fields[5]).StartsWith("libLLVM", StringComparison.Ordinal);
            }
            else if (inside && fields[0] == "Rss:")
            {
                kb += long.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return kb;
    }

    [DisplayFact]
    public void AClockTickingBetweenIdleTurnsIsDrawnOverTheStillPicture()
    {
        for (int second = 1; second <= 5; second++)
        {
            clock.text = $"Time:00:{second:00}";
            Assert.True(Draw());
            Assert.False(Draw());
        }

        Assert.True(Compositor.StillCount > Columns * Rows, "the still picture should hold everything under the clock");
        AssertSameAsFullRedraw();
    }

    [DisplayFact]
    public void ASmallTextTickingCutsNoStillPictureUnderIt()
    {
        int rebuilds = Compositor.StillRebuilds;
        Text rank = cards[3].GetComponentInChildren<Text>()!;
        for (int tick = 1; tick <= 6; tick++)
        {
            rank.text = $"{tick}";
            Assert.True(Draw());
            Assert.True(Compositor.DamagedShare < 0.02, $"the rank's box is {Compositor.DamagedShare:P1} of the window");
            Assert.False(Draw());
        }

        Assert.Equal(rebuilds, Compositor.StillRebuilds);
        AssertSameAsFullRedraw();
    }

    /// <summary>
    /// Cards flying low in the drawing order: dealt one after another from under the deck's other cards, then one
    /// card taken out from under others in its column and flown back (an undo), passing under the cards over it
    /// at both ends. A see-through badge lies over one card's place, above every card in the drawing order, so
    /// that card comes down into the still picture under it. Every frame is compared with a full redraw of the
    /// game's own order.
    /// </summary>
    [DisplayFact]
    public void FlyingCardsDrawnOverTheStillPictureMatchAFullRedrawEveryFrame()
    {
        using FlyingPicturesOn pictures = new(Compositor);
        using var reference = new FrameCompositor { LiftsFlying = false, DrawsFlyingPictures = true };
        var badge = new SceneObject("Badge", typeof(RectTransform), typeof(Image));
        badge.transform.SetParent(canvas, false);
        ((RectTransform)badge.transform).sizeDelta = new PVector2(60, 60);
        ((RectTransform)badge.transform).anchoredPosition = Place(2) + new PVector2(45, 60);
        badge.GetComponent<Image>()!.color = new PColor(0.2f, 0.3f, 0.9f, 0.5f);
        var deck = new PVector2(-260, -180);
        foreach (RectTransform card in cards)
        {
            card.anchoredPosition = deck;
        }

        Draw();
        int redraws = Compositor.StillRedraws, lifted = Compositor.LiftedComposes, frames = 0, apart = 0;
        for (int step = 0; cards.Any(c => c.Flying) || step < cards.Count; step++)
        {
            Assert.True(step < 200, "the deal never landed");
            if (step < cards.Count)
            {
                cards[step].Flying = true;
            }

            foreach ((RectTransform card, int i) in cards.Select((c, i) => (c, i)).Where(p => p.c.Flying))
            {
                Fly(card, Place(i));
            }

            frames++;
            DrawAndCompare(reference);
            apart += Compositor.Damage.Count > 1 && Compositor.Damage.Sum(b => b.Area) < Compositor.Damage.Aggregate(ScreenBox.Empty, (all, b) => all.Union(b)).Area ? 1 : 0;
        }

        Assert.True(apart > frames * 2 / 3, $"cards strung along their paths should be redrawn in boxes apart, not in the box around them all: {apart} of {frames} frames");
        Assert.True(Compositor.LiftedComposes - lifted > frames * 3 / 4, $"the flying cards should mostly be drawn over the still picture: {Compositor.LiftedComposes - lifted} of {frames} frames");
        Assert.True(Compositor.StillRedraws - redraws <= 1, "the still picture should be drawn whole at most once");
        Assert.False(Compositor.HoldsStill, "the still picture's buffer should be let go of once the deal has landed");

        RectTransform undone = cards[5];
        foreach (PVector2 goal in new[] { new PVector2(260, -180), Place(5) })
        {
            undone.Flying = true;
            for (int step = 0; undone.Flying; step++)
            {
                Assert.True(step < 100, "the undo flight never landed");
                Fly(undone, goal);
                DrawAndCompare(reference);
            }
        }

        EngineObject.Destroy(badge);
    }

    /// <summary>
    /// A flying card with its rank is drawn as one picture of both, like its layers to within the rounding of
    /// their blending; the picture is made again only when the card changes in flight, every frame is what a full
    /// redraw of the same gives, and the picture is let go when the card lands. The still picture under it is
    /// made from the kept one.
    /// </summary>
    [DisplayFact]
    public void AFlyingCardIsOnePictureMadeAgainOnlyWhenItChangesAndLetGoOnLanding()
    {
        using FlyingPicturesOn pictures = new(Compositor);
        using var layers = new FrameCompositor { LiftsFlying = false };
        using var reference = new FrameCompositor { LiftsFlying = false, DrawsFlyingPictures = true };
        RectTransform card = cards[9];
        Text rank = card.GetComponentInChildren<Text>()!;
        int made = Compositor.FlyingPicturesMade, redraws = Compositor.StillRedraws;
        card.Flying = true;
        DrawAndCompare(reference);
        DrawAndCompare(reference);
        Assert.Equal(made + 1, Compositor.FlyingPicturesMade);
        AssertNearly(layers, tolerance: 3);

        for (int step = 0; card.Flying; step++)
        {
            Assert.True(step < 100, "the flight never landed");
            Fly(card, new PVector2(260, -180));
            if (step == 3)
            {
                rank.text = "K";
            }

            DrawAndCompare(reference);
        }

        Assert.Equal(made + 2, Compositor.FlyingPicturesMade);
        Assert.Equal(0, Compositor.FlyingPicturesHeld);
        Assert.True(redraws == Compositor.StillRedraws, "the still picture under the flight should be copied from the kept one, not drawn whole");
    }

    /// <summary>The window's compositor draws graphics in flight as pictures while this lives.</summary>
    private sealed class FlyingPicturesOn : IDisposable
    {
        private readonly FrameCompositor compositor;

        public FlyingPicturesOn(FrameCompositor compositor)
        {
            this.compositor = compositor;
            compositor.DrawsFlyingPictures = true;
        }

        public void Dispose() => compositor.DrawsFlyingPictures = false;
    }

    /// <summary>The kept picture is what <paramref name="other"/> draws of the scene, each channel within <paramref name="tolerance"/>.</summary>
    private unsafe void AssertNearly(FrameCompositor other, int tolerance)
    {
        other.InvalidateAll();
        other.Compose(window.Host.Engine);
        Raylib_cs.Image expected = other.Capture();
        Raylib_cs.Image kept = Compositor.Capture();
        try
        {
            var a = new ReadOnlySpan<byte>(expected.Data, expected.Width * expected.Height * 4);
            var b = new ReadOnlySpan<byte>(kept.Data, kept.Width * kept.Height * 4);
            int worst = 0;
            for (int i = 0; i < a.Length; i++)
            {
                worst = i % 4 == 3 ? worst : Math.Max(worst, Math.Abs(a[i] - b[i]));
            }

            Assert.True(worst <= tolerance, $"a channel differs by {worst} from the card's layers drawn one by one");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(expected);
            Raylib_cs.Raylib.UnloadImage(kept);
        }
    }

    /// <summary>
    /// One step of a flight: a third of the way on, put on the goal once within a pixel, and landed a step later,
    /// so the card also leaves the flying ones without moving.
    /// </summary>
    private static void Fly(RectTransform card, PVector2 goal)
    {
        if (card.anchoredPosition == goal)
        {
            card.Flying = false;
            return;
        }

        card.anchoredPosition = PVector2.Lerp(card.anchoredPosition, goal, 0.35f);
        if (PVector2.Distance(card.anchoredPosition, goal) < 1f)
        {
            card.anchoredPosition = goal;
        }
    }

    private void DrawAndCompare(FrameCompositor reference)
    {
        Draw();
        reference.InvalidateAll();
        reference.Compose(window.Host.Engine);
        Raylib_cs.Image expected = reference.Capture();
        try
        {
            AssertSame(expected);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(expected);
        }
    }

    /// <summary>
    /// A picture's text comes from an atlas of its own glyphs, freed once the picture is made. The cases are the
    /// ones a packing sized from the glyphs' area gets wrong: one narrow glyph at a large size, a glyph taller than
    /// wide, and a line of many.
    /// </summary>
    [DisplayFact]
    public void APicturesTextIsInkedAndItsFontFreedOnceMade()
    {
        foreach ((string text, float size) in new[] { ("1", 120f), ("l", 150f), ("J", 130f), ("Kardelio FreeCell \u2660\u2665", 24f) })
        {
            var picture = new Picture("text " + text, 320, 160).Text(text, new PVector2(160, 80), size, PColor.black);
            Texture2D texture = PictureRenderer.GetTexture(picture);
            Assert.Equal(0, FontLibrary.PictureFontsHeld);
            Raylib_cs.Image image = Raylib_cs.Raylib.LoadImageFromTexture(texture);
            int top = int.MaxValue, bottom = -1, left = int.MaxValue, right = -1;
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    if (Raylib_cs.Raylib.GetImageColor(image, x, y).A > 128)
                    {
                        (top, bottom, left, right) = (Math.Min(top, y), Math.Max(bottom, y), Math.Min(left, x), Math.Max(right, x));
                    }
                }
            }

            Raylib_cs.Raylib.UnloadImage(image);
            int height = bottom - top + 1;
            Assert.True(height > size * 0.45f && height < size * 1.1f, $"'{text}' at {size}: ink {height} px high");
            Assert.True(left < 160 && right > 160, $"'{text}': ink from {left} to {right}, not around the centre");
        }
    }

    /// <summary>
    /// A picture drawn on the processor is what the window's renderer makes of it, within rounding: the game's
    /// felt (smooth gradients under thousands of thin fibres), small shapes whose edges, gradient ends and
    /// clear surroundings (where colour is spread) show any misplaced sample, rounded rectangles, erasing and
    /// pictures drawn inside others (tinted and turned), and the pieces of every card face style.
    /// </summary>
    [DisplayFact]
    public void APictureDrawnOnTheProcessorMatchesTheRenderersOwn()
    {
        Kardelio.Game.GameBoot.Register();
        Picture felt = Kardelio.Game.Settings.ImageSettings.Instance.background[0].texture;
        var shapes = new Picture("raster-shapes", 90, 70)
            .Gradient(new Rect(5.3f, 4.6f, 40f, 30f), new PColor(0.9f, 0.2f, 0.1f, 0.9f), new PColor(0.1f, 0.3f, 0.8f, 0.6f))
            .FillCircle(new PVector2(60f, 40f), 17.4f, new PColor(1f, 1f, 0.2f, 0.7f))
            .RadialGradient(new PVector2(30f, 50f), 22f, 12f, PColor.white, new PColor(0f, 0f, 0f, 0f))
            .FillPolygon([new PVector2(70.2f, 2.1f), new PVector2(88f, 20.7f), new PVector2(64.3f, 26f)], new PColor(0.2f, 0.8f, 0.3f, 1f))
            .Line(new PVector2(3f, 66f), new PVector2(86f, 58f), 1.3f, new PColor(0f, 0f, 0f, 0.5f));
        var nested = new Picture("raster-nested", 110, 80)
            .Gradient(new Rect(0f, 0f, 110f, 80f), new PColor(0.95f, 0.93f, 0.85f, 1f), new PColor(0.8f, 0.82f, 0.9f, 1f))
            .Erase(new StrokeRoundRectStep(new Rect(-110f, -110f, 330f, 300f), 121f, 110f, PColor.white))
            .StrokeRoundRect(new Rect(0f, 0f, 110f, 80f), 11f, 3f, new PColor(0.2f, 0.2f, 0.3f, 1f))
            .FillRoundRect(new Rect(8.5f, 9.2f, 30f, 22f), 6.3f, new PColor(0.1f, 0.5f, 0.9f, 0.8f))
            .Draw(shapes, new Rect(40f, 6f, 45f, 35f), new PColor(1f, 0.6f, 0.6f, 0.9f), 180f)
            .Draw(shapes, new Rect(20f, 40f, 36f, 28f), PColor.white, 13f)
            .Erase(new FillCircleStep(new PVector2(80f, 60f), 9.5f, PColor.white));
        var pieces = new List<(Picture, float, double, int)> { (felt, 0.3f, 0.3, 6), (shapes, 1f, 0.2, 64), (shapes, 1.7f, 0.2, 64), (nested, 1f, 0.6, 96), (nested, 1.6f, 0.6, 96) };
        foreach (var faces in Kardelio.Game.Settings.ImageSettings.Instance.cardFaceGroups)
        {
            // At the sizes a window of 1536x864 makes them; the courts' thin strokes differ most at their edges.
            pieces.Add((faces.blankCard.texture, 0.24f, 0.6, 96));
            pieces.Add((faces.pipLayouts[2][8]!.texture, 0.28f, 0.6, 96));
            pieces.Add((faces.courtPictures[1][2].texture, 0.24f, 1.5, 112));
        }

        foreach ((Picture picture, float scale, double meanMost, int most) in pieces)
        {
            Assert.True(PictureRaster.Supports(picture), picture.Name);
            (int w, int h, int supersample) = PictureRaster.MadeSize(picture, scale);
            byte[] drawn = PictureRaster.Draw(picture, w, h, supersample);
            picture.BackendHandle = null;
            PictureRenderer.Prepare(picture, scale);
            Raylib_cs.Image image = Raylib_cs.Raylib.LoadImageFromTexture(PictureRenderer.GetTexture(picture));
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Assert.Equal((w, h), (image.Width, image.Height));
            byte[] rendered = new byte[w * h * 4];
            unsafe
            {
                System.Runtime.InteropServices.Marshal.Copy((IntPtr)image.Data, rendered, 0, rendered.Length);
            }

            Raylib_cs.Raylib.UnloadImage(image);
            long sum = 0;
            int worst = 0;
            for (int i = 0; i < drawn.Length; i += 4)
            {
                // Compared as they show: colour times alpha, and alpha.
                for (int c = 0; c < 4; c++)
                {
                    int d = c == 3 ? Math.Abs(drawn[i + 3] - rendered[i + 3]) : Math.Abs((drawn[i + c] * drawn[i + 3]) - (rendered[i + c] * rendered[i + 3])) / 255;
                    sum += d;
                    worst = Math.Max(worst, d);
                }
            }

            double mean = sum / (double)drawn.Length;
            Assert.True(mean <= meanMost && worst <= most, $"{picture.Name} at {w}x{h}: mean difference {mean:0.000}, most {worst}");
        }
    }

    /// <summary>
    /// The window's text comes from atlases packed in shelves, smaller than Raylib's square ones: each glyph must
    /// still draw the same pixels as from Raylib's own atlas of the same face, at its size and scaled.
    /// </summary>
    [DisplayFact]
    public void TextFromAShelfPackedAtlasDrawsAsFromRaylibsOwn()
    {
        var find = new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}", Kardelio.Platform.Font.Default.Family]) { RedirectStandardOutput = true };
        using System.Diagnostics.Process? fc = System.Diagnostics.Process.Start(find);
        string path = fc!.StandardOutput.ReadToEnd().Trim();
        fc.WaitForExit();
        int[] codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0xA0, 0x60)];
        const string Line = "Time:00:17 Moves 42 \u00e9 Wg,jQ";
        foreach (int size in new[] { 24, 64 })
        {
            Raylib_cs.Font packed = FontLibrary.Get(Kardelio.Platform.Font.Default, size);
            Raylib_cs.Font own = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", File.ReadAllBytes(path), size, codepoints, codepoints.Length);
            Raylib_cs.Raylib.SetTextureFilter(own.Texture, TextureFilter.Bilinear);
            try
            {
                foreach (float drawn in new[] { size, size * 0.8f })
                {
                    byte[] a = Ink(own, Line, drawn), b = Ink(packed, Line, drawn);
                    int diff = a.Zip(b).Count(q => q.First != q.Second), most = a.Zip(b).Max(q => Math.Abs(q.First - q.Second));
                    Assert.True(diff == 0, $"{size} {drawn}: {diff} bytes differ, most {most}; atlas {own.Texture.Width}x{own.Texture.Height} pad {own.GlyphPadding} vs {packed.Texture.Width}x{packed.Texture.Height} pad {packed.GlyphPadding}");
                }
            }
            finally
            {
                Raylib_cs.Raylib.UnloadFont(own);
            }
        }
    }

    /// <summary>
    /// An atlas whose glyphs were drawn ahead on the thread pool inks as Raylib's own atlas of the face does;
    /// glyphs drawn ahead for a size no text asked for are freed with the atlases not drawn.
    /// </summary>
    [DisplayFact]
    public void AFontDrawnAheadInksAsRaylibsOwnAndOneNeverAskedForIsFreed()
    {
        const int Size = 160;
        const string Line = "Kardelio FreeCell";
        Kardelio.Platform.Font font = Kardelio.Platform.Font.DefaultBold;
        FontLibrary.LoadAhead(font, Size);
        FontLibrary.LoadAhead(font, 400);
        Assert.Equal(2, FontLibrary.DrawnAhead);
        Raylib_cs.Font ahead = FontLibrary.Get(font, Size);
        Assert.Equal(1, FontLibrary.DrawnAhead);

        var find = new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}", font.Family + ":bold"]) { RedirectStandardOutput = true };
        using System.Diagnostics.Process? fc = System.Diagnostics.Process.Start(find);
        string path = fc!.StandardOutput.ReadToEnd().Trim();
        fc.WaitForExit();
        int[] codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0xA0, 0x60)];
        Raylib_cs.Font own = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", File.ReadAllBytes(path), Size, codepoints, codepoints.Length);
        Raylib_cs.Raylib.SetTextureFilter(own.Texture, TextureFilter.Bilinear);
        try
        {
            Assert.Equal(Ink(own, Line, Size * 0.5f), Ink(ahead, Line, Size * 0.5f));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFont(own);
        }

        FontLibrary.KeepOnly(new HashSet<(Kardelio.Platform.Font Font, int Pixels)> { (font, Size) });
        Assert.Equal(0, FontLibrary.DrawnAhead);
    }

    private static byte[] Ink(Raylib_cs.Font font, string text, float size)
    {
        RenderTexture2D target = ColorTarget.Load(900, 120);
        try
        {
            Raylib_cs.Raylib.BeginTextureMode(target);
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.White);
            Raylib_cs.Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(10.3f, 20.6f), size, 0f, Raylib_cs.Color.Black);
            Raylib_cs.Raylib.EndTextureMode();
            Raylib_cs.Image image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                unsafe
                {
                    return new ReadOnlySpan<byte>(image.Data, 900 * 120 * 4).ToArray();
                }
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>
    /// An atlas no text was last drawn with is freed (a size the text left), one a text draws is kept, and a text
    /// drawn again at a freed size loads its atlas again and draws what a full redraw gives.
    /// </summary>
    [DisplayFact]
    public void FontAtlasesNoTextWasLastDrawnWithAreFreedAndTheOthersKept()
    {
        clock.fontSize = 61;
        Draw();
        clock.fontSize = 22;
        Draw();
        Assert.True(Compositor.FreeFontsNotDrawn() >= 1, "the atlas the clock left should be freed");
        int loads = FontLibrary.Loads;
        clock.text = "Time:00:02";
        Draw();
        Assert.Equal(loads, FontLibrary.Loads);

        clock.fontSize = 61;
        Draw();
        Assert.Equal(loads + 1, FontLibrary.Loads);
        AssertSameAsFullRedraw();
        clock.fontSize = 22;
        Draw();
    }

    public static TheoryData<string> Scenes => ["rest", "blink", "drag", "deal", "slide"];

    [DisplayTheory]
    [MemberData(nameof(Scenes))]
    public void EveryFrameOfAScenePartlyRedrawnEqualsAFullRedraw(string scene)
    {
        int full = Compositor.FullRedraws;
        for (int step = 0; step < 24; step++)
        {
            Step(scene, step);
            Draw();
        }

        if (scene != "deal")
        {
            Assert.Equal(full, Compositor.FullRedraws);
        }

        AssertSameAsFullRedraw();
    }

    private void Step(string scene, int step)
    {
        switch (scene)
        {
            case "rest":
                clock.text = $"Time:00:{step:00}";
                break;
            case "blink":
                blink.color = new PColor(1f, 1f, 1f, 0.5f + (0.5f * MathF.Sin(step * 0.7f)));
                break;
            case "drag":
                RectTransform dragged = cards[(Columns * Rows) - 2];
                if (step == 0)
                {
                    dragged.SetAsLastSibling();
                }

                dragged.anchoredPosition += new PVector2(9f, -4f);
                dragged.localEulerAngles = new Vector3(0, 0, step % 3);
                break;
            case "slide":
                Slide(step);
                break;
            case "deal":
                // Each step sends one more card from the deck and moves all in flight towards their places.
                for (int i = 0; i <= step && i < cards.Count; i++)
                {
                    if (i == step)
                    {
                        cards[i].SetAsLastSibling();
                        cards[i].anchoredPosition = new PVector2(-260, -180);
                    }

                    cards[i].anchoredPosition = PVector2.Lerp(cards[i].anchoredPosition, Place(i), 0.35f);
                }

                break;
        }
    }

    /// <summary>
    /// A window over a dimmed table: a backdrop over the whole window and a panel come on top while a card under
    /// them changes, the panel slides in, and both go again with the card changed back.
    /// </summary>
    private void Slide(int step)
    {
        const int Last = 20;
        Image tinted = cards[3].GetComponent<Image>()!;
        if (step == 0)
        {
            tinted.color = new PColor(0.75f, 0.75f, 0.75f);
            dim = new SceneObject("Backdrop", typeof(RectTransform), typeof(Image));
            dim.transform.SetParent(canvas, false);
            ((RectTransform)dim.transform).Stretch();
            dim.GetComponent<Image>()!.color = new PColor(0f, 0f, 0f, 0.45f);
            panel = new SceneObject("Panel", typeof(RectTransform), typeof(Image));
            panel.transform.SetParent(canvas, false);
            ((RectTransform)panel.transform).sizeDelta = new PVector2(300, 200);
            panel.GetComponent<Image>()!.sprite = new Sprite(OtherFace);
        }

        if (step < Last)
        {
            ((RectTransform)panel!.transform).anchoredPosition = new PVector2(-500 + (step * 25), 10);
        }
        else if (step == Last)
        {
            tinted.color = PColor.white;
            EngineObject.Destroy(dim);
            EngineObject.Destroy(panel);
        }
    }

    private bool Draw()
    {
        window.Host.Frame();
        return window.DrawIfChanged();
    }

    private void AssertSameAsFullRedraw()
    {
        Raylib_cs.Image kept = Compositor.Capture();
        window.DrawFrame();
        try
        {
            AssertSame(kept);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(kept);
        }
    }

    /// <summary>The kept picture is <paramref name="kept"/>, pixel for pixel.</summary>
    private unsafe void AssertSame(Raylib_cs.Image kept)
    {
        Raylib_cs.Image redrawn = Compositor.Capture();
        try
        {
            Assert.Equal((kept.Width, kept.Height), (redrawn.Width, redrawn.Height));
            var a = new ReadOnlySpan<byte>(kept.Data, kept.Width * kept.Height * 4);
            var b = new ReadOnlySpan<byte>(redrawn.Data, redrawn.Width * redrawn.Height * 4);
            int differing = 0;
            ScreenBox where = ScreenBox.Empty;
            for (int i = 0; i < a.Length; i += 4)
            {
                if (!a.Slice(i, 3).SequenceEqual(b.Slice(i, 3)))
                {
                    differing++;
                    int p = i / 4;
                    where = where.Union(new ScreenBox(p % kept.Width, p / kept.Width, (p % kept.Width) + 1, (p / kept.Width) + 1));
                }
            }

            Assert.True(differing == 0, $"{differing} pixels differ from a full redraw, within {where}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(redrawn);
        }
    }

    private static void AssertBoxFits(ScreenBox box, (float x0, float y0, float x1, float y1) rect, int slack)
    {
        Assert.True(Covers(box, rect), $"{box} does not cover {rect}");
        Assert.True(box.X0 >= rect.x0 - slack && box.Y0 >= rect.y0 - slack && box.X1 <= rect.x1 + slack && box.Y1 <= rect.y1 + slack, $"{box} is larger than {rect}");
    }

    private static bool Covers(ScreenBox box, (float x0, float y0, float x1, float y1) rect) =>
        box.X0 <= rect.x0 && box.Y0 <= rect.y0 && box.X1 >= rect.x1 && box.Y1 >= rect.y1;

    private static ScreenBox Box((float x0, float y0, float x1, float y1) rect) =>
        new((int)rect.x0, (int)rect.y0, (int)MathF.Ceiling(rect.x1), (int)MathF.Ceiling(rect.y1));

    /// <summary>A rectangle's place on screen, y down.</summary>
    private static (float x0, float y0, float x1, float y1) ScreenRect(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        float x0 = corners.Min(c => c.x), x1 = corners.Max(c => c.x);
        float y0 = corners.Min(c => c.y), y1 = corners.Max(c => c.y);
        return (x0, Height - y1, x1, Height - y0);
    }

    private static PVector2 Place(int i) => new(-210 + (i % Columns * 140), 150 - (i / Columns * 40));

    private void Build()
    {
        var root = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas = (RectTransform)root.transform;
        root.GetComponent<CanvasScaler>()!.referenceResolution = new PVector2(Width, Height);

        var felt = new SceneObject("Background", typeof(RectTransform), typeof(Image));
        felt.transform.SetParent(canvas, false);
        ((RectTransform)felt.transform).Stretch();
        background = felt.GetComponent<Image>()!;
        background.sprite = new Sprite(Felt);

        for (int i = 0; i < Columns * Rows; i++)
        {
            var card = new SceneObject("Card " + i, typeof(RectTransform), typeof(Image));
            card.transform.SetParent(canvas, false);
            var rt = (RectTransform)card.transform;
            rt.sizeDelta = new PVector2(100, 140);
            rt.anchoredPosition = Place(i);
            card.GetComponent<Image>()!.sprite = new Sprite(CardPicture);
            var rank = new SceneObject("Rank", typeof(RectTransform), typeof(Text));
            rank.transform.SetParent(card.transform, false);
            ((RectTransform)rank.transform).sizeDelta = new PVector2(90, 30);
            ((RectTransform)rank.transform).anchoredPosition = new PVector2(0, 50);
            Text label = rank.GetComponent<Text>()!;
            label.text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.fontSize = 20;
            label.color = PColor.black;
            cards.Add(rt);
        }

        var glow = new SceneObject("Blink", typeof(RectTransform), typeof(Image));
        glow.transform.SetParent(cards[(Columns * Rows) - 1], false);
        ((RectTransform)glow.transform).sizeDelta = new PVector2(110, 150);
        blink = glow.GetComponent<Image>()!;
        blink.sprite = new Sprite(Glow);

        var time = new SceneObject("Clock", typeof(RectTransform), typeof(Text));
        time.transform.SetParent(canvas, false);
        var trt = (RectTransform)time.transform;
        trt.sizeDelta = new PVector2(240, 30);
        trt.anchoredPosition = new PVector2(0, -215);
        clock = time.GetComponent<Text>()!;
        clock.text = "Time:00:00";
        clock.fontSize = 22;
    }
}

/// <summary>A theory that needs an X display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs an X display (Xvfb)";
        }
    }
}
