using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using PColor = Kardelio.Platform.Color;
using PVector2 = Kardelio.Platform.Vector2;
using RColor = Raylib_cs.Color;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Draws the UI render list. Each graphic is drawn in its own local space (pivot at the origin, y down)
/// under a pushed matrix, so rotation, non-uniform scale and mirroring come from the transform itself.
/// </summary>
public sealed class UiRenderer
{
    private static readonly Dictionary<Picture, float> Scales = new(ReferenceEqualityComparer.Instance);

    // What the last scan of the images saw: a scan again finds the same scales while none of it changed.
    private static (long Shape, int Generation, int Revision, int Width, int Height) scanned = (-1, -1, -1, 0, 0);
    private readonly TextLayout textLayout = new();
    private readonly HashSet<(Kardelio.Platform.Font Font, int Pixels)> fontsDrawn = [];

    /// <summary>
    /// Frees the font atlases no text still in a scene was last drawn with (a splash's title, the sizes a best fit
    /// tried and left); a text drawn with one again loads it again. Returns how many were freed.
    /// </summary>
    public int FreeFontsNotDrawn()
    {
        fontsDrawn.Clear();
        textLayout.FontsDrawn(fontsDrawn);
        return FontLibrary.KeepOnly(fontsDrawn);
    }

    /// <summary>
    /// Makes the pictures the game asked for, then the textures of every picture an image of the loaded scenes
    /// holds, shown or not yet, at the largest size it is drawn at. Making one draws into a render texture, which
    /// would break a frame in progress, so this runs before the frame begins. The images are looked over again
    /// only when something other than a text's content changed since the last look (the clock's digits leave
    /// every scale as it was).
    /// </summary>
    public static void Prepare(Engine engine)
    {
        PicturePreparation.Answer();
        if (scanned != (DrawStamps.Shape, PictureRenderer.Generation, PictureRenderer.Revision, Screen.width, Screen.height))
        {
            ScanImages(engine);
        }
    }

    /// <summary>Makes the textures the render list's graphics show that have none yet; outside any drawing, as <see cref="Prepare"/>.</summary>
    public static void MakeTextures(IReadOnlyList<UIRenderItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            Sprite? sprite = items[i].Graphic switch
            {
                Image img => img.sprite,
                ParticleEffect effect => effect.sprite,
                _ => null,
            };
            if (sprite is not null && sprite.texture.BackendHandle is null)
            {
                PictureRenderer.GetTexture(sprite.texture);
            }
        }
    }

    private static void ScanImages(Engine engine)
    {
        Scales.Clear();
        IReadOnlyList<Image> images = UIRenderList.Images(engine);
        for (int i = 0; i < images.Count; i++)
        {
            Image img = images[i];
            float scale = DrawnScale(img);
            Picture picture = img.sprite!.texture;
            if (scale > 1e-3f && (!Scales.TryGetValue(picture, out float known) || scale > known))
            {
                Scales[picture] = scale;
            }
        }

        foreach ((Picture picture, float scale) in Scales)
        {
            PictureRenderer.Prepare(picture, scale);
        }

        // Taken after the making: a picture made or remade here counts in what was seen.
        scanned = (DrawStamps.Shape, PictureRenderer.Generation, PictureRenderer.Revision, Screen.width, Screen.height);
    }

    public void Draw(Engine engine, int screenHeight)
    {
        IReadOnlyList<UIRenderItem> items = UIRenderList.Build(engine);
        for (int i = 0; i < items.Count; i++)
        {
            DrawItem(items[i], screenHeight);
        }
    }

    /// <summary>Draws one item of the render list; items that would leave no pixel are not drawn at all.</summary>
    public void DrawItem(UIRenderItem item, int screenHeight) => DrawItem(item, screenHeight, null);

    /// <summary>Draws one item placed by <paramref name="outer"/> after its own placement, when given.</summary>
    public void DrawItem(UIRenderItem item, int screenHeight, Affine? outer)
    {
        if (!Placed(item, outer, out RectTransform? rt, out Affine m))
        {
            if (item.Graphic is ParticleEffect effect && item.Alpha > MinAlpha)
            {
                DrawParticles(effect, item.Alpha, screenHeight);
            }

            return;
        }

        Graphic g = item.Graphic;
        PColor tint = g.color * g.StateTint;
        tint.a *= item.Alpha;
        if (g is Image && ToRaylib(tint).A == 0)
        {
            return;
        }

        (float sx, float sy) = PushPlacement(m, screenHeight);
        Rectangle local = Local(rt!);
        switch (g)
        {
            case Image img:
                DrawImage(img, local, tint);
                break;
            case Text text:
                textLayout.Draw(text, local, item.Alpha, MathF.Max(sx, MathF.Abs(sy)));
                break;
        }

        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Draws a render texture's picture over the rectangle from (0, 0) to its size in the space <paramref name="m"/>
    /// places, its colours taken as already multiplied by their alpha.
    /// </summary>
    public static void DrawPremultiplied(Texture2D texture, Affine m, int screenHeight)
    {
        PushPlacement(m, screenHeight);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var src = new Rectangle(0, 0, texture.Width, -texture.Height);
        var dest = new Rectangle(0, -texture.Height, texture.Width, texture.Height);
        Raylib.DrawTexturePro(texture, src, dest, NVector2.Zero, 0f, RColor.White);
        Raylib.EndBlendMode();
        Rlgl.PopMatrix();
    }

    /// <summary>The screen box of the rectangle from (0, 0) to <paramref name="width"/> by <paramref name="height"/> placed by <paramref name="m"/>.</summary>
    public static ScreenBox PlacedBounds(Affine m, int width, int height, int screenHeight) => Box(m, new Rectangle(0, -height, width, height), screenHeight);

    /// <summary>The screen pixels (y down) that drawing <paramref name="item"/> can touch; empty when it draws nothing.</summary>
    public ScreenBox Bounds(UIRenderItem item, int screenHeight) => Bounds(item, screenHeight, null);

    /// <summary>The pixels drawing <paramref name="item"/> placed by <paramref name="outer"/> can touch.</summary>
    public ScreenBox Bounds(UIRenderItem item, int screenHeight, Affine? outer)
    {
        if (!Placed(item, outer, out RectTransform? rt, out Affine m))
        {
            return item.Graphic is ParticleEffect effect && item.Alpha > MinAlpha ? ParticleBounds(effect, screenHeight) : ScreenBox.Empty;
        }

        Graphic g = item.Graphic;
        Rectangle local = Local(rt!);
        switch (g)
        {
            case Image:
                PColor tint = g.color * g.StateTint;
                tint.a *= item.Alpha;
                return ToRaylib(tint).A == 0 ? ScreenBox.Empty : Box(m, local, screenHeight);
            case Text text:
                Rectangle box = textLayout.Bounds(text, local, MathF.Max(m.Scale.x, m.Scale.y));
                return box.Width <= 0 ? ScreenBox.Empty : Box(m, box, screenHeight);
            default:
                return ScreenBox.Empty;
        }
    }

    private const float MinAlpha = 0.001f;

    /// <summary>Whether the item is a graphic on a rectangle that draws at all, with its placement.</summary>
    private static bool Placed(UIRenderItem item, Affine? outer, out RectTransform? rt, out Affine m)
    {
        rt = null;
        m = default;
        if (item.Alpha <= MinAlpha || item.Graphic is ParticleEffect || item.Graphic.transform is not RectTransform r)
        {
            return false;
        }

        rt = r;
        m = outer is Affine o ? o * r.localToWorldMatrix : r.localToWorldMatrix;
        PVector2 scale = m.Scale;
        return scale.x >= 1e-4f && scale.y >= 1e-4f;
    }

    /// <summary>Pushes the matrix that draws the space <paramref name="m"/> places (y up) on the screen (y down); returns its scales.</summary>
    private static (float X, float Y) PushPlacement(Affine m, int screenHeight)
    {
        PVector2 scale = m.Scale;
        float det = (m.a * m.d) - (m.b * m.c);
        float sx = scale.x;
        float sy = det < 0 ? -scale.y : scale.y;
        Rlgl.PushMatrix();
        Rlgl.Translatef(m.tx, screenHeight - m.ty, 0f);
        Rlgl.Rotatef(-m.Rotation, 0f, 0f, 1f);
        Rlgl.Scalef(sx, sy, 1f);
        return (sx, sy);
    }

    /// <summary>The rectangle in the graphic's drawing space: pivot at the origin, y down.</summary>
    private static Rectangle Local(RectTransform rt)
    {
        Rect r = rt.rect;
        return new Rectangle(r.x, -r.yMax, r.width, r.height);
    }

    /// <summary>The screen box of a rectangle of the drawing space (y down) placed by <paramref name="m"/> (y up).</summary>
    private static ScreenBox Box(Affine m, Rectangle local, int screenHeight)
    {
        return Corner(m, local.X, local.Y, screenHeight)
            .Union(Corner(m, local.X + local.Width, local.Y, screenHeight))
            .Union(Corner(m, local.X, local.Y + local.Height, screenHeight))
            .Union(Corner(m, local.X + local.Width, local.Y + local.Height, screenHeight));
    }

    private static ScreenBox Corner(Affine m, float x, float y, int screenHeight)
    {
        PVector2 w = m.Apply(new PVector2(x, -y));
        return ScreenBox.Around(w.x, screenHeight - w.y, 0f);
    }

    private static ScreenBox ParticleBounds(ParticleEffect effect, int screenHeight)
    {
        ScreenBox box = ScreenBox.Empty;
        Sprite? sprite = effect.sprite;
        foreach (Particle p in effect.particles)
        {
            float h = sprite is not null && sprite.rect.width > 0 ? p.size * sprite.rect.height / sprite.rect.width : p.size;
            box = box.Union(ScreenBox.Around(p.position.x, screenHeight - p.position.y, (p.size + h) / 2f));
        }

        return box;
    }

    /// <summary>How many of its picture's pixels an image's screen pixel spans: the scale to make its picture at.</summary>
    private static float DrawnScale(Image img)
    {
        if (img.transform is not RectTransform rt)
        {
            return 0f;
        }

        Sprite sprite = img.sprite!;
        PVector2 scale = rt.localToWorldMatrix.Scale;
        if (img.type == Image.Type.Sliced && sprite.HasBorder)
        {
            float unit = img.pixelsPerUnitMultiplier <= 0 ? 1f : 1f / img.pixelsPerUnitMultiplier;
            return MathF.Max(scale.x, scale.y) * unit;
        }

        Rect r = rt.rect;
        return sprite.rect.width <= 0 || sprite.rect.height <= 0
            ? 0f
            : MathF.Max(scale.x * r.width / sprite.rect.width, scale.y * r.height / sprite.rect.height);
    }

    internal static RColor ToRaylib(PColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    private static void DrawParticles(ParticleEffect effect, float alpha, int screenHeight)
    {
        Sprite? sprite = effect.sprite;
        IReadOnlyList<Particle> list = effect.particles;
        Texture2D tex = sprite is null ? default : PictureRenderer.GetTexture(sprite.texture);
        for (int i = 0; i < list.Count; i++)
        {
            Particle p = list[i];
            PColor c = p.color;
            c.a *= alpha;
            RColor color = ToRaylib(c);
            var center = new NVector2(p.position.x, screenHeight - p.position.y);
            if (sprite is null)
            {
                Raylib.DrawCircleV(center, p.size / 2f, color);
                continue;
            }

            float kx = tex.Width / (float)sprite.texture.Width;
            float ky = tex.Height / (float)sprite.texture.Height;
            var src = new Rectangle(sprite.rect.x * kx, sprite.rect.y * ky, sprite.rect.width * kx, sprite.rect.height * ky);
            float h = sprite.rect.width > 0 ? p.size * sprite.rect.height / sprite.rect.width : p.size;
            var dest = new Rectangle(center.X, center.Y, p.size, h);
            Raylib.DrawTexturePro(tex, src, dest, new NVector2(p.size / 2f, h / 2f), -p.rotation, color);
        }
    }

    private static void DrawImage(Image img, Rectangle dest, PColor tint)
    {
        RColor color = ToRaylib(tint);
        Sprite? sprite = img.sprite;
        if (sprite is null)
        {
            Raylib.DrawRectangleRec(dest, color);
            return;
        }

        Texture2D tex = PictureRenderer.GetTexture(sprite.texture);
        float kx = tex.Width / (float)sprite.texture.Width;
        float ky = tex.Height / (float)sprite.texture.Height;
        var src = new Rectangle(sprite.rect.x * kx, sprite.rect.y * ky, sprite.rect.width * kx, sprite.rect.height * ky);

        if (img.preserveAspect && img.type != Image.Type.Sliced && src.Width > 0 && src.Height > 0)
        {
            float aspect = src.Width / src.Height;
            float w = dest.Width, h = dest.Height;
            if (w / h > aspect)
            {
                w = h * aspect;
            }
            else
            {
                h = w / aspect;
            }

            dest = new Rectangle(dest.X + ((dest.Width - w) / 2f), dest.Y + ((dest.Height - h) / 2f), w, h);
        }

        switch (img.type)
        {
            case Image.Type.Sliced when sprite.HasBorder:
                DrawSliced(tex, src, sprite.border, kx, ky, dest, color, img.pixelsPerUnitMultiplier);
                break;
            case Image.Type.Filled when img.fillAmount < 1f:
                DrawFilled(img, tex, src, dest, color);
                break;
            default:
                Raylib.DrawTexturePro(tex, src, dest, NVector2.Zero, 0f, color);
                break;
        }
    }

    private static void DrawFilled(Image img, Texture2D tex, Rectangle src, Rectangle dest, RColor color)
    {
        float f = img.fillAmount;
        if (f <= 0f)
        {
            return;
        }

        if (img.fillMethod == Image.FillMethod.Vertical)
        {
            bool fromBottom = img.fillOrigin == 0;
            float sh = src.Height * f, dh = dest.Height * f;
            var s = new Rectangle(src.X, fromBottom ? src.Y + src.Height - sh : src.Y, src.Width, sh);
            var d = new Rectangle(dest.X, fromBottom ? dest.Y + dest.Height - dh : dest.Y, dest.Width, dh);
            Raylib.DrawTexturePro(tex, s, d, NVector2.Zero, 0f, color);
        }
        else if (img.fillMethod == Image.FillMethod.Horizontal)
        {
            bool fromLeft = img.fillOrigin == 0;
            float sw = src.Width * f, dw = dest.Width * f;
            var s = new Rectangle(fromLeft ? src.X : src.X + src.Width - sw, src.Y, sw, src.Height);
            var d = new Rectangle(fromLeft ? dest.X : dest.X + dest.Width - dw, dest.Y, dw, dest.Height);
            Raylib.DrawTexturePro(tex, s, d, NVector2.Zero, 0f, color);
        }
        else
        {
            DrawRadial(tex, src, dest, color, f, img.fillClockwise);
        }
    }

    /// <summary>A pie of the texture from twelve o'clock, as a fan of textured triangles.</summary>
    private static void DrawRadial(Texture2D tex, Rectangle src, Rectangle dest, RColor color, float fill, bool clockwise)
    {
        const int Segments = 48;
        int n = Math.Max(1, (int)MathF.Ceiling(Segments * fill));
        var c = new NVector2(dest.X + (dest.Width / 2f), dest.Y + (dest.Height / 2f));
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < n; i++)
        {
            float a0 = fill * i / n * MathF.Tau, a1 = fill * (i + 1) / n * MathF.Tau;
            if (!clockwise)
            {
                a0 = -a0;
                a1 = -a1;
            }

            Vertex(c, 0, 0);
            Vertex(c, a1, 1);
            Vertex(c, a0, 1);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(NVector2 center, float angle, float radius)
        {
            float ux = 0.5f + (0.5f * radius * MathF.Sin(angle) * 1.42f);
            float uy = 0.5f - (0.5f * radius * MathF.Cos(angle) * 1.42f);
            ux = Math.Clamp(ux, 0f, 1f);
            uy = Math.Clamp(uy, 0f, 1f);
            Rlgl.TexCoord2f((src.X + (ux * src.Width)) / tex.Width, (src.Y + (uy * src.Height)) / tex.Height);
            Rlgl.Vertex2f(dest.X + (ux * dest.Width), dest.Y + (uy * dest.Height));
        }
    }

    /// <summary>Nine slices: corners keep their size (in canvas units), edges stretch one way, the middle both.</summary>
    private static void DrawSliced(Texture2D tex, Rectangle src, Vector4Border b, float kx, float ky, Rectangle dest, RColor color, float multiplier)
    {
        float unit = multiplier <= 0 ? 1f : 1f / multiplier;
        float l = b.left * unit, r = b.right * unit, t = b.top * unit, bo = b.bottom * unit;
        float fit = MathF.Min(1f, MathF.Min(dest.Width / MathF.Max(1e-3f, l + r), dest.Height / MathF.Max(1e-3f, t + bo)));
        l *= fit;
        r *= fit;
        t *= fit;
        bo *= fit;
        ReadOnlySpan<float> sx = [src.X, src.X + (b.left * kx), src.X + src.Width - (b.right * kx), src.X + src.Width];
        ReadOnlySpan<float> sy = [src.Y, src.Y + (b.top * ky), src.Y + src.Height - (b.bottom * ky), src.Y + src.Height];
        ReadOnlySpan<float> dx = [dest.X, dest.X + l, dest.X + dest.Width - r, dest.X + dest.Width];
        ReadOnlySpan<float> dy = [dest.Y, dest.Y + t, dest.Y + dest.Height - bo, dest.Y + dest.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var s = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (s.Width > 0 && s.Height > 0 && d.Width > 0 && d.Height > 0)
                {
                    Raylib.DrawTexturePro(tex, s, d, NVector2.Zero, 0f, color);
                }
            }
        }
    }
}
