namespace Kardelio.Platform;

/// <summary>
/// Draws a picture recipe into straight-alpha RGBA bytes on the processor, on any thread, the way the window's
/// renderer draws it: each pixel takes <c>supersample</c> by <c>supersample</c> samples for the edges of shapes,
/// colours and alphas blend as layers (premultiplied colour, alphas added), and the finished picture is
/// turned back into straight colour, with colour spread into its clear pixels when it has any. Recipes of
/// filled rectangles, gradients, ellipses, convex polygons, lines, rounded rectangles and their outlines,
/// rings, erasing with any of those, and other such pictures drawn inside (made at the size the renderer would
/// make them, sampled bilinearly, tinted and turned) are drawn; text makes <see cref="Supports"/> false.
/// </summary>
public static class PictureRaster
{
    /// <summary>Rows drawn together: bands are drawn in parallel, each with a small buffer of its own.</summary>
    private const int BandRows = 32;

    private const int BleedPasses = 4;

    /// <summary>
    /// Pixels up to which a picture is drawn on its own thread: small pictures (a card's pieces) are drawn many
    /// at once, and splitting each would block the pool's threads on one another and make it start more.
    /// </summary>
    private const int SmallPicture = 256 * 256;

    /// <summary>The longest side a supersampled render may have; a larger picture is drawn with one sample a pixel.</summary>
    private const int MaxRenderSide = 4096;

    /// <summary>The largest scale a picture drawn inside another is made at, as the renderer makes it.</summary>
    private const float MaxSourceScale = 2f;

    private static readonly Dictionary<(string Name, int Width, int Height), (int Steps, Task<byte[]> Pixels)> Aside = [];

    /// <summary>Pictures drawn inside others, made once at each size for every picture that draws them.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Picture Source, int Width, int Height), Lazy<byte[]>> Sources =
        new(new SourceKeys());

    /// <summary>The pixel size a picture is made at for a scale of its own size, and its samples a side per pixel.</summary>
    public static (int Width, int Height, int Supersample) MadeSize(Picture p, float scale)
    {
        int width = Math.Max(1, (int)MathF.Round(p.Width * scale));
        int height = Math.Max(1, (int)MathF.Round(p.Height * scale));
        return (width, height, Math.Max(width, height) * 2 <= MaxRenderSide ? 2 : 1);
    }

    /// <summary>
    /// Starts drawing <paramref name="p"/> at <paramref name="scale"/> on the thread pool, for the window to take
    /// with <see cref="TakeAside"/> when it first makes a picture of that name and size. Safe from any thread;
    /// an unsupported picture is not drawn.
    /// </summary>
    public static void DrawAside(Picture p, float scale)
    {
        if (!Supports(p))
        {
            return;
        }

        (int width, int height, int supersample) = MadeSize(p, scale);
        lock (Aside)
        {
            Aside[(p.Name, width, height)] = (p.Steps.Count, Task.Run(() => Draw(p, width, height, supersample)));
        }
    }

    /// <summary>
    /// The pixels drawn aside for a picture of this name, recipe length and size, waiting for them when still
    /// being drawn; null when none were. Each drawing is taken once.
    /// </summary>
    public static byte[]? TakeAside(Picture p, int width, int height)
    {
        Task<byte[]> pixels;
        lock (Aside)
        {
            var key = (p.Name, width, height);
            if (!Aside.TryGetValue(key, out var drawn) || drawn.Steps != p.Steps.Count)
            {
                return null;
            }

            Aside.Remove(key);
            pixels = drawn.Pixels;
        }

        return pixels.GetAwaiter().GetResult();
    }

    /// <summary>Whether drawings made aside wait to be taken, or pictures drawn inside them are still kept.</summary>
    public static bool HasAside
    {
        get
        {
            lock (Aside)
            {
                return Aside.Count > 0 || !Sources.IsEmpty;
            }
        }
    }

    /// <summary>Lets go of the drawings made aside that no picture took (a guess that turned out wrong) and of the pictures drawn inside them.</summary>
    public static void ForgetAside()
    {
        lock (Aside)
        {
            Aside.Clear();
        }

        Sources.Clear();
    }

    /// <summary>Whether every step of <paramref name="p"/> is one this raster draws.</summary>
    public static bool Supports(Picture p)
    {
        foreach (DrawStep step in p.Steps)
        {
            bool drawn = step switch
            {
                EraseStep e => e.Shape is not (EraseStep or PictureStep) && Shaped(e.Shape),
                PictureStep ps => Supports(ps.Source),
                _ => Shaped(step),
            };
            if (!drawn)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The raster's work for a picture as a share of its area: the areas its steps' bounds cover, the pictures
    /// drawn inside counted with their own work, over the picture's area.
    /// </summary>
    public static float Work(Picture p)
    {
        float covered = 0f;
        foreach (DrawStep step in p.Steps)
        {
            Shape shape = Shape.Of(step is PictureStep ps ? new FillRectStep(ps.Area, Color.white) : step, 1f, 1f, 1, 1f);
            float area = MathF.Max(0f, MathF.Min(shape.MaxX, p.Width) - MathF.Max(shape.MinX, 0f)) * MathF.Max(0f, MathF.Min(shape.MaxY, p.Height) - MathF.Max(shape.MinY, 0f));
            covered += step is PictureStep inner ? area * (1f + Work(inner.Source)) : area;
        }

        return covered / (p.Width * (float)p.Height);
    }

    private static bool Shaped(DrawStep step) =>
        step is FillRectStep or GradientRectStep or FillCircleStep or FillEllipseStep or RadialGradientStep or FillPolygonStep or LineStep
            or FillRoundRectStep or StrokeRoundRectStep or RingStep;

    /// <summary>
    /// The picture drawn at <paramref name="width"/> by <paramref name="height"/> pixels, rows top first, four
    /// bytes a pixel (red, green, blue, alpha). The picture must be <see cref="Supports">supported</see>.
    /// </summary>
    public static byte[] Draw(Picture p, int width, int height, int supersample)
    {
        if (!Supports(p))
        {
            throw new ArgumentException($"{p.Name} has steps this raster does not draw", nameof(p));
        }

        float sx = width / (float)p.Width, sy = height / (float)p.Height;
        int detail = Math.Max(1, (int)MathF.Ceiling(MathF.Max(sx, sy) * supersample));
        float sampled = MathF.Max(sx, sy) * supersample;
        Shape[] shapes = Array.ConvertAll(p.Steps.ToArray(), s => Shape.Of(s, sx, sy, detail, sampled));
        byte[] pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
        int bands = (height + BandRows - 1) / BandRows;
        if (width * height <= SmallPicture)
        {
            float[] buffer = new float[width * BandRows * 4];
            for (int band = 0; band < bands; band++)
            {
                DrawBand(shapes, width, band * BandRows, Math.Min(height, (band + 1) * BandRows), Math.Max(1, supersample), pixels, buffer);
            }
        }
        else
        {
            // Each worker keeps one band's buffer: a buffer a band would make the collector sweep its large objects.
            Parallel.For(0, bands, () => new float[width * BandRows * 4], (band, _, buffer) =>
            {
                int y0 = band * BandRows;
                int y1 = Math.Min(height, y0 + BandRows);
                DrawBand(shapes, width, y0, y1, Math.Max(1, supersample), pixels, buffer);
                return buffer;
            }, _ => { });
        }

        if (!Opaque(p))
        {
            Bleed(pixels, width, height);
        }

        return pixels;
    }

    /// <summary>Whether the picture starts by filling itself whole with an opaque colour, so no pixel stays clear.</summary>
    public static bool Opaque(Picture p) =>
        p.Steps.Count > 0
        && p.Steps[0] is FillRectStep { Color.a: >= 1f } fill
        && fill.Area.x <= 0f && fill.Area.y <= 0f && fill.Area.xMax >= p.Width && fill.Area.yMax >= p.Height
        && !p.Steps.Any(s => s is EraseStep);

    private static void DrawBand(Shape[] shapes, int width, int y0, int y1, int supersample, byte[] pixels, float[] buffer)
    {
        int rows = y1 - y0;
        Array.Clear(buffer, 0, width * rows * 4);
        float[] offsets = new float[supersample];
        for (int i = 0; i < supersample; i++)
        {
            offsets[i] = (i + 0.5f) / supersample;
        }

        float samples = supersample * supersample;
        foreach (Shape shape in shapes)
        {
            int sx0 = Math.Max(0, (int)MathF.Floor(shape.MinX));
            int sx1 = Math.Min(width, (int)MathF.Ceiling(shape.MaxX));
            int sy0 = Math.Max(y0, (int)MathF.Floor(shape.MinY));
            int sy1 = Math.Min(y1, (int)MathF.Ceiling(shape.MaxY));
            for (int y = sy0; y < sy1; y++)
            {
                int row = (y - y0) * width * 4;
                (int whole0, int whole1) = shape.Whole(y, offsets);
                for (int x = sx0; x < sx1; x++)
                {
                    int at = row + (x * 4);
                    if (shape is Image image)
                    {
                        Rgba m = image.Mean(x, y, offsets);
                        buffer[at] = m.R + (buffer[at] * (1f - m.A));
                        buffer[at + 1] = m.G + (buffer[at + 1] * (1f - m.A));
                        buffer[at + 2] = m.B + (buffer[at + 2] * (1f - m.A));
                        buffer[at + 3] = m.A + (buffer[at + 3] * (1f - m.A));
                        continue;
                    }

                    int inside = x >= whole0 && x < whole1 ? offsets.Length * offsets.Length : shape.Cover(x, y, offsets);
                    if (inside == 0)
                    {
                        continue;
                    }

                    Rgba c = shape.ColorAt(x + 0.5f, y + 0.5f);
                    float k = c.A * inside / samples;
                    if (shape.Erases)
                    {
                        buffer[at] *= 1f - k;
                        buffer[at + 1] *= 1f - k;
                        buffer[at + 2] *= 1f - k;
                        buffer[at + 3] *= 1f - k;
                        continue;
                    }

                    buffer[at] = (c.R * k) + (buffer[at] * (1f - k));
                    buffer[at + 1] = (c.G * k) + (buffer[at + 1] * (1f - k));
                    buffer[at + 2] = (c.B * k) + (buffer[at + 2] * (1f - k));
                    buffer[at + 3] = k + (buffer[at + 3] * (1f - k));
                }
            }
        }

        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int at = ((y * width) + x) * 4;
                int to = (((y0 + y) * width) + x) * 4;
                float a = buffer[at + 3];
                if (Byte(a) == 0)
                {
                    pixels[to] = pixels[to + 1] = pixels[to + 2] = pixels[to + 3] = 0;
                    continue;
                }

                float straight = a >= 1f ? 1f : 1f / a;
                pixels[to] = Byte(buffer[at] * straight);
                pixels[to + 1] = Byte(buffer[at + 1] * straight);
                pixels[to + 2] = Byte(buffer[at + 2] * straight);
                pixels[to + 3] = Byte(a);
            }
        }
    }

    /// <summary>
    /// Spreads colour a pixel further into the clear pixels at each pass; their alpha stays clear. Neighbours
    /// across an edge are taken from the other side, as the renderer's repeating textures give them. Rows may
    /// run either way up: the spread is the same.
    /// </summary>
    public static void Bleed(byte[] pixels, int width, int height)
    {
        byte[] from = pixels;
        byte[] to = new byte[pixels.Length];
        for (int pass = 0; pass < BleedPasses; pass++)
        {
            byte[] source = from, target = to;
            Parallel.For(0, height, new ParallelOptions { MaxDegreeOfParallelism = width * height <= SmallPicture ? 1 : -1 }, y =>
            {
                for (int x = 0; x < width; x++)
                {
                    int at = ((y * width) + x) * 4;
                    if (Filled(source, at))
                    {
                        Array.Copy(source, at, target, at, 4);
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int ny = (y + dy + height) % height;
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = (x + dx + width) % width;
                            int near = ((ny * width) + nx) * 4;
                            if (Filled(source, near))
                            {
                                r += source[near];
                                g += source[near + 1];
                                b += source[near + 2];
                                n++;
                            }
                        }
                    }

                    target[at] = n > 0 ? (byte)(((r * 2) + n) / (2 * n)) : (byte)0;
                    target[at + 1] = n > 0 ? (byte)(((g * 2) + n) / (2 * n)) : (byte)0;
                    target[at + 2] = n > 0 ? (byte)(((b * 2) + n) / (2 * n)) : (byte)0;
                    target[at + 3] = 0;
                }
            });
            (from, to) = (to, from);
        }

        if (!ReferenceEquals(from, pixels))
        {
            Array.Copy(from, pixels, pixels.Length);
        }
    }

    private static bool Filled(byte[] p, int at) => p[at + 3] > 0 || p[at] > 0 || p[at + 1] > 0 || p[at + 2] > 0;

    private static byte Byte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)((v * 255f) + 0.5f);

    /// <summary>A colour as the renderer receives it: each channel rounded to a byte.</summary>
    private static Rgba Quantised(Color c) =>
        new(Byte(c.r) / 255f, Byte(c.g) / 255f, Byte(c.b) / 255f, Byte(c.a) / 255f);

    /// <summary>A step placed in the raster's pixels: its bounds, which points it covers and its colour there.</summary>
    private abstract class Shape
    {
        public float MinX { get; protected init; }
        public float MinY { get; protected init; }
        public float MaxX { get; protected init; }
        public float MaxY { get; protected init; }

        public abstract bool Contains(float x, float y);

        /// <summary>The pixels of row <paramref name="y"/> whose samples the shape all covers, from the first to before the second; none unless known.</summary>
        public virtual (int From, int To) Whole(int y, float[] offsets) => (0, 0);

        /// <summary>How many of the samples of pixel (<paramref name="x"/>, <paramref name="y"/>) the shape covers.</summary>
        public virtual int Cover(int x, int y, float[] offsets)
        {
            int inside = 0;
            for (int j = 0; j < offsets.Length; j++)
            {
                for (int i = 0; i < offsets.Length; i++)
                {
                    if (Contains(x + offsets[i], y + offsets[j]))
                    {
                        inside++;
                    }
                }
            }

            return inside;
        }

        public abstract Rgba ColorAt(float x, float y);

        /// <summary>Whether the shape clears what lies under it rather than drawing over it.</summary>
        public bool Erases { get; private set; }

        /// <param name="sampled">The raster's samples per unit of the picture, which sizes the pictures drawn inside.</param>
        public static Shape Of(DrawStep step, float sx, float sy, int detail, float sampled) => step switch
        {
            EraseStep e => Erasing(Of(e.Shape, sx, sy, detail, sampled)),
            PictureStep s => new Image(s, sx, sy, sampled),
            FillRoundRectStep s => new RoundRect(s.Area, s.Radius, s.Color, sx, sy, detail),
            StrokeRoundRectStep s => new RoundRect(s, sx, sy, detail),
            RingStep s => new Ring(s, sx, sy, detail),
            FillRectStep s => new Box(s.Area, s.Color, s.Color, sx, sy),
            GradientRectStep s => new Box(s.Area, s.Top, s.Bottom, sx, sy),
            FillCircleStep s => new Oval(s.Center, s.Radius, s.Radius, s.Color, s.Color, sx, sy, detail),
            FillEllipseStep s => new Oval(s.Center, s.RadiusX, s.RadiusY, s.Color, s.Color, sx, sy, detail),
            RadialGradientStep s => new Oval(s.Center, s.RadiusX, s.RadiusY, s.Inner, s.Outer, sx, sy, detail),
            FillPolygonStep s => new Convex(s.Points, s.Color, sx, sy),
            LineStep s => Convex.Line(s, sx, sy),
            _ => throw new NotSupportedException(step.GetType().Name),
        };

        private static Shape Erasing(Shape shape)
        {
            shape.Erases = true;
            return shape;
        }
    }

    /// <summary>A rectangle with a vertical gradient.</summary>
    private sealed class Box : Shape
    {
        private readonly Rgba top;
        private readonly Rgba bottom;

        public Box(Rect area, Color top, Color bottom, float sx, float sy)
        {
            MinX = area.xMin * sx;
            MaxX = area.xMax * sx;
            MinY = area.yMin * sy;
            MaxY = area.yMax * sy;
            this.top = Quantised(top);
            this.bottom = Quantised(bottom);
        }

        public override bool Contains(float x, float y) => x >= MinX && x < MaxX && y >= MinY && y < MaxY;

        public override (int From, int To) Whole(int y, float[] offsets)
        {
            float first = y + offsets[0], last = y + offsets[^1];
            if (first < MinY || last >= MaxY)
            {
                return (0, 0);
            }

            return ((int)MathF.Ceiling(MinX - offsets[0]), (int)MathF.Floor(MaxX - offsets[^1]) + (MaxX - offsets[^1] == MathF.Floor(MaxX - offsets[^1]) ? 0 : 1));
        }

        public override int Cover(int x, int y, float[] offsets)
        {
            int across = 0, down = 0;
            foreach (float o in offsets)
            {
                across += x + o >= MinX && x + o < MaxX ? 1 : 0;
                down += y + o >= MinY && y + o < MaxY ? 1 : 0;
            }

            return across * down;
        }

        public override Rgba ColorAt(float x, float y)
        {
            float t = MaxY > MinY ? Math.Clamp((y - MinY) / (MaxY - MinY), 0f, 1f) : 0f;
            return Mix(top, bottom, t);
        }
    }

    /// <summary>
    /// An ellipse as the renderer draws it: a fan of triangles from the centre to as many points on the rim as
    /// the curve needs at its size (the same count as the renderer's), its colour running from the centre's to
    /// the rim's across each triangle. The fan is measured in the ellipse's own frame, where it is a circle's.
    /// </summary>
    private sealed class Oval : Shape
    {
        /// <summary>A fan whose chords sag less than this share of its radius is drawn as the curve itself.</summary>
        private const float RoundEnough = 1f - 1e-4f;

        private readonly float cx;
        private readonly float cy;
        private readonly float irx;
        private readonly float iry;
        private readonly float sector;
        private readonly float chord;

        /// <summary>More than the reach changes from a pixel's centre to any of its samples.</summary>
        private readonly float spread;
        private readonly Rgba inner;
        private readonly Rgba outer;

        public Oval(Vector2 center, float rx, float ry, Color inner, Color outer, float sx, float sy, int detail)
        {
            cx = center.x * sx;
            cy = center.y * sy;
            float px = MathF.Max(rx * sx, 1e-6f), py = MathF.Max(ry * sy, 1e-6f);
            irx = 1f / px;
            iry = 1f / py;
            MinX = cx - px;
            MaxX = rx > 0f && ry > 0f ? cx + px : MinX;
            MinY = cy - py;
            MaxY = cy + py;
            int n = Segments(MathF.Max(rx, ry) * detail);
            sector = MathF.Tau / n;
            chord = MathF.Cos(sector / 2f);
            spread = MathF.Max(irx, iry);
            this.inner = Quantised(inner);
            this.outer = Quantised(outer);
        }

        public override bool Contains(float x, float y) => Reach(x, y) <= 1f;

        /// <summary>The pixels of a row of a round ellipse whose samples all lie a margin inside its rim.</summary>
        public override (int From, int To) Whole(int y, float[] offsets)
        {
            if (chord <= RoundEnough)
            {
                return (0, 0);
            }

            // Within the rim less the largest step from a pixel's centre to its samples, every sample is inside.
            float v = MathF.Max(MathF.Abs((y + offsets[0] - cy) * iry), MathF.Abs((y + offsets[^1] - cy) * iry));
            float room = 1f - spread;
            if (room <= 0f || v >= room)
            {
                return (0, 0);
            }

            float half = MathF.Sqrt((room * room) - (v * v)) / irx;
            return ((int)MathF.Ceiling(cx - half), (int)MathF.Floor(cx + half));
        }

        /// <summary>A round ellipse's pixel far enough inside or outside its rim is covered whole or not at all.</summary>
        public override int Cover(int x, int y, float[] offsets)
        {
            if (chord > RoundEnough)
            {
                float reach = Reach(x + 0.5f, y + 0.5f);
                if (reach + spread < 1f)
                {
                    return offsets.Length * offsets.Length;
                }

                if (reach - spread > 1f)
                {
                    return 0;
                }
            }

            return base.Cover(x, y, offsets);
        }

        public override Rgba ColorAt(float x, float y) => Mix(inner, outer, MathF.Min(1f, Reach(x, y)));

        /// <summary>How far out a point lies in its triangle of the fan: 0 at the centre, 1 on the triangle's rim side.</summary>
        private float Reach(float x, float y)
        {
            float u = (x - cx) * irx, v = (y - cy) * iry;
            if (chord > RoundEnough)
            {
                return MathF.Sqrt((u * u) + (v * v));
            }

            float angle = MathF.Atan2(v, u);
            if (angle < 0f)
            {
                angle += MathF.Tau;
            }

            float middle = (MathF.Floor(angle / sector) + 0.5f) * sector;
            return ((u * MathF.Cos(middle)) + (v * MathF.Sin(middle))) / chord;
        }

        /// <summary>The renderer's count of rim points for a whole turn: chords within a tenth of a pixel of the curve.</summary>
        private static int Segments(float radiusPixels)
        {
            float full = MathF.PI * MathF.Sqrt(MathF.Max(radiusPixels, 1f) * 5f);
            return Math.Clamp((int)MathF.Ceiling(full), 18, 720);
        }
    }

    /// <summary>A convex polygon of one colour.</summary>
    private sealed class Convex : Shape
    {
        private readonly float[] xs;
        private readonly float[] ys;
        private readonly float turn;
        private readonly Rgba color;

        public Convex(IReadOnlyList<Vector2> points, Color color, float sx, float sy)
        {
            int n = points.Count;
            xs = new float[n];
            ys = new float[n];
            for (int i = 0; i < n; i++)
            {
                xs[i] = points[i].x * sx;
                ys[i] = points[i].y * sy;
            }

            MinX = n >= 3 ? xs.Min() : 0f;
            MaxX = n >= 3 ? xs.Max() : 0f;
            MinY = n >= 3 ? ys.Min() : 0f;
            MaxY = n >= 3 ? ys.Max() : 0f;
            float area = 0f;
            for (int i = 0; i < n; i++)
            {
                int k = (i + 1) % n;
                area += (xs[i] * ys[k]) - (xs[k] * ys[i]);
            }

            turn = MathF.Sign(area);
            this.color = Quantised(color);
        }

        public static Shape Line(LineStep s, float sx, float sy)
        {
            Vector2 d = s.To - s.From;
            float length = d.magnitude;
            if (length <= 0f || s.Thickness <= 0f)
            {
                return new Convex([], s.Color, sx, sy);
            }

            var n = new Vector2(-d.y / length * s.Thickness / 2f, d.x / length * s.Thickness / 2f);
            return new Convex([s.From + n, s.To + n, s.To - n, s.From - n], s.Color, sx, sy);
        }

        public override bool Contains(float x, float y)
        {
            if (turn == 0f)
            {
                return false;
            }

            int n = xs.Length;
            for (int i = 0; i < n; i++)
            {
                int k = i + 1 == n ? 0 : i + 1;
                float cross = ((xs[k] - xs[i]) * (y - ys[i])) - ((ys[k] - ys[i]) * (x - xs[i]));
                if (cross * turn < 0f)
                {
                    return false;
                }
            }

            return true;
        }

        public override Rgba ColorAt(float x, float y) => color;
    }

    /// <summary>
    /// A rounded rectangle, or the band between its outline and the same shape its thickness further in, with
    /// the renderer's points on each corner's arc.
    /// </summary>
    private sealed class RoundRect : Shape
    {
        private readonly Outline outer;
        private readonly Outline? inner;
        private readonly float isx;
        private readonly float isy;
        private readonly Rgba color;

        public RoundRect(Rect r, float radius, Color color, float sx, float sy, int detail)
        {
            radius = Clamped(r, radius);
            outer = new Outline(r, radius, Segments(radius * detail));
            (isx, isy, this.color) = (1f / sx, 1f / sy, Quantised(color));
            (MinX, MaxX, MinY, MaxY) = (r.xMin * sx, r.xMax * sx, r.yMin * sy, r.yMax * sy);
        }

        public RoundRect(StrokeRoundRectStep s, float sx, float sy, int detail)
            : this(s.Area, s.Radius, s.Color, sx, sy, detail)
        {
            Rect r = s.Area;
            float radius = Clamped(r, s.Radius);
            float thickness = MathF.Min(s.Thickness, MathF.Min(r.width, r.height) / 2f);
            var within = new Rect(r.x + thickness, r.y + thickness, r.width - (2f * thickness), r.height - (2f * thickness));
            inner = within.width > 0f && within.height > 0f ? new Outline(within, MathF.Max(0f, radius - thickness), outer.Segments) : null;
            if (s.Thickness <= 0f)
            {
                (MinX, MaxX, MinY, MaxY) = (0f, 0f, 0f, 0f);
            }
        }

        public override bool Contains(float x, float y)
        {
            float u = x * isx, v = y * isy;
            return outer.Contains(u, v) && !(inner is { } hole && hole.Contains(u, v));
        }

        public override Rgba ColorAt(float x, float y) => color;

        private static float Clamped(Rect r, float radius) => Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) / 2f);

        /// <summary>Points on a quarter turn whose chords stay within a tenth of a pixel of the curve.</summary>
        private static int Segments(float radiusPixels)
        {
            float full = MathF.PI * MathF.Sqrt(MathF.Max(radiusPixels, 1f) * 5f);
            return Math.Clamp((int)MathF.Ceiling(full / 4f), 4, 720);
        }

        /// <summary>The polygon of a rounded rectangle: straight sides, and chords of each corner's quarter turn.</summary>
        private sealed class Outline(Rect r, float radius, int segments)
        {
            private readonly float half = MathF.Cos(MathF.PI / 4f / segments);
            private readonly float piece = MathF.PI / 2f / segments;

            public int Segments => segments;

            public bool Contains(float x, float y)
            {
                if (x < r.xMin || x > r.xMax || y < r.yMin || y > r.yMax)
                {
                    return false;
                }

                float cx = x < r.xMin + radius ? r.xMin + radius : x > r.xMax - radius ? r.xMax - radius : x;
                float cy = y < r.yMin + radius ? r.yMin + radius : y > r.yMax - radius ? r.yMax - radius : y;
                float dx = x - cx, dy = y - cy;
                if ((dx == 0f && dy == 0f) || x == cx || y == cy)
                {
                    return true;
                }

                // Within a corner's quarter: inside the chord of the piece of the arc the point's angle falls on.
                float angle = MathF.Atan2(MathF.Abs(dy), MathF.Abs(dx));
                bool mirrored = (dx < 0f) != (dy < 0f);
                float along = mirrored ? (MathF.PI / 2f) - angle : angle;
                int k = Math.Min(segments - 1, (int)(along / piece));
                float middle = (k + 0.5f) * piece;
                float m = mirrored ? (MathF.PI / 2f) - middle : middle;
                float reach = (MathF.Abs(dx) * MathF.Cos(m)) + (MathF.Abs(dy) * MathF.Sin(m));
                return reach <= radius * half;
            }
        }
    }

    /// <summary>
    /// A ring or a part of one, as the renderer draws it: as many pieces along the sweep as the curve needs at
    /// its size, each the quadrilateral between the chords of the inner and the outer circle.
    /// </summary>
    private sealed class Ring : Shape
    {
        private readonly float cx;
        private readonly float cy;
        private readonly float isx;
        private readonly float isy;
        private readonly float inner;
        private readonly float outer;
        private readonly float start;
        private readonly float sweep;
        private readonly int pieces;
        private readonly Rgba color;

        public Ring(RingStep s, float sx, float sy, int detail)
        {
            cx = s.Center.x * sx;
            cy = s.Center.y * sy;
            isx = 1f / sx;
            isy = 1f / sy;
            inner = MathF.Max(0f, s.InnerRadius);
            outer = s.OuterRadius;
            start = s.StartAngle;
            sweep = s.EndAngle - s.StartAngle;
            bool drawn = outer > 0f && sweep != 0f;
            float span = MathF.Abs(sweep);
            float full = MathF.PI * MathF.Sqrt(MathF.Max(outer * detail, 1f) * 5f);
            pieces = Math.Clamp((int)MathF.Ceiling(full * span / 360f), Math.Max(2, (int)(span / 20f)), 720);
            color = Quantised(s.Color);
            MinX = drawn ? cx - (outer * sx) : 0f;
            MaxX = drawn ? cx + (outer * sx) : 0f;
            MinY = drawn ? cy - (outer * sy) : 0f;
            MaxY = drawn ? cy + (outer * sy) : 0f;
        }

        public override bool Contains(float x, float y)
        {
            // Measured in the picture's own units, where the ring is round.
            float dx = (x - cx) * isx, dy = (y - cy) * isy;
            float angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
            float along = sweep > 0f ? angle - start : start - angle;
            along -= 360f * MathF.Floor(along / 360f);
            float span = MathF.Abs(sweep);
            if (along > span)
            {
                return false;
            }

            int piece = Math.Min(pieces - 1, (int)(along / span * pieces));
            float a0 = start + (sweep * piece / pieces), a1 = start + (sweep * (piece + 1) / pieces);
            float middle = (a0 + a1) / 2f * MathF.PI / 180f;
            float half = MathF.Cos(MathF.Abs(a1 - a0) / 2f * MathF.PI / 180f);
            float reach = (dx * MathF.Cos(middle)) + (dy * MathF.Sin(middle));
            return reach <= outer * half && reach >= inner * half;
        }

        public override Rgba ColorAt(float x, float y) => color;
    }

    /// <summary>
    /// Another picture drawn inside: made at the size the renderer makes it for this draw, sampled bilinearly
    /// at each of a pixel's samples (clamped at its edges), tinted, and turned about its area's centre.
    /// </summary>
    private sealed class Image : Shape
    {
        private readonly byte[] pixels;
        private readonly int width;
        private readonly int height;
        private readonly float cx;
        private readonly float cy;
        private readonly float halfW;
        private readonly float halfH;
        private readonly float cos;
        private readonly float sin;
        private readonly Rgba tint;

        public Image(PictureStep s, float sx, float sy, float sampled)
        {
            Picture source = s.Source;
            float scale = sampled * MathF.Max(s.Area.width / source.Width, s.Area.height / source.Height);
            scale = Math.Clamp(scale, 1f / Math.Min(source.Width, source.Height), MaxSourceScale);
            (width, height, int supersample) = MadeSize(source, scale);
            int w = width, h = height;
            pixels = Sources.GetOrAdd((source, w, h), _ => new Lazy<byte[]>(() => Draw(source, w, h, supersample))).Value;
            cx = (s.Area.x + (s.Area.width / 2f)) * sx;
            cy = (s.Area.y + (s.Area.height / 2f)) * sy;
            halfW = s.Area.width * sx / 2f;
            halfH = s.Area.height * sy / 2f;
            float turn = s.Rotation * MathF.PI / 180f;
            cos = MathF.Cos(turn);
            sin = MathF.Sin(turn);
            tint = Quantised(s.Tint);
            float ex = (MathF.Abs(cos) * halfW) + (MathF.Abs(sin) * halfH);
            float ey = (MathF.Abs(sin) * halfW) + (MathF.Abs(cos) * halfH);
            MinX = cx - ex;
            MaxX = cx + ex;
            MinY = cy - ey;
            MaxY = cy + ey;
        }

        public override bool Contains(float x, float y)
        {
            (float u, float v) = Local(x, y);
            return MathF.Abs(u) <= halfW && MathF.Abs(v) <= halfH;
        }

        public override Rgba ColorAt(float x, float y) => tint;

        /// <summary>The mean of the pixel's samples, colour premultiplied by alpha.</summary>
        public Rgba Mean(int x, int y, float[] offsets)
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            foreach (float oy in offsets)
            {
                foreach (float ox in offsets)
                {
                    (float u, float v) = Local(x + ox, y + oy);
                    if (MathF.Abs(u) > halfW || MathF.Abs(v) > halfH)
                    {
                        continue;
                    }

                    float tx = (((u + halfW) / (2f * halfW)) * width) - 0.5f;
                    float ty = (((v + halfH) / (2f * halfH)) * height) - 0.5f;
                    int x0 = (int)MathF.Floor(tx), y0 = (int)MathF.Floor(ty);
                    float fx = tx - x0, fy = ty - y0;
                    float sr = 0f, sg = 0f, sb = 0f, sa = 0f;
                    for (int k = 0; k < 4; k++)
                    {
                        int px = Math.Clamp(x0 + (k & 1), 0, width - 1);
                        int py = Math.Clamp(y0 + (k >> 1), 0, height - 1);
                        float wgt = ((k & 1) == 0 ? 1f - fx : fx) * ((k >> 1) == 0 ? 1f - fy : fy);
                        int at = ((py * width) + px) * 4;
                        sr += pixels[at] * wgt;
                        sg += pixels[at + 1] * wgt;
                        sb += pixels[at + 2] * wgt;
                        sa += pixels[at + 3] * wgt;
                    }

                    float alpha = sa / 255f * tint.A;
                    r += sr / 255f * tint.R * alpha;
                    g += sg / 255f * tint.G * alpha;
                    b += sb / 255f * tint.B * alpha;
                    a += alpha;
                }
            }

            float n = offsets.Length * offsets.Length;
            return new Rgba(r / n, g / n, b / n, a / n);
        }

        /// <summary>A point in the area's own frame, from its centre, turned back.</summary>
        private (float U, float V) Local(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            return ((cos * dx) + (sin * dy), (-sin * dx) + (cos * dy));
        }
    }

    private sealed class SourceKeys : IEqualityComparer<(Picture Source, int Width, int Height)>
    {
        public bool Equals((Picture Source, int Width, int Height) a, (Picture Source, int Width, int Height) b) =>
            ReferenceEquals(a.Source, b.Source) && a.Width == b.Width && a.Height == b.Height;

        public int GetHashCode((Picture Source, int Width, int Height) k) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Source), k.Width, k.Height);
    }

    private static Rgba Mix(Rgba a, Rgba b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private readonly record struct Rgba(float R, float G, float B, float A);
}
