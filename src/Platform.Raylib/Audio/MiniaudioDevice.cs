using System.Runtime.InteropServices;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// The playback device that Raylib opened, stopped and started through the audio library linked into the
/// native Raylib. Neither the device nor those functions are exported, so they are found in the library's symbol
/// table like <see cref="GlfwHooks"/> does: Raylib keeps the audio library's context at the start of its audio
/// state object and the device after it, and the device is the one record there that starts with the
/// context's address followed by the playback kind and the started state.
/// </summary>
internal sealed unsafe class MiniaudioDevice : IDeviceSwitch
{
    private const string Anchor = "InitAudioDevice";
    private const string AudioState = "AUDIO";
    private const uint Playback = 1;
    private const uint Started = 2;

    private static readonly string[] Needed = [Anchor, AudioState, "ma_device_start", "ma_device_stop"];

    private readonly IntPtr device;
    private readonly delegate* unmanaged<IntPtr, int> start;
    private readonly delegate* unmanaged<IntPtr, int> stop;

    private MiniaudioDevice(IntPtr device, IntPtr start, IntPtr stop)
    {
        this.device = device;
        this.start = (delegate* unmanaged<IntPtr, int>)start;
        this.stop = (delegate* unmanaged<IntPtr, int>)stop;
    }

    /// <summary>The running playback device of an opened Raylib audio device; null, with the reason, when it cannot be reached.</summary>
    public static MiniaudioDevice? TryFind(out string reason)
    {
        try
        {
            string? path = GlfwHooks.LoadedRaylib();
            if (path is null)
            {
                reason = "the native Raylib library cannot be read on this system";
                return null;
            }

            var sizes = new Dictionary<string, ulong>();
            Dictionary<string, ulong> symbols = ElfSymbols.Read(path, Needed, sizes);
            if (symbols.Count != Needed.Length)
            {
                reason = "the native Raylib library has no symbols for its audio device";
                return null;
            }

            long bias = (long)NativeLibrary.GetExport(NativeLibrary.Load(path), Anchor) - (long)symbols[Anchor];
            IntPtr state = (IntPtr)(bias + (long)symbols[AudioState]);
            long size = (long)sizes[AudioState];
            for (long at = 0; at + 24 <= size; at += 8)
            {
                byte* record = (byte*)state + at;
                uint rate = *(uint*)(record + 12);
                if (*(IntPtr*)record == state && *(uint*)(record + 8) == Playback && rate is >= 8000 and <= 384000 && *(uint*)(record + 16) == Started)
                {
                    reason = string.Empty;
                    return new MiniaudioDevice((IntPtr)record, (IntPtr)(bias + (long)symbols["ma_device_start"]), (IntPtr)(bias + (long)symbols["ma_device_stop"]));
                }
            }

            reason = "the running audio device was not found in Raylib's audio state";
            return null;
        }
        catch (Exception e) when (e is IOException or EntryPointNotFoundException or DllNotFoundException or FormatException or UnauthorizedAccessException
            or KeyNotFoundException or ArgumentException or IndexOutOfRangeException or OverflowException or InvalidOperationException)
        {
            reason = e.Message;
            return null;
        }
    }

    public void Start()
    {
        int result = start(device);
        if (result != 0)
        {
            Log.Error($"The sound device did not start again (error {result})");
        }
    }

    public void Stop() => _ = stop(device);
}
