using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Keeps the window's picture in a render texture between frames and redraws only what changed. Every graphic,
/// transform and canvas group stamps its changes (<see cref="DrawStamps"/>); a compose finds the graphics
/// stamped since the last one, and the graphics that came, went or changed places in drawing order, and
/// redraws the boxes they covered before and cover now: scissored, with every graphic that reaches into the box
/// drawn again in order, so the kept picture stays what a full redraw would give, pixel for pixel.
/// </summary>
public sealed class FrameCompositor : IDisposable
{
    /// <summary>Boxes closer than this many pixels are redrawn as one.</summary>
    private const int MergeGap = 16;

    /// <summary>More boxes than this are redrawn as the one box around them all.</summary>
    private const int MaxBoxes = 16;

    /// <summary>Boxes covering this share of the window or more make a full redraw, which costs no more.</summary>
    private const double FullShare = 0.6;

    /// <summary>
    /// Composes whose boxes cover less than this share of the window cut no still picture under a steady change:
    /// what lies under a clock's digits is redrawn for less than the window-sized copy a cut costs.
    /// </summary>
    private const double MinCutShare = 0.02;

    /// <summary>Composes in a row that the same graphic must be the lowest to change before the still picture is cut under it.</summary>
    private const int SteadyComposes = 3;

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private static readonly RColor Ground = new(12, 60, 34, 255);

    private readonly UiRenderer renderer = new();
    private readonly FlyingPictures pictures = new();
    private readonly List<ScreenBox> damage = [];
    private readonly List<ScreenBox> carve = [];
    private readonly List<ScreenBox> mend = [];

    // Places in the drawing order of the graphics that came down into the still picture from the flying ones.
    private readonly List<int> landed = [];

    // Places in the new drawing order of graphics that only moved in the order, and of graphics damaged whole.
    private readonly List<int> reordered = [];
    private readonly List<bool> wholly = [];

    // Every box damaged by the last compose with the place in the new drawing order of the change that damaged it,
    // and whether the change was among the graphics drawn under the flying ones.
    private readonly List<(int At, ScreenBox Box, bool Under)> changes = [];

    // The drawing order with the flying graphics that overlap nothing above them moved to the top.
    private readonly List<UIRenderItem> lifted = [];
    private readonly List<UIRenderItem> flying = [];
    private readonly List<ScreenBox> above = [];
    private readonly HashSet<Graphic> flown = new(ReferenceEqualityComparer.Instance);

    // The render list's build and the count of flying changes when the list was last found to hold nothing in flight.
    private (long, int) groundedAt = (-1, 0);
    private List<Graphic> drawnOrder = [];
    private List<ScreenBox> drawnBounds = [];
    private List<Graphic> nextOrder = [];
    private List<ScreenBox> nextBounds = [];
    private RenderTexture2D kept;
    private RenderTexture2D still;
    private bool hasKept;

    // The still picture exists only while it holds something: a window-sized buffer is megabytes.
    private bool hasStill;

    // The still picture holds the first stillCount graphics of the drawing order; zero when it holds nothing.
    private int stillCount;
    private Graphic? lowestChanged;
    private int lowestIndex = -1;
    private int steady;
    private int structuralFrom;

    // How many graphics from the bottom of the drawing order are the same as at the last compose, unchanged.
    private int unchangedPrefix;
    private StillCut cut;
    private readonly Dictionary<Graphic, int> newIndex = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Graphic, int> oldIndex = new(ReferenceEqualityComparer.Instance);

    // Whether the last compose found the drawing order as it was, and so made no map of places.
    private bool inStep;

    // Whether anything but a text's own content changed since the last compose.
    private bool shapeMoved = true;
    private readonly HashSet<Graphic> moved = new(ReferenceEqualityComparer.Instance);
    private Graphic? stillTop;
    private bool full = true;

    // Where the lifted graphics start in the new and in the last drawing order (the count when none fly), and
    // whether the still picture holds every graphic under them.
    private int liftFrom;
    private int drawnLiftFrom;
    private bool liftedStill;
    private long drawnAt;
    private int drawnGeneration;
    private int drawnRevision;

    /// <summary>Whether flying graphics may be drawn over the still picture; a reference for the game's own order has it off.</summary>
    public bool LiftsFlying { get; init; } = true;

    /// <summary>
    /// Whether graphics in flight are drawn as one picture per flying object. Off by default: measured on the
    /// software renderer it saves no measurable CPU in a deal.
    /// </summary>
    public bool DrawsFlyingPictures { get; set; }

    /// <summary>Pictures made of graphics in flight, each drawn in their place while they fly.</summary>
    public int FlyingPicturesMade => pictures.Made;

    /// <summary>Textures held for pictures of graphics in flight.</summary>
    public int FlyingPicturesHeld => pictures.Held;

    /// <summary>Composes that drew flying graphics over a still picture of everything under them.</summary>
    public int LiftedComposes { get; private set; }

    /// <summary>The boxes the last compose redrew (the whole window after a full redraw); empty when nothing changed.</summary>
    public IReadOnlyList<ScreenBox> Damage => damage;

    /// <summary>The share of the window the last compose redrew, from 0 to 1.</summary>
    public double DamagedShare { get; private set; }

    /// <summary>Whether the last compose redrew the whole picture.</summary>
    public bool LastWasFull { get; private set; }

    /// <summary>Composes that redrew the whole picture.</summary>
    public int FullRedraws { get; private set; }

    /// <summary>Composes that redrew boxes of it.</summary>
    public int PartialRedraws { get; private set; }

    /// <summary>Times the still picture was made anew: drawn whole, or copied from the kept picture.</summary>
    public int StillRebuilds { get; private set; }

    /// <summary>Times the still picture was drawn whole.</summary>
    public int StillRedraws { get; private set; }

    /// <summary>How many graphics, from the bottom of the drawing order, the still picture holds.</summary>
    public int StillCount => stillCount;

    /// <summary>Whether the still picture's buffer exists: only while the still picture holds something.</summary>
    public bool HoldsStill => hasStill;

    /// <summary>Times a buffer was let go of: its pages are free for the C library to hand back.</summary>
    public int Releases { get; private set; }

    /// <summary>The kept picture (rows bottom first, as render textures hold them).</summary>
    public RenderTexture2D Frame => kept;

    /// <summary>The next compose redraws the whole picture.</summary>
    public void InvalidateAll() => full = true;

    /// <summary>
    /// Redraws into the kept picture what changed since the last compose; returns whether anything did. Makes
    /// the textures the frame needs first, so call it outside any drawing mode.
    /// </summary>
    public bool Compose(Engine engine)
    {
        UiRenderer.Prepare(engine);
        int width = Math.Max(1, Raylib.GetScreenWidth()), height = Math.Max(1, Raylib.GetScreenHeight());
        if (Untouched(width, height))
        {
            // Nothing was stamped and no picture was made since the last compose (a turn of the loop after a
            // frame): it would find nothing to redraw.
            damage.Clear();
            DamagedShare = 0;
            LastWasFull = false;
            return false;
        }

        EnsureTarget(width, height);
        if (PictureRenderer.Generation != drawnGeneration)
        {
            full = true;
        }

        long now = DrawStamps.Now;
        shapeMoved = DrawStamps.Shape > drawnAt;
        IReadOnlyList<UIRenderItem> built = UIRenderList.Build(engine);
        UiRenderer.MakeTextures(built);
        IReadOnlyList<UIRenderItem> items = Lift(DrawsFlyingPictures ? pictures.Group(built, renderer, width, height) : built, height);
        damage.Clear();
        FindDamage(items, width, height);
        long area = 0;
        foreach (ScreenBox box in damage)
        {
            area += box.Area;
        }

        cut = StillCut.None;
        bool lifting = liftFrom < items.Count;
        if (!lifting && liftedStill)
        {
            liftedStill = false;
            stillCount = 0;
            stillTop = null;
        }

        if (lifting && !full)
        {
            FollowLift(items.Count, width, height);
        }
        else if (!full)
        {
            FollowStill(items.Count, width, height, area >= FullShare * width * height, area < MinCutShare * width * height);
        }

        bool whole = full || (stillCount == 0 && area >= FullShare * width * height);
        LastWasFull = whole;
        if (whole)
        {
            damage.Clear();
            damage.Add(new ScreenBox(0, 0, width, height));
            area = (long)width * height;
            stillCount = 0;
            stillTop = null;
            cut = StillCut.None;
            liftedStill = false;
            if (lifting && liftFrom > 0)
            {
                FollowLift(0, width, height);
            }
        }

        DamagedShare = Math.Min(1.0, area / ((double)width * height));

        if (liftedStill)
        {
            LiftedComposes++;
        }

        if (damage.Count > 0 || cut != StillCut.None)
        {
            Redraw(items, width, height, whole);
        }

        if (stillCount == 0 && !liftedStill)
        {
            ReleaseStill();
        }

        (drawnOrder, nextOrder) = (nextOrder, drawnOrder);
        (drawnBounds, nextBounds) = (nextBounds, drawnBounds);
        drawnAt = now;
        drawnLiftFrom = liftFrom;
        drawnGeneration = PictureRenderer.Generation;
        drawnRevision = PictureRenderer.Revision;
        full = false;
        return damage.Count > 0;
    }

    private bool Untouched(int width, int height) =>
        !full && hasKept && !DrawsFlyingPictures && kept.Texture.Width == width && kept.Texture.Height == height
        && DrawStamps.Now == drawnAt && PictureRenderer.Generation == drawnGeneration && PictureRenderer.Revision == drawnRevision;

    /// <summary>Frees the font atlases no text in a scene was last drawn with; returns how many.</summary>
    public int FreeFontsNotDrawn() => renderer.FreeFontsNotDrawn();

    /// <summary>Shows what the last compose redrew in the window.</summary>
    public void Present() => FramePresenter.Present(kept, damage, LastWasFull);

    /// <summary>The kept picture as an upright image; the caller unloads it.</summary>
    public Raylib_cs.Image Capture()
    {
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(kept.Texture);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    public void Dispose()
    {
        if (hasKept)
        {
            Raylib.UnloadRenderTexture(kept);
            hasKept = false;
        }

        pictures.Dispose();
        ReleaseStill();
    }

    private void ReleaseStill()
    {
        if (hasStill)
        {
            Raylib.UnloadRenderTexture(still);
            hasStill = false;
            Releases++;
        }
    }

    /// <summary>The still picture's buffer, made when a cut first needs it; what it holds is then drawn or copied whole.</summary>
    private void EnsureStill()
    {
        if (!hasStill)
        {
            still = ColorTarget.Load(kept.Texture.Width, kept.Texture.Height);
            hasStill = true;
        }
    }

    /// <summary>The latest stamp on the graphic or on any transform above it.</summary>
    private static long Stamp(Graphic g)
    {
        long stamp = g.ChangeStamp;
        for (Transform? t = g.transform; t is not null; t = t.parent)
        {
            stamp = Math.Max(stamp, t.ChangeStamp);
        }

        return stamp;
    }

    /// <summary>Whether the texture the graphic draws from changed since the last compose.</summary>
    private bool Revised(Graphic g)
    {
        if (PictureRenderer.Revision == drawnRevision)
        {
            return false;
        }

        Sprite? sprite = g switch
        {
            Image img => img.sprite,
            ParticleEffect effect => effect.sprite,
            _ => null,
        };
        return sprite is not null && PictureRenderer.RevisionOf(sprite.texture) > drawnRevision;
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasKept && kept.Texture.Width == width && kept.Texture.Height == height)
        {
            return;
        }

        Dispose();
        kept = ColorTarget.Load(width, height);
        hasKept = true;
        full = true;
    }

    /// <summary>
    /// The drawing order with every flying graphic that nothing above it overlaps moved to the top, flying ones in
    /// their own order: a graphic overlapping none of those it passes draws the same pixels over or under them, so
    /// the picture is the same, and the graphics under the flying ones can stay in the still picture.
    /// </summary>
    private IReadOnlyList<UIRenderItem> Lift(IReadOnlyList<UIRenderItem> items, int height)
    {
        int n = items.Count;
        liftFrom = n;
        (long, int) seen = (UIRenderList.BuiltAt, Transform.FlyingChanges);
        if (seen == groundedAt && !DrawsFlyingPictures)
        {
            return items;
        }

        int first = -1;
        for (int i = 0; i < n && first < 0 && LiftsFlying; i++)
        {
            if (Flies(items[i].Graphic))
            {
                first = i;
            }
        }

        if (first < 0)
        {
            groundedAt = DrawsFlyingPictures ? (-1, 0) : seen;
            return items;
        }

        groundedAt = (-1, 0);

        lifted.Clear();
        flying.Clear();
        flown.Clear();
        above.Clear();
        for (int i = n - 1; i >= first; i--)
        {
            ScreenBox box = Bounds(items[i], height);
            if (Flies(items[i].Graphic) && !OverlapsAny(box))
            {
                flying.Add(items[i]);
                flown.Add(items[i].Graphic);
            }
            else if (!box.IsEmpty)
            {
                above.Add(box);
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (!flown.Contains(items[i].Graphic))
            {
                lifted.Add(items[i]);
            }
        }

        liftFrom = lifted.Count;
        for (int i = flying.Count - 1; i >= 0; i--)
        {
            lifted.Add(flying[i]);
        }

        return lifted;
    }

    private static bool Flies(Graphic g)
    {
        for (Transform? t = g.transform; t is not null; t = t.parent)
        {
            if (t.Flying)
            {
                return true;
            }
        }

        return false;
    }

    private bool OverlapsAny(ScreenBox box)
    {
        foreach (ScreenBox other in above)
        {
            if (other.Overlaps(box))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// While graphics fly on top, the still picture holds everything under them, then is mended only where a graphic
    /// under them changed. When it does not yet, it is made from the kept picture, which differs from it only where
    /// the graphics now flying were and where this compose damages: copied and drawn again there, unless those
    /// boxes cover most of the window or the kept picture is being drawn whole (<paramref name="count"/> zero); then
    /// it is drawn whole.
    /// </summary>
    private void FollowLift(int count, int width, int height)
    {
        stillCount = liftFrom;
        stillTop = null;
        if (liftedStill)
        {
            return;
        }

        liftedStill = true;
        cut = StillCut.Whole;
        if (count == 0)
        {
            return;
        }

        carve.Clear();
        var screen = new ScreenBox(0, 0, width, height);
        foreach (ScreenBox box in damage)
        {
            AddBox(carve, box, screen);
        }

        for (int b = liftFrom; b < count; b++)
        {
            if (oldIndex.TryGetValue(nextOrder[b], out int was))
            {
                AddBox(carve, drawnBounds[was], screen);
            }
        }

        long area = 0;
        foreach (ScreenBox box in carve)
        {
            area += box.Area;
        }

        if (area < FullShare * width * height)
        {
            cut = StillCut.Carve;
        }
    }

    /// <summary>
    /// Fills the next drawing order and bounds and the damage. The two drawing orders are matched in order; a
    /// graphic that came, went or changed its place against the matched ones is damaged where it was and where
    /// it is, and so is a matched graphic stamped since the last compose. A pixel outside the damage is then
    /// covered by the same unchanged graphics in the same order as before.
    /// </summary>
    private void FindDamage(IReadOnlyList<UIRenderItem> items, int width, int height)
    {
        nextOrder.Clear();
        nextBounds.Clear();
        reordered.Clear();
        wholly.Clear();
        lowestIndex = -1;
        structuralFrom = -1;
        unchangedPrefix = 0;
        changes.Clear();
        int n = items.Count, m = drawnOrder.Count;
        for (int i = 0; i < n; i++)
        {
            nextOrder.Add(items[i].Graphic);
            nextBounds.Add(ScreenBox.Empty);
            wholly.Add(false);
        }

        if (full)
        {
            for (int i = 0; i < n; i++)
            {
                nextBounds[i] = Bounds(items[i], height);
            }

            return;
        }

        inStep = InStep(n, m);
        if (inStep)
        {
            moved.Clear();
            FindChanges(items, width, height);
            return;
        }

        newIndex.Clear();
        oldIndex.Clear();
        moved.Clear();
        for (int i = 0; i < n; i++)
        {
            newIndex[nextOrder[i]] = i;
        }

        for (int i = 0; i < m; i++)
        {
            oldIndex[drawnOrder[i]] = i;
        }

        var screen = new ScreenBox(0, 0, width, height);
        int a = 0, b = 0;
        while (a < m || b < n)
        {
            if (a < m && (!newIndex.ContainsKey(drawnOrder[a]) || moved.Contains(drawnOrder[a])))
            {
                // Gone, or moved in the order: a moved graphic that did not change is dealt with below.
                if (!moved.Contains(drawnOrder[a]) || Changed(drawnOrder[a]))
                {
                    AddDamage(drawnBounds[a], screen, b, a < drawnLiftFrom);
                }

                NoteStructural(b);
                a++;
            }
            else if (b < n && (a >= m || !oldIndex.ContainsKey(nextOrder[b]) || moved.Contains(nextOrder[b])))
            {
                nextBounds[b] = Bounds(items[b], height);
                if (moved.Contains(nextOrder[b]) && !Changed(nextOrder[b]))
                {
                    reordered.Add(b);
                }
                else
                {
                    AddDamage(nextBounds[b], screen, b, b < liftFrom);
                    wholly[b] = true;
                }

                NoteStructural(b);
                b++;
            }
            else if (b >= n)
            {
                moved.Add(drawnOrder[a]);
            }
            else if (ReferenceEquals(drawnOrder[a], nextOrder[b]))
            {
                if (!Changed(nextOrder[b]))
                {
                    nextBounds[b] = drawnBounds[a];
                }
                else
                {
                    DamageChanged(items[b], screen, height, a, b);
                }

                a++;
                b++;
            }
            else
            {
                // Both are in both orders, out of step: the one that travelled further is the one that moved.
                int oldTravel = newIndex[drawnOrder[a]] - b;
                int newTravel = oldIndex[nextOrder[b]] - a;
                moved.Add(oldTravel >= newTravel ? drawnOrder[a] : nextOrder[b]);
            }
        }

        DamageReordered(screen);
        DamageCrossing(screen);

        // Up to the first change the two orders went in step, so that many graphics are as they were.
        unchangedPrefix = Math.Min(structuralFrom < 0 ? n : structuralFrom, lowestIndex < 0 ? n : lowestIndex);
    }

    /// <summary>Where a graphic is in the new drawing order; the map of places is made only when the order changed.</summary>
    private bool IndexNow(Graphic g, out int index)
    {
        if (!inStep)
        {
            return newIndex.TryGetValue(g, out index);
        }

        for (index = 0; index < nextOrder.Count; index++)
        {
            if (ReferenceEquals(nextOrder[index], g))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the drawing order is the last compose's, graphic for graphic, with nothing flying then or now.</summary>
    private bool InStep(int n, int m)
    {
        if (n != m || liftFrom != n || drawnLiftFrom != m)
        {
            return false;
        }

        for (int i = 0; i < n; i++)
        {
            if (!ReferenceEquals(drawnOrder[i], nextOrder[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Damage when the drawing order is as it was: each graphic that changed, where it was and where it is.</summary>
    private void FindChanges(IReadOnlyList<UIRenderItem> items, int width, int height)
    {
        var screen = new ScreenBox(0, 0, width, height);
        for (int i = 0; i < items.Count; i++)
        {
            if (!Changed(nextOrder[i]))
            {
                nextBounds[i] = drawnBounds[i];
                continue;
            }

            DamageChanged(items[i], screen, height, i, i);
        }

        unchangedPrefix = lowestIndex < 0 ? items.Count : lowestIndex;
    }

    /// <summary>A graphic that changed, drawn at <paramref name="was"/> last compose and at <paramref name="now"/> in this one: damaged where it was and where it is.</summary>
    private void DamageChanged(UIRenderItem item, ScreenBox screen, int height, int was, int now)
    {
        nextBounds[now] = Bounds(item, height);
        AddDamage(nextBounds[now], screen, now, now < liftFrom);
        AddDamage(drawnBounds[was], screen, now, was < drawnLiftFrom);
        wholly[now] = true;
        if (lowestIndex < 0)
        {
            lowestIndex = now;
        }
    }

    /// <summary>
    /// A graphic that changed only its place in the drawing order changes pixels only where it overlaps a graphic it
    /// now lies over that it lay under, or the other way round; of the two, one that changed otherwise is damaged
    /// whole already. So a pile brought to the front of the others damages only where it overlaps them.
    /// </summary>
    private void DamageReordered(ScreenBox screen)
    {
        foreach (int b in reordered)
        {
            ScreenBox box = nextBounds[b];
            if (box.IsEmpty)
            {
                continue;
            }

            int was = oldIndex[nextOrder[b]];
            for (int i = 0; i < nextOrder.Count; i++)
            {
                if (i == b || wholly[i] || !oldIndex.TryGetValue(nextOrder[i], out int other) || (other < was) == (i < b))
                {
                    continue;
                }

                ScreenBox overlap = box.Intersect(nextBounds[i]);
                if (!overlap.IsEmpty)
                {
                    AddDamage(overlap, screen, Math.Min(b, i), Math.Min(b, i) < liftFrom);
                }
            }
        }
    }

    /// <summary>
    /// A graphic that came down from the flying ones, or went up to them, changed the still picture under them
    /// wherever it lies, though the kept picture may only have changed where it overlaps others.
    /// </summary>
    private void DamageCrossing(ScreenBox screen)
    {
        if (liftFrom == nextOrder.Count && drawnLiftFrom == drawnOrder.Count)
        {
            return;
        }

        for (int b = 0; b < liftFrom; b++)
        {
            if (oldIndex.TryGetValue(nextOrder[b], out int was) && was >= drawnLiftFrom)
            {
                AddDamage(nextBounds[b], screen, b, true);
            }
        }

        for (int a = 0; a < drawnLiftFrom; a++)
        {
            if (newIndex.TryGetValue(drawnOrder[a], out int now) && now >= liftFrom)
            {
                AddDamage(drawnBounds[a], screen, now, true);
            }
        }
    }

    /// <summary>Whether the graphic looks different or lies elsewhere than at the last compose.</summary>
    /// <remarks>
    /// Every change but a text's own moves the shape stamp, so while it has not moved since the last compose only
    /// a text can have changed, and no place above any graphic needs looking at.
    /// </remarks>
    private bool Changed(Graphic g) => (shapeMoved ? Stamp(g) > drawnAt : g is Text && g.ChangeStamp > drawnAt) || Revised(g) || pictures.Changed(g);

    /// <summary>The screen pixels drawing the item can touch: its picture's when it stands for a flying one.</summary>
    private ScreenBox Bounds(UIRenderItem item, int height) => pictures.TryBounds(item.Graphic, height, out ScreenBox box) ? box : renderer.Bounds(item, height);

    private void DrawItem(UIRenderItem item, int height)
    {
        if (!pictures.TryDraw(item.Graphic, height))
        {
            renderer.DrawItem(item, height);
        }
    }

    private void NoteStructural(int index)
    {
        if (structuralFrom < 0)
        {
            structuralFrom = index;
        }
    }

    /// <summary>Damages a box for a change at <paramref name="at"/> in the new drawing order.</summary>
    private void AddDamage(ScreenBox box, ScreenBox screen, int at, bool under)
    {
        AddBox(damage, box, screen);
        changes.Add((at, box, under));
    }

    /// <summary>
    /// Adds a box to a set of boxes, each redrawn on its own (an overlap of two is drawn twice, the same). A box is
    /// merged with one near it when the box around both covers no more than the two do: boxes strung along a path
    /// (cards in flight one after another) stay apart rather than become the box around the whole path. Past
    /// <see cref="MaxBoxes"/>, the two whose merging adds the least area are merged.
    /// </summary>
    private static void AddBox(List<ScreenBox> boxes, ScreenBox box, ScreenBox screen)
    {
        box = box.Intersect(screen);
        if (box.IsEmpty)
        {
            return;
        }

        for (int i = boxes.Count - 1; i >= 0; i--)
        {
            if (boxes[i].Grow(MergeGap).Overlaps(box) && Waste(boxes[i], box) <= 0)
            {
                box = box.Union(boxes[i]);
                boxes.RemoveAt(i);
                i = boxes.Count;
            }
        }

        boxes.Add(box);
        while (boxes.Count > MaxBoxes)
        {
            int bestA = 0, bestB = 1;
            long best = long.MaxValue;
            for (int a = 0; a < boxes.Count; a++)
            {
                for (int b = a + 1; b < boxes.Count; b++)
                {
                    long waste = Waste(boxes[a], boxes[b]);
                    if (waste < best)
                    {
                        (best, bestA, bestB) = (waste, a, b);
                    }
                }
            }

            ScreenBox merged = boxes[bestA].Union(boxes[bestB]);
            boxes.RemoveAt(bestB);
            boxes[bestA] = merged;
        }
    }

    /// <summary>The pixels the box around two boxes covers beyond the two.</summary>
    private static long Waste(ScreenBox a, ScreenBox b) => a.Union(b).Area - a.Area - b.Area;

    /// <summary>
    /// Moves the line between the still picture and what is drawn over it. While every graphic under the line is
    /// as it was, the line stays; after a change under it, it follows the graphic just over it, and the still
    /// picture holds nothing once that graphic moved or went. Graphics that come on top of an unchanged picture
    /// cut the still picture under them at once, as a copy of the kept picture. When the same graphic has been the
    /// lowest to change for a few composes in a row, the still picture is cut just under it: copied from the kept
    /// picture where the kept one holds only what lies under the cut, drawn whole where it holds much more. From
    /// then on the boxes such a graphic damages are copied from the still picture and only it and what lies over it
    /// are drawn.
    /// </summary>
    private void FollowStill(int count, int width, int height, bool large, bool small)
    {
        int before = drawnOrder.Count;
        if (stillCount > 0 && unchangedPrefix < stillCount)
        {
            stillCount = stillTop is not null && !moved.Contains(stillTop) && IndexNow(stillTop, out int top) ? top : 0;
        }

        // A compose that changed nothing (a turn of the loop between a clock's seconds) leaves the count as it was.
        Graphic? lowest = lowestIndex >= 0 ? nextOrder[lowestIndex] : null;
        if (lowest is not null || structuralFrom >= 0)
        {
            steady = lowest is not null && ReferenceEquals(lowest, lowestChanged) ? steady + 1 : 0;
            lowestChanged = lowest;
        }

        if (count > before && before > 0 && unchangedPrefix == before && stillCount != before)
        {
            Cut(before, width, height, orWhole: false);
        }
        else if (large && unchangedPrefix > 0 && unchangedPrefix != stillCount)
        {
            Cut(unchangedPrefix, width, height, orWhole: false);
        }
        else if (lowest is not null && steady >= SteadyComposes && !small && lowestIndex != stillCount && (stillCount == 0 || lowestIndex < stillCount))
        {
            Cut(lowestIndex, width, height, orWhole: true);
        }
        else if (lowest is not null && steady >= SteadyComposes && !small && lowestIndex > stillCount && !Covering(stillCount, lowestIndex, width, height))
        {
            Cut(lowestIndex, width, height, orWhole: false);
        }

        stillCount = Math.Min(stillCount, count);
        stillTop = stillCount > 0 && stillCount < count ? nextOrder[stillCount] : null;
    }

    /// <summary>
    /// Whether a graphic from <paramref name="from"/> up to <paramref name="to"/> covers most of the window: a
    /// dimming layer, which comes and goes as a whole. The still picture is not raised over one, since taking it out
    /// again would mean drawing the still picture whole.
    /// </summary>
    private bool Covering(int from, int to, int width, int height)
    {
        for (int i = from; i < to; i++)
        {
            if (nextBounds[i].Area >= FullShare * width * height)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Plans the still picture cut under the graphic at <paramref name="at"/>. When everything under it is as it
    /// was, the kept picture differs from the still one to be only where the graphics that were over the cut drew:
    /// it is copied and mended there, unless those boxes cover most of the window; then it is drawn whole, or, unless
    /// <paramref name="orWhole"/>, not cut.
    /// </summary>
    private void Cut(int at, int width, int height, bool orWhole)
    {
        if (unchangedPrefix < at)
        {
            if (orWhole)
            {
                stillCount = at;
                cut = StillCut.Whole;
            }

            return;
        }

        carve.Clear();
        var screen = new ScreenBox(0, 0, width, height);
        for (int i = at; i < drawnBounds.Count; i++)
        {
            AddBox(carve, drawnBounds[i], screen);
        }

        long area = 0;
        foreach (ScreenBox box in carve)
        {
            area += box.Area;
        }

        if (area < FullShare * width * height)
        {
            stillCount = at;
            cut = StillCut.Carve;
        }
        else if (orWhole)
        {
            stillCount = at;
            cut = StillCut.Whole;
        }
    }

    private void Redraw(IReadOnlyList<UIRenderItem> items, int width, int height, bool whole)
    {
        if (cut != StillCut.None)
        {
            EnsureStill();
        }

        if (cut == StillCut.Whole)
        {
            DrawStill(items, width, height);
        }
        else if (cut == StillCut.Carve)
        {
            CarveStill(items, height);
        }
        else if (stillCount > 0 && (liftedStill || (lowestIndex >= 0 && lowestIndex < stillCount) || (structuralFrom >= 0 && structuralFrom < stillCount)))
        {
            // Mended only where a change under the line was: elsewhere it is what it was.
            mend.Clear();
            var screen = new ScreenBox(0, 0, width, height);
            FindLanded();
            foreach ((int at, ScreenBox box, bool under) in changes)
            {
                if ((liftedStill ? under : at < stillCount) && !(landed.Contains(at) && box == nextBounds[at]))
                {
                    AddBox(mend, box, screen);
                }
            }

            AddLandingBlockers(screen);
            Raylib.BeginTextureMode(still);

            // Each drawn once, whole: drawn twice where boxes overlap, a see-through one would blend twice.
            foreach (int at in landed)
            {
                DrawItem(items[at], height);
            }

            foreach (ScreenBox box in mend)
            {
                Raylib.BeginScissorMode(box.X0, box.Y0, box.Width, box.Height);
                Raylib.ClearBackground(Ground);
                DrawRange(items, 0, stillCount, box, height);
                Raylib.EndScissorMode();
            }

            Raylib.EndTextureMode();
        }

        if (damage.Count == 0)
        {
            return;
        }

        Raylib.BeginTextureMode(kept);
        if (whole && stillCount > 0)
        {
            CopyStill(new ScreenBox(0, 0, width, height), height);
            DrawRange(items, stillCount, items.Count, new ScreenBox(0, 0, width, height), height);
            FullRedraws++;
        }
        else if (whole)
        {
            Raylib.ClearBackground(Ground);
            for (int i = 0; i < items.Count; i++)
            {
                DrawItem(items[i], height);
            }

            FullRedraws++;
        }
        else
        {
            foreach (ScreenBox box in damage)
            {
                if (stillCount > 0)
                {
                    CopyStill(box, height);
                }

                Raylib.BeginScissorMode(box.X0, box.Y0, box.Width, box.Height);
                if (stillCount == 0)
                {
                    Raylib.ClearBackground(Ground);
                }

                DrawRange(items, stillCount, items.Count, box, height);
                Raylib.EndScissorMode();
            }

            PartialRedraws++;
        }

        Raylib.EndTextureMode();
    }

    /// <summary>The places in the still picture's order of the graphics that came down into it from the flying ones, lowest first.</summary>
    private void FindLanded()
    {
        landed.Clear();
        if (!liftedStill || drawnLiftFrom == drawnOrder.Count)
        {
            return;
        }

        for (int b = 0; b < liftFrom; b++)
        {
            if (oldIndex.TryGetValue(nextOrder[b], out int was) && was >= drawnLiftFrom)
            {
                landed.Add(b);
            }
        }
    }

    /// <summary>
    /// A graphic that came down into the still picture is drawn over it where nothing above it in the still
    /// picture's order reaches: there the still picture holds what lies under it and no more. Where a graphic above
    /// it reaches, the still picture is mended whole, after the graphics that came down were drawn over it.
    /// </summary>
    private void AddLandingBlockers(ScreenBox screen)
    {
        if (landed.Count == 0)
        {
            return;
        }

        int lowest = landed[0];
        int next = 0;
        for (int i = lowest + 1; i < stillCount; i++)
        {
            if (next < landed.Count && landed[next] < i)
            {
                next++;
            }

            if (next < landed.Count && landed[next] == i)
            {
                continue;
            }

            ScreenBox box = nextBounds[i];
            for (int k = 0; k < landed.Count && landed[k] < i; k++)
            {
                ScreenBox overlap = box.Intersect(nextBounds[landed[k]]);
                if (!overlap.IsEmpty)
                {
                    AddBox(mend, overlap, screen);
                }
            }
        }
    }

    private void DrawStill(IReadOnlyList<UIRenderItem> items, int width, int height)
    {
        Raylib.BeginTextureMode(still);
        Raylib.ClearBackground(Ground);
        DrawRange(items, 0, stillCount, new ScreenBox(0, 0, width, height), height);
        Raylib.EndTextureMode();
        StillRebuilds++;
        StillRedraws++;
    }

    /// <summary>The still picture as a copy of the kept one, with what lies over the cut taken out of it.</summary>
    private void CarveStill(IReadOnlyList<UIRenderItem> items, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, kept.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, still.Id);
        int width = kept.Texture.Width;
        FramePresenter.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        if (carve.Count > 0)
        {
            Raylib.BeginTextureMode(still);
            foreach (ScreenBox box in carve)
            {
                Raylib.BeginScissorMode(box.X0, box.Y0, box.Width, box.Height);
                Raylib.ClearBackground(Ground);
                DrawRange(items, 0, stillCount, box, height);
                Raylib.EndScissorMode();
            }

            Raylib.EndTextureMode();
        }

        StillRebuilds++;
    }

    private void DrawRange(IReadOnlyList<UIRenderItem> items, int from, int to, ScreenBox box, int height)
    {
        for (int i = from; i < to; i++)
        {
            if (nextBounds[i].Overlaps(box))
            {
                DrawItem(items[i], height);
            }
        }
    }

    /// <summary>Copies a box of the still picture into the kept one, which is bound for drawing.</summary>
    private void CopyStill(ScreenBox box, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, still.Id);
        int y0 = height - box.Y1, y1 = height - box.Y0;
        FramePresenter.BlitFramebuffer(box.X0, y0, box.X1, y1, box.X0, y0, box.X1, y1, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, kept.Id);
    }
}

/// <summary>How a compose makes the still picture anew, if it does.</summary>
internal enum StillCut
{
    None,
    Whole,
    Carve,
}
