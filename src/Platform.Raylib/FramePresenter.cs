using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// Copies the kept frame to the window. Where the GL driver offers GLX_MESA_copy_sub_buffer (Mesa's renderers
/// under X, software ones included) only the changed boxes reach the window; elsewhere the whole frame is copied
/// to the back buffer and the buffers swapped, since a swapped back buffer holds nothing to build on.
/// </summary>
internal static unsafe partial class FramePresenter
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int GlxWidth = 0x801D;
    private const int GlxHeight = 0x801E;

    private static bool probed;
    private static delegate* unmanaged<IntPtr, nuint, int, int, int, int, void> copySubBuffer;

    /// <summary>Whether a box of the window can be shown without the rest.</summary>
    public static bool CanPresentBoxes
    {
        get
        {
            Probe();
            return copySubBuffer != null;
        }
    }

    /// <summary>
    /// Shows <paramref name="boxes"/> of <paramref name="frame"/> (screen pixels, y down) in the window, or the
    /// whole frame when <paramref name="whole"/> is set or boxes cannot be shown alone.
    /// </summary>
    public static void Present(RenderTexture2D frame, IReadOnlyList<ScreenBox> boxes, bool whole)
    {
        Rlgl.DrawRenderBatchActive();
        int screenHeight = frame.Texture.Height;
        float kx = Raylib.GetRenderWidth() / (float)frame.Texture.Width;
        float ky = Raylib.GetRenderHeight() / (float)screenHeight;
        Rlgl.BindFramebuffer(ReadFramebuffer, frame.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        if (!whole && CanPresentBoxes)
        {
            for (int i = 0; i < boxes.Count; i++)
            {
                Blit(boxes[i], screenHeight, kx, ky);
            }

            // Asked after the blits: the renderer has taken the window's size by then.
            if (WindowKeptItsSize())
            {
                Rlgl.BindFramebuffer(ReadFramebuffer, 0);
                GlFlush();
                IntPtr display = GlxGetCurrentDisplay();
                nuint drawable = GlxGetCurrentDrawable();
                for (int i = 0; i < boxes.Count; i++)
                {
                    (int x0, int y0, int x1, int y1) = ToWindow(boxes[i], screenHeight, kx, ky);
                    copySubBuffer(display, drawable, x0, y0, x1 - x0, y1 - y0);
                }

                return;
            }
        }

        Blit(new ScreenBox(0, 0, frame.Texture.Width, screenHeight), screenHeight, kx, ky);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Raylib.SwapScreenBuffer();
    }

    /// <summary>
    /// Whether the window still has the size the frame is drawn for. A swap makes the renderer take the window's
    /// size afresh at the next draw, and the window may have changed size since the loop last heard of it: a box
    /// placed for the old size can then lie outside the renderer's buffer, and its copy fails.
    /// </summary>
    private static bool WindowKeptItsSize()
    {
        IntPtr display = GlxGetCurrentDisplay();
        nuint drawable = GlxGetCurrentDrawable();
        GlxQueryDrawable(display, drawable, GlxWidth, out uint width);
        GlxQueryDrawable(display, drawable, GlxHeight, out uint height);
        return width == Raylib.GetRenderWidth() && height == Raylib.GetRenderHeight();
    }

    /// <summary>A box in the window's pixels, y up, as GL counts them.</summary>
    private static (int X0, int Y0, int X1, int Y1) ToWindow(ScreenBox box, int screenHeight, float kx, float ky) => (
        (int)MathF.Floor(box.X0 * kx),
        (int)MathF.Floor((screenHeight - box.Y1) * ky),
        (int)MathF.Ceiling(box.X1 * kx),
        (int)MathF.Ceiling((screenHeight - box.Y0) * ky));

    private static void Blit(ScreenBox box, int screenHeight, float kx, float ky)
    {
        (int x0, int y0, int x1, int y1) = ToWindow(box, screenHeight, kx, ky);
        int sy0 = screenHeight - box.Y1, sy1 = screenHeight - box.Y0;
        BlitFramebuffer(box.X0, sy0, box.X1, sy1, x0, y0, x1, y1, ColorBufferBit);
    }

    private static void Probe()
    {
        if (probed)
        {
            return;
        }

        probed = true;
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            IntPtr display = GlxGetCurrentDisplay();
            if (display == IntPtr.Zero || GlxGetCurrentDrawable() == 0)
            {
                return;
            }

            string? extensions = Marshal.PtrToStringAnsi(GlxQueryExtensionsString(display, XDefaultScreen(display)));
            if (extensions is null || !extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
            {
                return;
            }

            copySubBuffer = (delegate* unmanaged<IntPtr, nuint, int, int, int, int, void>)GlxGetProcAddress("glXCopySubBufferMESA");
            Log.Info(copySubBuffer != null ? "Frames present only what changed (GLX_MESA_copy_sub_buffer)" : "Frames present whole");
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Copies a box of the read framebuffer into the draw framebuffer; corners given as GL counts them (y up).</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    internal static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    /// <summary>Waits until the driver has drawn everything asked of it so far.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    internal static partial void Finish();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial IntPtr GlxGetCurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial nuint GlxGetCurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial IntPtr GlxQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GlxGetProcAddress(string name);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryDrawable")]
    private static partial void GlxQueryDrawable(IntPtr display, nuint drawable, int attribute, out uint value);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int XDefaultScreen(IntPtr display);
}
