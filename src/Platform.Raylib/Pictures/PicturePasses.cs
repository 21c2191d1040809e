using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// The GPU passes that finish a rendered picture: reduce the supersampled render to the picture's size (one
/// bilinear sample at the meeting point of each 2 by 2 block is their average) while turning premultiplied colour
/// back into straight colour, then spread colour a few pixels into the clear surroundings, so that filtering
/// and mipmaps never pull black into the edges. Each pass draws one texture into another render texture.
/// </summary>
internal static class PicturePasses
{
    private const int BleedPasses = 4;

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

    private const string Bleed = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            if (c.a > 0.0 || any(greaterThan(c.rgb, vec3(0.0))))
            {
                finalColor = c;
                return;
            }

            vec3 sum = vec3(0.0);
            float n = 0.0;
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    vec4 s = texture(texture0, fragTexCoord + vec2(dx, dy) * texel);
                    if (s.a > 0.0 || any(greaterThan(s.rgb, vec3(0.0))))
                    {
                        sum += s.rgb;
                        n += 1.0;
                    }
                }
            }

            finalColor = vec4(n > 0.0 ? sum / n : vec3(0.0), 0.0);
        }
        """;

    private static Shader? straighten;
    private static Shader? bleed;
    private static int texelLocation;

    /// <summary>
    /// Makes the finished texture of a render of <paramref name="width"/> by <paramref name="height"/> pixels
    /// (any multiple in <paramref name="rendered"/>); the caller owns the result and still owns the render. An
    /// <paramref name="opaque"/> render has no clear pixel to spread colour into, so it skips those passes.
    /// </summary>
    public static Texture2D Finish(Texture2D rendered, int width, int height, bool opaque)
    {
        EnsureShaders();
        Raylib.SetTextureFilter(rendered, TextureFilter.Bilinear);
        RenderTexture2D a = ColorTarget.Load(width, height);
        RenderTexture2D b = ColorTarget.Load(width, height);

        // A render texture holds its rows bottom first; drawing it with an upright source turns it, so the
        // first pass leaves the picture upright and the bleed passes keep it so with a flipped source.
        Pass(rendered, a, straighten!.Value, new Rectangle(0, 0, rendered.Width, rendered.Height));
        Raylib.SetTextureFilter(a.Texture, TextureFilter.Point);
        Raylib.SetTextureFilter(b.Texture, TextureFilter.Point);
        float[] texel = [1f / width, 1f / height];
        Raylib.SetShaderValue(bleed!.Value, texelLocation, texel, ShaderUniformDataType.Vec2);
        var flipped = new Rectangle(0, 0, width, -height);
        for (int i = 0; i < (opaque ? 0 : BleedPasses); i++)
        {
            Pass(a.Texture, b, bleed.Value, flipped);
            (a, b) = (b, a);
        }

        Raylib.UnloadRenderTexture(b);
        Rlgl.UnloadFramebuffer(a.Id);
        return a.Texture;
    }

    public static void Unload()
    {
        foreach (Shader? s in new[] { straighten, bleed })
        {
            if (s is Shader shader)
            {
                Raylib.UnloadShader(shader);
            }
        }

        straighten = null;
        bleed = null;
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
        bleed = Raylib.LoadShaderFromMemory(null, Bleed);
        texelLocation = Raylib.GetShaderLocation(bleed.Value, "texel");
    }
}
