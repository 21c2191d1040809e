using Kardelio.Platform.RaylibBackend;

namespace Kardelio.Platform.Raylib.Tests;

public sealed class RestTrimTests
{
    /// <summary>A rest trims once after a burst of allocation, and rests after it, with less allocated, do not.</summary>
    [Fact]
    public void ARestTrimsOnceAfterABurstAndNotAgainWithoutOne()
    {
        long allocated = 0;
        var trim = new RestTrim(() => allocated, () => 0);
        Assert.False(trim.AtRest());

        allocated = RestTrim.Burst - 1;
        Assert.False(trim.AtRest());

        allocated = RestTrim.Burst;
        Assert.True(trim.AtRest());
        Assert.False(trim.AtRest());

        allocated += RestTrim.Burst / 2;
        Assert.False(trim.AtRest());
        allocated += RestTrim.Burst / 2;
        Assert.True(trim.AtRest());

        // A freed native buffer trims once more, and leaves the burst count where it was.
        trim.Freed();
        Assert.True(trim.AtRest());
        Assert.False(trim.AtRest());
        allocated += RestTrim.Burst - 1;
        Assert.False(trim.AtRest());
    }

    /// <summary>
    /// Pages faulted in since the last trim (a compile mapping the compilers' code again) trim the native side at
    /// the next rest, counted from that trim, and leave the burst count alone.
    /// </summary>
    [Fact]
    public void ManyPagesFaultedInSinceTheLastTrimTrimAgain()
    {
        long allocated = 0, faults = 5000;
        var trim = new RestTrim(() => allocated, () => faults);
        Assert.True(trim.AtRest());
        Assert.False(trim.AtRest());

        faults += RestTrim.PageBurst - 1;
        Assert.False(trim.AtRest());
        faults += 1;
        Assert.True(trim.AtRest());
        Assert.False(trim.AtRest());

        allocated = RestTrim.Burst - 1;
        faults += RestTrim.PageBurst;
        Assert.True(trim.AtRest());
        allocated = RestTrim.Burst;
        Assert.True(trim.AtRest());
        Assert.False(trim.AtRest());
    }
}
