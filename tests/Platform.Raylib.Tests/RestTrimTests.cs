using Kardelio.Platform.RaylibBackend;

namespace Kardelio.Platform.Raylib.Tests;

public sealed class RestTrimTests
{
    /// <summary>A rest trims once after a burst of allocation, and rests after it, with less allocated, do not.</summary>
    [Fact]
    public void ARestTrimsOnceAfterABurstAndNotAgainWithoutOne()
    {
        long allocated = 0;
        var trim = new RestTrim(() => allocated);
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
}
