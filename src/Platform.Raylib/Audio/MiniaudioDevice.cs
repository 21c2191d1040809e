using System.Runtime.InteropServices;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>
/// The playback device that Raylib opened, stopped and started through the audio library linked into the
/// native Raylib. Neither the device nor the library's functions are exported, so they are found in the
/// library's full symbol table as <see cref="GlfwHooks"/> finds the window's. Raylib keeps the library's
/// context at the start of its audio state and the device after it; the device is taken only when its record
/// holds both the context's address and Raylib's own data callback, and the library itself reads it as started.
/// </summary>
internal sealed unsafe class MiniaudioDevice
{
    private const string Anchor = "InitAudioDevice";
    private const string AudioState = "AUDIO";
    private const string DataCallback = "OnSendAudioDataToDevice";
    private const int CallbackAt = 24;
    private const int Stopped = 1;
    private const int Started = 2;

    private static readonly string[] Needed = [Anchor, AudioState, DataCallback, "ma_device_start", "ma_device_stop", "ma_device_get_state"];

    private readonly IntPtr device;
    private readonly delegate* unmanaged<IntPtr, int> start;
    private readonly delegate* unmanaged<IntPtr, int> stop;
    private readonly delegate* unmanaged<IntPtr, int> state;

    private MiniaudioDevice(IntPtr device, Func<string, IntPtr> at)
    {
        this.device = device;
        start = (delegate* unmanaged<IntPtr, int>)at("ma_device_start");
        stop = (delegate* unmanaged<IntPtr, int>)at("ma_device_stop");
        state = (delegate* unmanaged<IntPtr, int>)at("ma_device_get_state");
    }

    /// <summary>Whether the library reads the device as running.</summary>
    public bool IsStarted => state(device) == Started;

    /// <summary>The running playback device of Raylib's opened audio device; null, with the reason, when it cannot be reached.</summary>
    public static MiniaudioDevice? TryFind(out string reason)
    {
        try
        {
            string? path = NativeMaps.Find("/libraylib.so");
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
            IntPtr At(string name) => (IntPtr)(bias + (long)symbols[name]);
            IntPtr audio = At(AudioState), callback = At(DataCallback);
            long size = (long)sizes[AudioState];
            for (long offset = 8; offset + CallbackAt + 8 <= size; offset += 8)
            {
                byte* record = (byte*)audio + offset;
                if (*(IntPtr*)record == audio && *(IntPtr*)(record + CallbackAt) == callback)
                {
                    var found = new MiniaudioDevice((IntPtr)record, At);
                    reason = found.IsStarted ? string.Empty : "the audio device is not running";
                    return found.IsStarted ? found : null;
                }
            }

            reason = "the audio device was not found in Raylib's audio state";
            return null;
        }
        catch (Exception e) when (e is IOException or EntryPointNotFoundException or DllNotFoundException or FormatException or UnauthorizedAccessException
            or KeyNotFoundException or ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Starts the device again; false when the library refused. A device with no clock of its own (ALSA's null
    /// device) may have mixed what it had and stopped again by the time this returns.
    /// </summary>
    public bool Start() => start(device) == 0;

    /// <summary>Stops the device, waiting for its thread to finish the buffer in hand; false when it did not stop.</summary>
    public bool Stop() => stop(device) == 0 && state(device) == Stopped;
}
