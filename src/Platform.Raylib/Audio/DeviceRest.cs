namespace Kardelio.Platform.RaylibBackend;

/// <summary>Stops and starts the work of the audio device behind the channel.</summary>
public interface IDeviceSwitch
{
    void Start();

    void Stop();
}

/// <summary>
/// Lets the audio device rest while the game is silent: once the channel has mixed <see cref="RestAfter"/>
/// samples of silence since the last clip, the device is stopped, and the next clip asked for starts it again
/// after its samples are in the channel, so the first buffer the device asks for already holds them. The
/// device cannot be stopped from its own thread, so <see cref="Mix"/> only asks for a rest (once per silence)
/// and <see cref="RestIfSilent"/> stops it from another thread if nothing was asked for meanwhile. Time here
/// is the samples the device has mixed.
/// </summary>
public sealed class DeviceRest
{
    /// <summary>1.5 s: longer than the pauses between the sounds of a move, so a game in play keeps its device running.</summary>
    public const int RestAfter = RaylibAudio.SampleRate * 3 / 2;

    private readonly object gate = new();
    private readonly OneChannel channel;
    private readonly Lazy<IDeviceSwitch?> device;
    private readonly Action<DeviceRest> askRest;
    private long silent;
    private bool resting;
    private bool closed;

    /// <param name="findDevice">Finds the device's switch at the first rest, off the thread that made this;
    /// null when the device cannot be stopped: it then never rests.</param>
    /// <param name="askRest">Called on the device's thread when the channel has been silent long enough; it
    /// must get <see cref="RestIfSilent"/> called on another thread.</param>
    public DeviceRest(OneChannel channel, Func<IDeviceSwitch?> findDevice, Action<DeviceRest> askRest)
    {
        this.channel = channel;
        device = new Lazy<IDeviceSwitch?>(findDevice, LazyThreadSafetyMode.ExecutionAndPublication);
        this.askRest = askRest;
    }

    /// <summary>The device is stopped.</summary>
    public bool IsResting
    {
        get
        {
            lock (gate)
            {
                return resting;
            }
        }
    }

    /// <summary>Starts <paramref name="samples"/> on the channel (null: silence), waking the device for a clip.</summary>
    public void Start(float[]? samples, float volume)
    {
        lock (gate)
        {
            Interlocked.Exchange(ref silent, 0);
            channel.Start(samples, volume);
            if (resting && !closed && !channel.IsSilent)
            {
                device.Value!.Start();
                resting = false;
            }
        }
    }

    /// <summary>On the device's thread: the next samples of the channel, counting the silence.</summary>
    public void Mix(Span<float> output)
    {
        channel.Mix(output);
        if (!channel.IsSilent)
        {
            Interlocked.Exchange(ref silent, 0);
            return;
        }

        long now = Interlocked.Add(ref silent, output.Length);
        if (now >= RestAfter && now - output.Length < RestAfter)
        {
            askRest(this);
        }
    }

    /// <summary>Stops the device if the channel is still silent and has been for <see cref="RestAfter"/> samples.</summary>
    public void RestIfSilent()
    {
        IDeviceSwitch? stopper = device.Value;
        lock (gate)
        {
            if (stopper is not null && !resting && !closed && channel.IsSilent && Interlocked.Read(ref silent) >= RestAfter)
            {
                stopper.Stop();
                resting = true;
            }
        }
    }

    /// <summary>No more stops or starts: the device is about to close.</summary>
    public void Close()
    {
        lock (gate)
        {
            closed = true;
        }
    }
}
