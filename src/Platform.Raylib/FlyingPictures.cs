using Raylib_cs;
using PVector2 = Kardelio.Platform.Vector2;
using RColor = Raylib_cs.Color;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Graphics in flight drawn as one picture each: a run of the drawing order under one flying transform (a card
/// with its shadow, face and marks) is composed once into a texture in that transform's own space, as soon as it
/// stays as it was from one compose to the next, and while only the flying transform moves the texture is drawn
/// in the run's place, one quad instead of a layer per graphic. Its colours are kept multiplied by their alpha, so
/// it blends as the layers it holds. A texture lives while its flight does; spare ones go once nothing flies.
/// </summary>
internal sealed class FlyingPictures : IDisposable
{
    /// <summary>Runs of fewer graphics are drawn as they are: a picture of one would cost as much.</summary>
    private const int MinGraphics = 2;

    /// <summary>A run reaching over more of the window than this is drawn as it is.</summary>
    private const double MaxShare = 0.1;

    /// <summary>How far the flying transform's scale may drift from the picture's before it is made anew.</summary>
    private const float ScaleDrift = 0.005f;

    private readonly Dictionary<Graphic, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Graphic> gone = [];
    private readonly List<RenderTexture2D> spare = [];
    private readonly List<UIRenderItem> grouped = [];
    private readonly List<Transform?> roots = [];
    private Dictionary<Graphic, int> shown = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Graphic, int> drawn = new(ReferenceEqualityComparer.Instance);
    private int versions;

    /// <summary>Pictures made so far.</summary>
    public int Made { get; private set; }

    /// <summary>Textures held now, in flight or spare.</summary>
    public int Held => entries.Values.Count(e => e.HasTexture) + spare.Count;

    /// <summary>
    /// The drawing order with every run that has a picture now replaced by its lowest graphic, which stands for the
    /// picture. Makes the pictures it needs, so call it outside any drawing mode.
    /// </summary>
    public IReadOnlyList<UIRenderItem> Group(IReadOnlyList<UIRenderItem> items, UiRenderer renderer, int width, int height)
    {
        (drawn, shown) = (shown, drawn);
        shown.Clear();
        grouped.Clear();
        roots.Clear();
        foreach (Entry e in entries.Values)
        {
            e.Seen = false;
        }

        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            roots.Add(FlyingRoot(items[i].Graphic));
        }

        for (int i = 0; i < n;)
        {
            Transform? root = roots[i];
            int j = i + 1;
            while (root is not null && j < n && ReferenceEquals(roots[j], root))
            {
                j++;
            }

            if (root is not null && j - i >= MinGraphics && Pictured(items, i, j, root, renderer, width, height))
            {
                grouped.Add(items[i]);
            }
            else
            {
                for (int k = i; k < j; k++)
                {
                    grouped.Add(items[k]);
                }
            }

            i = j;
        }

        Forget();
        return grouped;
    }

    /// <summary>Whether the graphic stands for a picture now other than the one it stood for at the last compose (or none).</summary>
    public bool Changed(Graphic g) => (shown.TryGetValue(g, out int now) ? now : -1) != (drawn.TryGetValue(g, out int was) ? was : -1);

    /// <summary>The screen box of the picture the graphic stands for, if it stands for one.</summary>
    public bool TryBounds(Graphic g, int screenHeight, out ScreenBox box)
    {
        box = ScreenBox.Empty;
        if (!shown.ContainsKey(g))
        {
            return false;
        }

        Entry e = entries[g];
        box = UiRenderer.PlacedBounds(e.Placement(), e.Texture.Texture.Width, e.Texture.Texture.Height, screenHeight);
        return true;
    }

    /// <summary>Draws the picture the graphic stands for, if it stands for one.</summary>
    public bool TryDraw(Graphic g, int screenHeight)
    {
        if (!shown.ContainsKey(g))
        {
            return false;
        }

        Entry e = entries[g];
        UiRenderer.DrawPremultiplied(e.Texture.Texture, e.Placement(), screenHeight);
        return true;
    }

    public void Dispose()
    {
        foreach (Entry e in entries.Values)
        {
            Release(e);
        }

        entries.Clear();
        shown.Clear();
        drawn.Clear();
        FreeSpare();
    }

    /// <summary>
    /// The nearest flying transform over the graphic, itself included; none when it does not fly. A card flying
    /// onto one that is still turning over is pictured apart from it: its own picture stays as it was.
    /// </summary>
    private static Transform? FlyingRoot(Graphic g)
    {
        for (Transform? t = g.transform; t is not null; t = t.parent)
        {
            if (t.Flying)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The latest change to how the graphic looks in the space of <paramref name="root"/>.</summary>
    private static long ContentStamp(Graphic g, Transform root)
    {
        long stamp = g.ChangeStamp;
        for (Transform? t = g.transform; t is not null && !ReferenceEquals(t, root); t = t.parent)
        {
            stamp = Math.Max(stamp, t.ChangeStamp);
        }

        return stamp;
    }

    /// <summary>Whether the run from <paramref name="from"/> to <paramref name="to"/> is drawn as its picture, made now if need be.</summary>
    private bool Pictured(IReadOnlyList<UIRenderItem> items, int from, int to, Transform root, UiRenderer renderer, int width, int height)
    {
        Graphic rep = items[from].Graphic;
        if (!entries.TryGetValue(rep, out Entry? e) || !ReferenceEquals(e.Root, root))
        {
            if (e is not null)
            {
                Release(e);
            }

            e = new Entry(root);
            entries[rep] = e;
        }

        e.Seen = true;
        long content = 0;
        for (int i = from; i < to; i++)
        {
            content = Math.Max(content, ContentStamp(items[i].Graphic, root));
        }

        PVector2 scale = root.localToWorldMatrix.Scale;
        bool steady = e.Known && e.Content == content && e.Revision == PictureRenderer.Revision && e.Generation == PictureRenderer.Generation
            && MathF.Abs(e.Scale.x - scale.x) <= ScaleDrift * e.Scale.x && MathF.Abs(e.Scale.y - scale.y) <= ScaleDrift * e.Scale.y
            && e.Holds(items, from, to);
        if (!steady)
        {
            Release(e);
            e.Remember(items, from, to, content, scale);
            return false;
        }

        if (!e.HasTexture && (e.Declined || !Make(e, items, from, to, renderer, width, height)))
        {
            return false;
        }

        shown[rep] = e.Version;
        return true;
    }

    /// <summary>
    /// Draws the run into a texture of its own in the flying transform's space at the scale it is shown at: the
    /// graphics are placed by the map from the screen to that space (<c>fit</c>), then the texture is placed back by
    /// the flying transform wherever it goes.
    /// </summary>
    private bool Make(Entry e, IReadOnlyList<UIRenderItem> items, int from, int to, UiRenderer renderer, int width, int height)
    {
        Affine world = e.Root.localToWorldMatrix;
        var fit = new Affine(e.Scale.x, 0, 0, e.Scale.y, 0, 0) * world.Inverse();
        ScreenBox box = ScreenBox.Empty;
        for (int i = from; i < to; i++)
        {
            box = box.Union(renderer.Bounds(items[i], 0, fit));
        }

        if (box.IsEmpty || box.Area > MaxShare * width * height)
        {
            e.Declined = true;
            return false;
        }

        Affine place = new Affine(1, 0, 0, 1, -box.X0, box.Y1) * fit;
        e.Texture = Take(box.Width, box.Height);
        e.HasTexture = true;
        e.Unplace = (new Affine(1, 0, 0, 1, -box.X0, box.Y1) * new Affine(e.Scale.x, 0, 0, e.Scale.y, 0, 0)).Inverse();
        e.Version = ++versions;
        Raylib.BeginTextureMode(e.Texture);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        PictureRenderer.SetBlend(erase: false);
        for (int i = from; i < to; i++)
        {
            renderer.DrawItem(items[i], box.Height, place);
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        // Each picture is a frame buffer of its own, a pass of its own for the software renderer. Left queued, the
        // passes of a frame pile up behind its threads, and after a deal the driver held about 14 MB more, the
        // buffer of a let-go still picture among it; drawn one at a time, nothing more.
        FramePresenter.Finish();
        Made++;
        return true;
    }

    private RenderTexture2D Take(int width, int height)
    {
        for (int i = spare.Count - 1; i >= 0; i--)
        {
            RenderTexture2D t = spare[i];
            if (t.Texture.Width == width && t.Texture.Height == height)
            {
                spare.RemoveAt(i);
                return t;
            }
        }

        RenderTexture2D made = ColorTarget.Load(width, height);
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        return made;
    }

    private void Release(Entry e)
    {
        if (e.HasTexture)
        {
            spare.Add(e.Texture);
            e.HasTexture = false;
        }
    }

    /// <summary>Lets go of the runs not seen in this compose; the spare textures go once nothing flies.</summary>
    private void Forget()
    {
        gone.Clear();
        foreach ((Graphic rep, Entry e) in entries)
        {
            if (!e.Seen)
            {
                Release(e);
                gone.Add(rep);
            }
        }

        foreach (Graphic rep in gone)
        {
            entries.Remove(rep);
        }

        if (entries.Count == 0)
        {
            FreeSpare();
        }
    }

    private void FreeSpare()
    {
        foreach (RenderTexture2D t in spare)
        {
            Raylib.UnloadRenderTexture(t);
        }

        spare.Clear();
    }

    /// <summary>One run under a flying transform: what it held at the last compose, and its picture if it has one.</summary>
    private sealed class Entry(Transform root)
    {
        private readonly List<Graphic> graphics = [];
        private readonly List<float> alphas = [];

        public Transform Root { get; } = root;

        public bool Seen { get; set; }

        public bool Known { get; private set; }

        public long Content { get; private set; }

        public int Revision { get; private set; }

        public int Generation { get; private set; }

        public PVector2 Scale { get; private set; }

        public bool Declined { get; set; }

        public bool HasTexture { get; set; }

        public RenderTexture2D Texture { get; set; }

        /// <summary>The map from the picture's space to the flying transform's.</summary>
        public Affine Unplace { get; set; }

        public int Version { get; set; }

        /// <summary>
        /// Where the picture goes now. Shown at its own scale and upright, it is put on whole pixels, so each of its
        /// pixels lands on one of the screen's, as sharp as the graphics it holds.
        /// </summary>
        public Affine Placement()
        {
            Affine m = Root.localToWorldMatrix * Unplace;
            return MathF.Abs(m.b) < 1e-4f && MathF.Abs(m.c) < 1e-4f && MathF.Abs(m.a - 1f) < 1e-3f && MathF.Abs(m.d - 1f) < 1e-3f
                ? new Affine(1, 0, 0, 1, MathF.Round(m.tx), MathF.Round(m.ty))
                : m;
        }

        public bool Holds(IReadOnlyList<UIRenderItem> items, int from, int to)
        {
            if (graphics.Count != to - from)
            {
                return false;
            }

            for (int i = from; i < to; i++)
            {
                if (!ReferenceEquals(graphics[i - from], items[i].Graphic) || alphas[i - from] != items[i].Alpha)
                {
                    return false;
                }
            }

            return true;
        }

        public void Remember(IReadOnlyList<UIRenderItem> items, int from, int to, long content, PVector2 scale)
        {
            graphics.Clear();
            alphas.Clear();
            for (int i = from; i < to; i++)
            {
                graphics.Add(items[i].Graphic);
                alphas.Add(items[i].Alpha);
            }

            Known = true;
            Declined = false;
            Content = content;
            Revision = PictureRenderer.Revision;
            Generation = PictureRenderer.Generation;
            Scale = scale;
        }
    }
}
