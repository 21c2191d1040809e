using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Kardelio.Platform.RaylibBackend;
using PColor = Kardelio.Platform.Color;
using PVector2 = Kardelio.Platform.Vector2;

namespace Kardelio.Platform.Raylib.Tests;

/// <summary>X protocol errors let pass: which are logged, and the whole redraw each asks for.</summary>
public sealed class XErrorLogTests
{
    private const byte BadValue = 2;
    private const byte BadMatch = 8;
    private const byte Shm = 130;
    private const byte ShmPutImage = 3;
    private const byte CopyArea = 62;

    public static TheoryData<string, (byte Error, byte Request, byte Minor)[], string[]> Cases => new()
    {
        { "one error", [(BadValue, Shm, ShmPutImage)], ["X error 2 (BadValue) on request 130, minor 3"] },
        { "the same error again is logged once", [(BadValue, Shm, ShmPutImage), (BadValue, Shm, ShmPutImage), (BadValue, Shm, ShmPutImage)], ["X error 2 (BadValue) on request 130, minor 3"] },
        {
            "another code or request is its own kind",
            [(BadValue, Shm, ShmPutImage), (BadMatch, Shm, ShmPutImage), (BadValue, CopyArea, 0), (BadValue, Shm, ShmPutImage)],
            ["X error 2 (BadValue) on request 130, minor 3", "X error 8 (BadMatch) on request 130, minor 3", "X error 2 (BadValue) on request 62, minor 0"]
        },
        { "an extension's error code", [(170, Shm, 1)], ["X error 170 (extension error) on request 130, minor 1"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryErrorIsLetPassAndEachKindLoggedOnce(string name, (byte Error, byte Request, byte Minor)[] errors, string[] expected)
    {
        var log = new XErrorLog();
        var lines = new List<string>();
        foreach ((byte error, byte request, byte minor) in errors)
        {
            if (log.Note(error, request, minor) is string line)
            {
                lines.Add(line);
            }
        }

        Assert.Equal(errors.Length, log.Count);
        Assert.Equal(expected.Length, lines.Count);
        Assert.All(lines.Zip(expected), p => Assert.StartsWith(p.Second, p.First, StringComparison.Ordinal));
        Assert.True(log.TakeRedraw(), $"{name}: an error asks for a whole redraw");
        Assert.False(log.TakeRedraw(), "the redraw is asked once");
    }
}

/// <summary>A real window resized over and over while it draws: the process lives on and the window shows the frame.</summary>
public sealed partial class WindowResizeTests
{
    private const int Resizes = 300;
    private const int FinalWidth = 700;
    private const int FinalHeight = 520;
    private const int ZPixmap = 2;

    private static readonly Picture Felt = new Picture("resize-felt", 64, 64)
        .FillRoundRect(new Rect(0, 0, 64, 64), 0, new PColor(0.1f, 0.45f, 0.2f))
        .FillCircle(new PVector2(32, 32), 20, new PColor(0.9f, 0.8f, 0.2f));

    private static readonly Picture Card = new Picture("resize-card", 60, 84)
        .FillRoundRect(new Rect(0, 0, 60, 84), 8, PColor.white)
        .StrokeRoundRect(new Rect(0, 0, 60, 84), 8, 2, PColor.red);

    [WindowFact]
    public void RapidResizesWithFramesBetweenLeaveTheProcessAliveAndTheWholeFrameShown()
    {
        using RaylibWindowHost window = OpenShownWindow();
        Mover? mover = null;
        SceneManager.Register("Resized", () =>
        {
            BuildScene(out Mover made);
            mover = made;
        });
        window.Host.LoadScene("Resized");
        Settle(window, 640, 480);
        string id = WindowId();
        mover!.Still = false;

        // The sizes go back and forth across square and jump about; xdotool's own start-up paces them (a few
        // milliseconds each) while this thread draws a moving card, so presents of part of the window fall
        // between the server's size changes and the window's notice of them.
        var resizer = Task.Run(() =>
        {
            var random = new Random(23);
            for (int i = 0; i < Resizes; i++)
            {
                int side = random.Next(420, 900), skew = random.Next(1, 90) * (i % 2 == 0 ? 1 : -1);
                (int w, int h) = i % 3 == 2 ? (random.Next(360, 1400), random.Next(360, 1100)) : (side + skew, side - skew);
                Xdotool("windowsize", id, w.ToString(CultureInfo.InvariantCulture), h.ToString(CultureInfo.InvariantCulture));
            }
        });
        int frames = 0;
        for (int i = 0; i < 100_000 && !resizer.IsCompleted; i++)
        {
            window.Step();
            frames += window.LastStep.Presented ? 1 : 0;
        }

        resizer.GetAwaiter().GetResult();
        Assert.True(frames > 20, $"only {frames} frames were presented during the resizes");

        mover.Still = true;
        Xdotool("windowsize", "--sync", id, FinalWidth.ToString(CultureInfo.InvariantCulture), FinalHeight.ToString(CultureInfo.InvariantCulture));
        Settle(window, FinalWidth, FinalHeight);
        AssertWindowShowsTheFrame(window, id);
    }

    [WindowFact]
    public void APartOfTheFramePresentedAfterTheWindowShrankUnnoticedIsNoEndAndTheNextFrameIsWhole()
    {
        using RaylibWindowHost window = OpenShownWindow();
        RectTransform? card = null;
        SceneManager.Register("Shrunk", () => card = BuildScene(out _));
        window.Host.LoadScene("Shrunk");
        Settle(window, 640, 480);
        string id = WindowId();

        // The whole present swaps, so the renderer takes the window's size afresh at the next draw; the window
        // shrinks before the loop hears of it, and the card's box, drawn for the old size, lies outside the new one.
        window.DrawFrame();
        Xdotool("windowsize", "--sync", id, "400", "300");
        card!.anchoredPosition = new PVector2(270, 190);
        window.Host.Frame();
        window.DrawIfChanged();
        Xdotool("windowsize", "--sync", id, "640", "480");
        Settle(window, 640, 480);

        AssertWindowShowsTheFrame(window, id);
    }

    /// <summary>A window that is shown: Raylib keeps the flags of an earlier window in the process, a hidden one's too.</summary>
    private static RaylibWindowHost OpenShownWindow()
    {
        var window = new RaylibWindowHost(new WindowOptions { Width = 640, Height = 480, DataFolder = Directory.CreateTempSubdirectory().FullName });
        Raylib_cs.Raylib.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        return window;
    }

    private static RectTransform BuildScene(out Mover mover)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var felt = new SceneObject("Felt", typeof(RectTransform), typeof(Image));
        felt.transform.SetParent(canvas.transform, false);
        ((RectTransform)felt.transform).Stretch();
        felt.GetComponent<Image>()!.sprite = new Sprite(Felt);
        var card = new SceneObject("Card", typeof(RectTransform), typeof(Image), typeof(Mover));
        card.transform.SetParent(canvas.transform, false);
        ((RectTransform)card.transform).sizeDelta = new PVector2(60, 84);
        card.GetComponent<Image>()!.sprite = new Sprite(Card);
        mover = card.GetComponent<Mover>()!;
        mover.Still = true;
        return (RectTransform)card.transform;
    }

    /// <summary>Steps until the window has the size and has presented nothing for ten steps in a row.</summary>
    private static void Settle(RaylibWindowHost window, int width, int height)
    {
        int quietSteps = 0;
        for (int i = 0; i < 2000 && quietSteps < 10; i++)
        {
            window.Step();
            bool settled = Screen.width == width && Screen.height == height && !window.LastStep.Presented;
            quietSteps = settled ? quietSteps + 1 : 0;
        }

        Assert.Equal((width, height), (Screen.width, Screen.height));
        Assert.Equal(10, quietSteps);
    }

    /// <summary>
    /// The window's pixels, read back from the X server, are the kept frame's. The server's expose after a resize
    /// may come some steps after the loop went quiet on a busy display, so the window is stepped, a bounded number
    /// of times, until they are.
    /// </summary>
    private static void AssertWindowShowsTheFrame(RaylibWindowHost window, string id)
    {
        int differing = PixelsNotShown(window, id);
        for (int i = 0; i < 500 && differing > 0; i++)
        {
            window.Step();
            differing = PixelsNotShown(window, id);
        }

        Assert.Equal(0, differing);
    }

    private static unsafe int PixelsNotShown(RaylibWindowHost window, string id)
    {
        Raylib_cs.Image frame = window.Compositor.Capture();
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        IntPtr image = XGetImage(display, nuint.Parse(id, CultureInfo.InvariantCulture), 0, 0, (uint)frame.Width, (uint)frame.Height, nuint.MaxValue, ZPixmap);
        try
        {
            Assert.NotEqual(IntPtr.Zero, image);
            var x = (XImageHead*)image;
            Assert.Equal(32, x->BitsPerPixel);
            var kept = new ReadOnlySpan<byte>(frame.Data, frame.Width * frame.Height * 4);
            int differing = 0;
            for (int y = 0; y < frame.Height; y++)
            {
                byte* row = x->Data + (y * x->BytesPerLine);
                for (int px = 0; px < frame.Width; px++)
                {
                    int k = ((y * frame.Width) + px) * 4;
                    bool same = row[(px * 4) + 2] == kept[k] && row[(px * 4) + 1] == kept[k + 1] && row[px * 4] == kept[k + 2];
                    differing += same ? 0 : 1;
                }
            }

            return differing;
        }
        finally
        {
            if (image != IntPtr.Zero)
            {
                XFree((IntPtr)((XImageHead*)image)->Data);
                XFree(image);
            }

            XCloseDisplay(display);
            Raylib_cs.Raylib.UnloadImage(frame);
        }
    }

    /// <summary>The newest window of this process (the ids of one client grow); earlier tests' windows may linger.</summary>
    private static string WindowId() => Xdotool("search", "--onlyvisible", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture))
        .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => ulong.Parse(line, CultureInfo.InvariantCulture)).Max().ToString(CultureInfo.InvariantCulture);

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        using Process p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, nuint planes, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    /// <summary>The leading fields of Xlib's image record.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XImageHead
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public byte* Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
    }

    /// <summary>Moves its card a few pixels each frame; told to stand still, it asks for a frame a moment ahead, so the loop's rest stays short.</summary>
    private sealed class Mover : Component
    {
        private int step;

        public bool Still { get; set; }

        protected override void Update()
        {
            if (Still)
            {
                Engine.Current.RequestFrameAt(Time.timeAsDouble + 0.02);
                return;
            }

            step++;
            ((RectTransform)transform).anchoredPosition = new PVector2((step * 7 % 400) - 200, (step * 3 % 240) - 120);
            Engine.Current.RequestMotion();
        }
    }
}
