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
    private const int MaxBoxes = 8;

    /// <summary>Boxes covering this share of the window or more make a full redraw, which costs no more.</summary>
    private const double FullShare = 0.6;

    private static readonly RColor Ground = new(12, 60, 34, 255);

    private readonly UiRenderer renderer = new();
    private readonly List<ScreenBox> damage = [];
    private List<Graphic> drawnOrder = [];
    private List<ScreenBox> drawnBounds = [];
    private List<Graphic> nextOrder = [];
    private List<ScreenBox> nextBounds = [];
    private RenderTexture2D kept;
    private bool hasKept;
    private bool full = true;
    private long drawnAt;
    private int drawnGeneration;

    /// <summary>The boxes the last compose redrew (the whole window after a full redraw); empty when nothing changed.</summary>
    public IReadOnlyList<ScreenBox> Damage => damage;

    /// <summary>Whether the last compose redrew the whole picture.</summary>
    public bool LastWasFull { get; private set; }

    /// <summary>Composes that redrew the whole picture.</summary>
    public int FullRedraws { get; private set; }

    /// <summary>Composes that redrew boxes of it.</summary>
    public int PartialRedraws { get; private set; }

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
        EnsureTarget(width, height);
        if (PictureRenderer.Generation != drawnGeneration)
        {
            full = true;
        }

        long now = DrawStamps.Now;
        IReadOnlyList<UIRenderItem> items = UIRenderList.Build(engine);
        damage.Clear();
        FindDamage(items, width, height);
        long area = 0;
        foreach (ScreenBox box in damage)
        {
            area += box.Area;
        }

        bool whole = full || area >= FullShare * width * height;
        LastWasFull = whole;
        if (whole)
        {
            damage.Clear();
            damage.Add(new ScreenBox(0, 0, width, height));
        }

        if (damage.Count > 0)
        {
            Redraw(items, height, whole);
        }

        (drawnOrder, nextOrder) = (nextOrder, drawnOrder);
        (drawnBounds, nextBounds) = (nextBounds, drawnBounds);
        drawnAt = now;
        drawnGeneration = PictureRenderer.Generation;
        full = false;
        return damage.Count > 0;
    }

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

    private void EnsureTarget(int width, int height)
    {
        if (hasKept && kept.Texture.Width == width && kept.Texture.Height == height)
        {
            return;
        }

        Dispose();
        kept = Raylib.LoadRenderTexture(width, height);
        hasKept = true;
        full = true;
    }

    /// <summary>
    /// Fills the next drawing order and bounds and the damage. The drawing orders before and after share a
    /// head and a tail; what lies between them came, went or moved in order and is damaged where it was and
    /// where it is. In the head and tail only graphics stamped since the last compose are.
    /// </summary>
    private void FindDamage(IReadOnlyList<UIRenderItem> items, int width, int height)
    {
        nextOrder.Clear();
        nextBounds.Clear();
        int n = items.Count, m = drawnOrder.Count;
        for (int i = 0; i < n; i++)
        {
            nextOrder.Add(items[i].Graphic);
        }

        if (full)
        {
            for (int i = 0; i < n; i++)
            {
                nextBounds.Add(renderer.Bounds(items[i], height));
            }

            return;
        }

        int head = 0;
        while (head < n && head < m && ReferenceEquals(nextOrder[head], drawnOrder[head]))
        {
            head++;
        }

        int tail = 0;
        while (tail < n - head && tail < m - head && ReferenceEquals(nextOrder[n - 1 - tail], drawnOrder[m - 1 - tail]))
        {
            tail++;
        }

        var screen = new ScreenBox(0, 0, width, height);
        for (int i = head; i < m - tail; i++)
        {
            AddDamage(drawnBounds[i], screen);
        }

        for (int i = 0; i < n; i++)
        {
            int before = i < head ? i : i >= n - tail ? i - n + m : -1;
            if (before >= 0 && Stamp(nextOrder[i]) <= drawnAt)
            {
                nextBounds.Add(drawnBounds[before]);
                continue;
            }

            ScreenBox now = renderer.Bounds(items[i], height);
            nextBounds.Add(now);
            AddDamage(now, screen);
            if (before >= 0)
            {
                AddDamage(drawnBounds[before], screen);
            }
        }
    }

    private void AddDamage(ScreenBox box, ScreenBox screen)
    {
        box = box.Intersect(screen);
        if (box.IsEmpty)
        {
            return;
        }

        for (int i = damage.Count - 1; i >= 0; i--)
        {
            if (damage[i].Grow(MergeGap).Overlaps(box))
            {
                box = box.Union(damage[i]);
                damage.RemoveAt(i);
                i = damage.Count;
            }
        }

        damage.Add(box);
        if (damage.Count > MaxBoxes)
        {
            ScreenBox all = ScreenBox.Empty;
            foreach (ScreenBox b in damage)
            {
                all = all.Union(b);
            }

            damage.Clear();
            damage.Add(all);
        }
    }

    private void Redraw(IReadOnlyList<UIRenderItem> items, int height, bool whole)
    {
        Raylib.BeginTextureMode(kept);
        if (whole)
        {
            Raylib.ClearBackground(Ground);
            for (int i = 0; i < items.Count; i++)
            {
                renderer.DrawItem(items[i], height);
            }

            FullRedraws++;
        }
        else
        {
            foreach (ScreenBox box in damage)
            {
                Raylib.BeginScissorMode(box.X0, box.Y0, box.Width, box.Height);
                Raylib.ClearBackground(Ground);
                for (int i = 0; i < items.Count; i++)
                {
                    if (nextBounds[i].Overlaps(box))
                    {
                        renderer.DrawItem(items[i], height);
                    }
                }

                Raylib.EndScissorMode();
            }

            PartialRedraws++;
        }

        Raylib.EndTextureMode();
    }
}
