using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// The passes that finish a rendered picture: a GPU pass reduces the supersampled render to the picture's size
/// (one bilinear sample at the meeting point of each 2 by 2 block is their average) while turning premultiplied
/// colour back into straight colour; then colour is spread a few pixels into the clear surroundings
/// (<see cref="PictureRaster.Bleed"/>, on the processor: a small picture costs the renderer a pass for each
/// pixel of spread), so that filtering and mipmaps never pull black into the edges.
/// </summary>
internal static class PicturePasses
{
    private const string Straighten = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = c.a > 0.0 ? vec4(min(c.rgb / c.a, vec3(1.0)), c.a) : vec4(0.0);
        }
        """;

    private static Shader? straighten;

    /// <summary>
    /// Makes the finished texture of a render of <paramref name="width"/> by <paramref name="height"/> pixels
    /// (any multiple in <paramref name="rendered"/>); the caller owns the result and still owns the render. An
    /// <paramref name="opaque"/> render has no clear pixel to spread colour into, so it skips that step.
    /// </summary>
    public static unsafe Texture2D Finish(Texture2D rendered, int width, int height, bool opaque)
    {
        EnsureShaders();
        Raylib.SetTextureFilter(rendered, TextureFilter.Bilinear);
        RenderTexture2D a = ColorTarget.Load(width, height);

        // A render texture holds its rows bottom first; drawing it with an upright source turns it, so the
        // pass leaves the picture upright.
        Pass(rendered, a, straighten!.Value, new Rectangle(0, 0, rendered.Width, rendered.Height));
        if (!opaque)
        {
            Raylib_cs.Image image = Raylib.LoadImageFromTexture(a.Texture);
            byte[] pixels = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            Raylib.UnloadImage(image);
            PictureRaster.Bleed(pixels, width, height);
            fixed (byte* data = pixels)
            {
                Raylib.UpdateTexture(a.Texture, data);
            }
        }

        Rlgl.UnloadFramebuffer(a.Id);
        return a.Texture;
    }

    public static void Unload()
    {
        if (straighten is Shader shader)
        {
            Raylib.UnloadShader(shader);
        }

        straighten = null;
    }

    private static void Pass(Texture2D source, RenderTexture2D target, Shader shader, Rectangle sourceRect)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(1, 0, 1, 0, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginShaderMode(shader);
        var dest = new Rectangle(0, 0, target.Texture.Width, target.Texture.Height);
        Raylib.DrawTexturePro(source, sourceRect, dest, NVector2.Zero, 0f, RColor.White);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private static void EnsureShaders()
    {
        if (straighten is not null)
        {
            return;
        }

        straighten = Raylib.LoadShaderFromMemory(null, Straighten);
    }
}
