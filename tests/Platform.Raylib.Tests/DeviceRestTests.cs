using Kardelio.Platform.RaylibBackend;

namespace Kardelio.Platform.Raylib.Tests;

/// <summary>
/// The device resting while the game is silent, on a fake device whose thread is the test: it mixes only while
/// started, and its clock is the samples it has mixed.
/// </summary>
public sealed class DeviceRestTests
{
    private const int Buffer = 441;

    [Fact]
    public void ASilentChannelRestsTheDeviceOnceAfterThePauseAndNotBefore()
    {
        var device = new FakeDevice();

        device.Mix(DeviceRest.RestAfter - Buffer);
        Assert.Equal(0, device.RestsAsked);

        device.Mix(Buffer);
        Assert.Equal(1, device.RestsAsked);
        device.Rest.RestIfSilent();
        Assert.False(device.Running);
        Assert.True(device.Rest.IsResting);

        // Stopping what plays, while resting, does not wake the device: there is nothing to hear.
        device.Rest.Start(null, 0f);
        Assert.False(device.Running);
    }

    [Fact]
    public void AClipAskedForWhileRestingStartsTheDeviceWithAllItsSamplesAndRestsAgainOnlyAfterIt()
    {
        var device = new FakeDevice();
        device.Mix(DeviceRest.RestAfter);
        device.Rest.RestIfSilent();
        float[] clip = Enumerable.Range(1, DeviceRest.RestAfter + 1000).Select(i => 1f / i).ToArray();

        device.Rest.Start(clip, 1f);

        Assert.Equal(1, device.Starts);
        Assert.True(device.ClipWaitingAtStart, "the device started before the clip was in the channel");
        float[] heard = device.Mix(clip.Length);
        Assert.Equal(clip, heard);

        // A clip longer than the pause kept the device awake; the pause counts from its end.
        Assert.Equal(1, device.RestsAsked);
        device.Mix(DeviceRest.RestAfter - Buffer);
        Assert.Equal(1, device.RestsAsked);
        device.Mix(Buffer);
        Assert.Equal(2, device.RestsAsked);
    }

    [Fact]
    public void AClipAskedForBetweenTheRestAskedAndTheStopKeepsTheDeviceRunning()
    {
        var device = new FakeDevice();
        device.Mix(DeviceRest.RestAfter);
        float[] clip = [0.5f, 0.25f, 0.125f];

        device.Rest.Start(clip, 1f);
        device.Rest.RestIfSilent();

        Assert.True(device.Running);
        Assert.Equal(clip, device.Mix(clip.Length));

        // The clip ended within one buffer: the pause starts again from it, not from the silence before.
        device.Mix(DeviceRest.RestAfter - Buffer);
        device.Rest.RestIfSilent();
        Assert.True(device.Running);
    }

    /// <summary>A device that mixes in buffers of <see cref="Buffer"/> samples and counts its starts, stops and asked rests.</summary>
    private sealed class FakeDevice : IDeviceSwitch
    {
        private readonly OneChannel channel = new();

        public FakeDevice()
        {
            Rest = new DeviceRest(channel, () => this, _ => RestsAsked++);
        }

        public DeviceRest Rest { get; }

        public bool Running { get; private set; } = true;

        public int Starts { get; private set; }

        public int RestsAsked { get; private set; }

        public bool ClipWaitingAtStart { get; private set; }

        public void Start()
        {
            Assert.False(Running);
            Running = true;
            Starts++;
            ClipWaitingAtStart = channel.IsPlaying;
        }

        public void Stop()
        {
            Assert.True(Running);
            Running = false;
        }

        /// <summary>The next <paramref name="samples"/> the device plays.</summary>
        public float[] Mix(int samples)
        {
            Assert.True(Running, "a stopped device mixed");
            var output = new float[samples];
            for (int at = 0; at < samples; at += Buffer)
            {
                Rest.Mix(output.AsSpan(at, Math.Min(Buffer, samples - at)));
            }

            return output;
        }
    }
}
