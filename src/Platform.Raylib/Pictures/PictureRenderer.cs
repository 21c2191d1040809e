using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using PColor = Kardelio.Platform.Color;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Turns <see cref="Picture"/> recipes into textures. A picture is made at the size it is drawn at (its own size
/// times a scale the renderer asks for), drawn into a render texture at twice that, so shape edges come out smooth
/// when it is reduced; the reduction, the change back from premultiplied to straight alpha and the colour bleed
/// into clear pixels run as GPU passes (<see cref="PicturePasses"/>). Drawn at its made size it needs only bilinear
/// sampling; one drawn much smaller than made gets mipmaps and trilinear filtering too.
/// </summary>
public static class PictureRenderer
{
    /// <summary>The largest scale a picture is made at: beyond it, it is drawn enlarged.</summary>
    private const float MaxScale = 2f;

    /// <summary>
    /// A picture is made again when it is drawn this much larger than made. Drawn smaller it keeps its texture
    /// (with mipmaps when much smaller), so a picture that grows in an animation is not made at every step down.
    /// </summary>
    private const float GrowFactor = 1.25f;

    /// <summary>Drawn below this share of its made size, a texture gets mipmaps.</summary>
    private const float MipmapBelow = 0.5f;

    // Source colour over destination, with the alpha summed the same way: the render texture holds
    // premultiplied colour, which the finishing passes turn back into straight colour.
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int One = 1;
    private const int Zero = 0;
    private const int FuncAdd = 0x8006;

    private static readonly List<Picture> Rendered = [];
    private static readonly Dictionary<Picture, Made> MadeAt = new(ReferenceEqualityComparer.Instance);

    private static readonly Dictionary<Picture, int> RevisedAt = new(ReferenceEqualityComparer.Instance);

    /// <summary>Renders under way: a picture's sources are made inside the render of the picture that draws them.</summary>
    private static int rendering;

    /// <summary>Counts the times every texture was dropped: every picture on screen may differ from then on.</summary>
    public static int Generation { get; private set; }

    /// <summary>
    /// Counts the times a texture already drawn was replaced or changed its sampling: the pixels of the graphics
    /// that show that picture may differ from then on without any of them having changed.
    /// </summary>
    public static int Revision { get; private set; }

    /// <summary>The <see cref="Revision"/> at which the texture of <paramref name="p"/> last changed; 0 when never.</summary>
    public static int RevisionOf(Picture p) => RevisedAt.TryGetValue(p, out int at) ? at : 0;

    /// <summary>
    /// The texture of <paramref name="p"/>, made on first use at the scale last asked for (its own size when
    /// never asked). Needs an open window. A first use draws into render textures: it ends any 2D camera,
    /// scissor, shader or blend mode and resets the transform, so ask for textures before entering those modes.
    /// </summary>
    public static Texture2D GetTexture(Picture p)
    {
        if (p.BackendHandle is Texture2D cached)
        {
            return cached;
        }

        return Make(p, 1f);
    }

    /// <summary>
    /// Makes sure <paramref name="p"/> has a texture fit to be drawn at <paramref name="scale"/> times its own
    /// size: made at that scale on first use, made again when drawn much larger than made, and given mipmaps
    /// when drawn much smaller.
    /// </summary>
    public static void Prepare(Picture p, float scale)
    {
        scale = Clamped(p, scale);
        if (p.BackendHandle is not Texture2D texture || !MadeAt.TryGetValue(p, out Made made))
        {
            Make(p, scale);
            return;
        }

        if (scale > made.Scale * GrowFactor)
        {
            Raylib.UnloadTexture(texture);
            p.BackendHandle = null;
            Make(p, scale);
            RevisedAt[p] = ++Revision;
        }
        else if (scale < made.Scale * MipmapBelow && !made.Mipmapped)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            p.BackendHandle = texture;
            MadeAt[p] = made with { Mipmapped = true };
            RevisedAt[p] = ++Revision;
        }
    }

    /// <summary>The scale <paramref name="p"/> is made at when asked for at <paramref name="scale"/>.</summary>
    internal static float Clamped(Picture p, float scale) => Math.Clamp(scale, 1f / Math.Min(p.Width, p.Height), MaxScale);

    /// <summary>Frees every texture made so far; pictures are rendered again when next asked for.</summary>
    public static void UnloadAll()
    {
        foreach (Picture p in Rendered)
        {
            if (p.BackendHandle is Texture2D t)
            {
                Raylib.UnloadTexture(t);
            }

            p.BackendHandle = null;
        }

        Rendered.Clear();
        MadeAt.Clear();
        RevisedAt.Clear();
        PicturePasses.Unload();
        Generation++;
    }

    /// <summary>Renders <paramref name="p"/> at the given supersampling and writes it as a PNG file.</summary>
    internal static void Export(Picture p, string pngPath, int supersample)
    {
        Texture2D texture = Render(p, p.Width, p.Height, supersample);
        RImage image = Raylib.LoadImageFromTexture(texture);
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(pngPath));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, pngPath))
            {
                throw new IOException($"could not write '{pngPath}'");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.UnloadTexture(texture);
        }
    }

    private static Texture2D Make(Picture p, float scale)
    {
        (int width, int height, int supersample) = PictureRaster.MadeSize(p, scale);
        long started = Timeline.IsOn ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        byte[]? drawn = PictureRaster.TakeAside(p, width, height);
        Texture2D made = drawn is null ? Render(p, width, height, supersample) : Upload(drawn, width, height);
        if (Timeline.IsOn)
        {
            Timeline.Mark($"made {p.Name} at {width}x{height}{(drawn is null ? string.Empty : " (drawn aside)")} in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms");
        }
        Raylib.SetTextureFilter(made, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(made, TextureWrap.Clamp);
        p.BackendHandle = made;
        MadeAt[p] = new Made(scale, false);
        Rendered.Add(p);
        return made;
    }

    /// <summary>A texture of pixels drawn on the processor (<see cref="PictureRaster"/>), rows top first.</summary>
    private static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new RImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>
    /// The picture as an upright texture of <paramref name="width"/> by <paramref name="height"/> pixels with
    /// straight alpha, without mipmaps, drawn at <paramref name="supersample"/> times that before the reduction.
    /// </summary>
    private static Texture2D Render(Picture p, int width, int height, int supersample)
    {
        float kx = width * supersample / (float)p.Width;
        float ky = height * supersample / (float)p.Height;
        int detail = Math.Max(1, (int)MathF.Ceiling(MathF.Max(kx, ky)));
        rendering++;
        try
        {
            PrepareSources(p, MathF.Max(kx, ky), detail);
            return RenderPrepared(p, width, height, supersample, kx, ky, detail);
        }
        finally
        {
            if (--rendering == 0)
            {
                FontLibrary.ReleasePictureFonts();
            }
        }
    }

    private static Texture2D RenderPrepared(Picture p, int width, int height, int supersample, float kx, float ky, int detail)
    {
        RenderTexture2D target = ColorTarget.Load(width * supersample, height * supersample);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            Rlgl.DisableBackfaceCulling();
            SetBlend(erase: false);
            Rlgl.PushMatrix();
            Rlgl.Scalef(kx, ky, 1f);
            foreach (DrawStep step in p.Steps)
            {
                Draw(step, detail);
            }

            Rlgl.PopMatrix();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            Rlgl.EnableBackfaceCulling();
            return PicturePasses.Finish(target.Texture, width, height, Opaque(p));
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Whether every pixel of <paramref name="p"/> is opaque: it starts by filling itself whole with an opaque colour and erases nothing.</summary>
    private static bool Opaque(Picture p) =>
        p.Steps.Count > 0
        && p.Steps[0] is FillRectStep { Color.a: >= 1f } fill
        && fill.Area.x <= 0f && fill.Area.y <= 0f && fill.Area.xMax >= p.Width && fill.Area.yMax >= p.Height
        && !p.Steps.Any(s => s is EraseStep);

    /// <summary>Textures and font atlases a picture draws from must exist before its render texture is bound.</summary>
    private static void PrepareSources(Picture p, float scale, int detail)
    {
        foreach (DrawStep step in p.Steps)
        {
            DrawStep inner = step is EraseStep e ? e.Shape : step;
            switch (inner)
            {
                case PictureStep ps:
                    Prepare(ps.Source, scale * MathF.Max(ps.Area.width / ps.Source.Width, ps.Area.height / ps.Source.Height));
                    break;
                case TextStep ts when ts.Text.Length > 0 && ts.Size > 0f:
                    TextFont(ts, detail);
                    break;
            }
        }
    }

    /// <summary>Blends colours over (or erases with) what is drawn, adding alphas as layers do; ends with <see cref="Raylib.EndBlendMode"/>.</summary>
    internal static void SetBlend(bool erase)
    {
        if (erase)
        {
            Rlgl.SetBlendFactorsSeparate(Zero, OneMinusSrcAlpha, Zero, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        }
        else
        {
            Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        }

        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static void Draw(DrawStep step, int supersample)
    {
        switch (step)
        {
            case FillRectStep s:
                Shapes.Quad(s.Area, s.Color, s.Color);
                break;
            case GradientRectStep s:
                Shapes.Quad(s.Area, s.Top, s.Bottom);
                break;
            case FillRoundRectStep s:
                Shapes.RoundRect(s.Area, s.Radius, s.Color, supersample);
                break;
            case StrokeRoundRectStep s:
                Shapes.RoundRectOutline(s.Area, s.Radius, s.Thickness, s.Color, supersample);
                break;
            case FillCircleStep s:
                Shapes.Ellipse(s.Center, s.Radius, s.Radius, s.Color, s.Color, supersample);
                break;
            case FillEllipseStep s:
                Shapes.Ellipse(s.Center, s.RadiusX, s.RadiusY, s.Color, s.Color, supersample);
                break;
            case RadialGradientStep s:
                Shapes.Ellipse(s.Center, s.RadiusX, s.RadiusY, s.Inner, s.Outer, supersample);
                break;
            case RingStep s:
                Shapes.Ring(s.Center, s.InnerRadius, s.OuterRadius, s.StartAngle, s.EndAngle, s.Color, supersample);
                break;
            case FillPolygonStep s:
                Shapes.Polygon(s.Points, s.Color);
                break;
            case LineStep s:
                Shapes.Line(s.From, s.To, s.Thickness, s.Color);
                break;
            case TextStep s:
                DrawText(s, supersample);
                break;
            case PictureStep s:
                DrawPicture(s);
                break;
            case EraseStep s:
                SetBlend(erase: true);
                Draw(s.Shape, supersample);
                SetBlend(erase: false);
                break;
            default:
                throw new NotSupportedException($"picture step {step.GetType().Name} has no renderer");
        }
    }

    private static void DrawPicture(PictureStep s)
    {
        Texture2D t = GetTexture(s.Source);
        var source = new Rectangle(0, 0, t.Width, t.Height);
        var dest = new Rectangle(s.Area.x + (s.Area.width / 2f), s.Area.y + (s.Area.height / 2f), s.Area.width, s.Area.height);
        Raylib.DrawTexturePro(t, source, dest, new NVector2(s.Area.width / 2f, s.Area.height / 2f), s.Rotation, ToRaylib(s.Tint));
    }

    private static void DrawText(TextStep s, int supersample)
    {
        if (s.Text.Length == 0 || s.Size <= 0f)
        {
            return;
        }

        Raylib_cs.Font font = TextFont(s, supersample);
        float spacing = FontLibrary.Spacing(font, s.Size);
        NVector2 box = Raylib.MeasureTextEx(font, s.Text, s.Size, spacing);
        NVector2 origin = new(s.Anchor.Horizontal() * box.X, s.Anchor.Vertical() * box.Y);
        Raylib.DrawTextPro(font, s.Text, new NVector2(s.Position.x, s.Position.y), origin, s.Rotation, s.Size, spacing, ToRaylib(s.Color));
    }

    private static Raylib_cs.Font TextFont(TextStep s, int detail) => FontLibrary.ForText(s.Font ?? Font.Default, (int)MathF.Ceiling(s.Size * detail), s.Text);

    internal static RColor ToRaylib(PColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private readonly record struct Made(float Scale, bool Mipmapped);
}
