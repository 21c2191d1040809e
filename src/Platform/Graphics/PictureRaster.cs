namespace Kardelio.Platform;

/// <summary>
/// Draws a picture recipe into straight-alpha RGBA bytes on the processor, on any thread, the way the window's
/// renderer draws it: each pixel takes <c>supersample</c> by <c>supersample</c> samples for the edges of shapes,
/// colours and alphas blend as layers (premultiplied colour, alphas added), and the finished picture is
/// turned back into straight colour, with colour spread into its clear pixels when it has any. Recipes of
/// filled rectangles, gradients, ellipses, convex polygons and lines are drawn; any other step (text, round
/// rectangles, rings, other pictures, erasing) makes <see cref="Supports"/> false.
/// </summary>
public static class PictureRaster
{
    /// <summary>Rows drawn together: bands are drawn in parallel, each with a small buffer of its own.</summary>
    private const int BandRows = 32;

    private const int BleedPasses = 4;

    /// <summary>The longest side a supersampled render may have; a larger picture is drawn with one sample a pixel.</summary>
    private const int MaxRenderSide = 4096;

    private static readonly Dictionary<(string Name, int Width, int Height), (int Steps, Task<byte[]> Pixels)> Aside = [];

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

    /// <summary>Whether drawings made aside wait to be taken.</summary>
    public static bool HasAside
    {
        get
        {
            lock (Aside)
            {
                return Aside.Count > 0;
            }
        }
    }

    /// <summary>Lets go of the drawings made aside that no picture took (a guess that turned out wrong).</summary>
    public static void ForgetAside()
    {
        lock (Aside)
        {
            Aside.Clear();
        }
    }

    /// <summary>Whether every step of <paramref name="p"/> is one this raster draws.</summary>
    public static bool Supports(Picture p)
    {
        foreach (DrawStep step in p.Steps)
        {
            if (step is not (FillRectStep or GradientRectStep or FillCircleStep or FillEllipseStep or RadialGradientStep or FillPolygonStep or LineStep))
            {
                return false;
            }
        }

        return true;
    }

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
        Shape[] shapes = Array.ConvertAll(p.Steps.ToArray(), s => Shape.Of(s, sx, sy, detail));
        byte[] pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
        int bands = (height + BandRows - 1) / BandRows;
        // Each worker keeps one band's buffer: a buffer a band would make the collector sweep its large objects.
        Parallel.For(0, bands, () => new float[width * BandRows * 4], (band, _, buffer) =>
        {
            int y0 = band * BandRows;
            int y1 = Math.Min(height, y0 + BandRows);
            DrawBand(shapes, width, y0, y1, Math.Max(1, supersample), pixels, buffer);
            return buffer;
        }, _ => { });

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
                    int inside = x >= whole0 && x < whole1 ? offsets.Length * offsets.Length : shape.Cover(x, y, offsets);
                    if (inside == 0)
                    {
                        continue;
                    }

                    Rgba c = shape.ColorAt(x + 0.5f, y + 0.5f);
                    float k = c.A * inside / samples;
                    int at = row + (x * 4);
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
            Parallel.For(0, height, y =>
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

        public static Shape Of(DrawStep step, float sx, float sy, int detail) => step switch
        {
            FillRectStep s => new Box(s.Area, s.Color, s.Color, sx, sy),
            GradientRectStep s => new Box(s.Area, s.Top, s.Bottom, sx, sy),
            FillCircleStep s => new Oval(s.Center, s.Radius, s.Radius, s.Color, s.Color, sx, sy, detail),
            FillEllipseStep s => new Oval(s.Center, s.RadiusX, s.RadiusY, s.Color, s.Color, sx, sy, detail),
            RadialGradientStep s => new Oval(s.Center, s.RadiusX, s.RadiusY, s.Inner, s.Outer, sx, sy, detail),
            FillPolygonStep s => new Convex(s.Points, s.Color, sx, sy),
            LineStep s => Convex.Line(s, sx, sy),
            _ => throw new NotSupportedException(step.GetType().Name),
        };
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

    private static Rgba Mix(Rgba a, Rgba b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private readonly record struct Rgba(float R, float G, float B, float A);
}
