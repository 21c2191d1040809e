using System.Runtime.InteropServices;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Every texture and renderbuffer the current GL context holds, with its size, and the bits of the window's own
/// depth and stencil buffers: what a window-sized buffer costs is found by counting them. GL names are small
/// numbers handed out from one up, so the names up to a bound are asked about one by one.
/// </summary>
public static partial class GpuInventory
{
    private const int Texture2D = 0x0DE1;
    private const int TextureBinding2D = 0x8069;
    private const int TextureWidth = 0x1000;
    private const int TextureHeight = 0x1001;
    private const int Renderbuffer = 0x8D41;
    private const int RenderbufferBinding = 0x8CA7;
    private const int RenderbufferWidth = 0x8D42;
    private const int RenderbufferHeight = 0x8D43;
    private const int Framebuffer = 0x8D40;
    private const int FramebufferBinding = 0x8CA6;
    private const int Depth = 0x1801;
    private const int Stencil = 0x1802;
    private const int DepthSize = 0x8216;
    private const int StencilSize = 0x8217;

    /// <summary>One buffer: a texture's or renderbuffer's GL name and size.</summary>
    public readonly record struct Buffer(bool IsTexture, uint Name, int Width, int Height);

    /// <summary>The textures and renderbuffers named up to <paramref name="upTo"/>, and the window's depth and stencil bits.</summary>
    public static (List<Buffer> Buffers, int WindowDepthBits, int WindowStencilBits) Take(uint upTo = 4096)
    {
        var buffers = new List<Buffer>();
        GetIntegerv(TextureBinding2D, out int boundTexture);
        GetIntegerv(RenderbufferBinding, out int boundRenderbuffer);
        GetIntegerv(FramebufferBinding, out int boundFramebuffer);
        for (uint name = 1; name <= upTo; name++)
        {
            if (IsTexture(name) != 0)
            {
                BindTexture(Texture2D, name);
                GetTexLevelParameteriv(Texture2D, 0, TextureWidth, out int w);
                GetTexLevelParameteriv(Texture2D, 0, TextureHeight, out int h);
                buffers.Add(new Buffer(true, name, w, h));
            }

            if (IsRenderbuffer(name) != 0)
            {
                BindRenderbuffer(Renderbuffer, name);
                GetRenderbufferParameteriv(Renderbuffer, RenderbufferWidth, out int w);
                GetRenderbufferParameteriv(Renderbuffer, RenderbufferHeight, out int h);
                buffers.Add(new Buffer(false, name, w, h));
            }
        }

        BindFramebuffer(Framebuffer, 0);
        GetFramebufferAttachmentParameteriv(Framebuffer, Depth, DepthSize, out int depth);
        GetFramebufferAttachmentParameteriv(Framebuffer, Stencil, StencilSize, out int stencil);
        BindFramebuffer(Framebuffer, (uint)boundFramebuffer);
        BindTexture(Texture2D, (uint)boundTexture);
        BindRenderbuffer(Renderbuffer, (uint)boundRenderbuffer);
        return (buffers, depth, stencil);
    }

    /// <summary>One line: how many textures and renderbuffers, their megabytes at four bytes a pixel, the largest, and the window's depth and stencil bits.</summary>
    public static string Describe(int windowWidth, int windowHeight)
    {
        (List<Buffer> buffers, int depth, int stencil) = Take();
        long bytes = buffers.Sum(b => 4L * b.Width * b.Height);
        IEnumerable<string> large = buffers
            .Where(b => 8L * b.Width * b.Height >= (long)windowWidth * windowHeight)
            .OrderByDescending(b => (long)b.Width * b.Height)
            .Select(b => $"{(b.IsTexture ? "texture" : "renderbuffer")} {b.Name} {b.Width}x{b.Height}");
        return $"GPU buffers: {buffers.Count(b => b.IsTexture)} textures and {buffers.Count(b => !b.IsTexture)} renderbuffers, "
            + $"{bytes / 1048576.0:0.0} MB; an eighth of the window or more: {string.Join(", ", large)}; "
            + $"window {windowWidth}x{windowHeight}, depth {depth} bits, stencil {stencil} bits";
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, out int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glIsTexture")]
    private static partial byte IsTexture(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexLevelParameteriv")]
    private static partial void GetTexLevelParameteriv(int target, int level, int name, out int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glIsRenderbuffer")]
    private static partial byte IsRenderbuffer(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindRenderbuffer")]
    private static partial void BindRenderbuffer(int target, uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetRenderbufferParameteriv")]
    private static partial void GetRenderbufferParameteriv(int target, int name, out int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindFramebuffer")]
    private static partial void BindFramebuffer(int target, uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetFramebufferAttachmentParameteriv")]
    private static partial void GetFramebufferAttachmentParameteriv(int target, int attachment, int name, out int value);
}
