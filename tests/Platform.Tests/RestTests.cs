using System.Collections;
using Kardelio.Platform;

namespace Kardelio.Platform.Tests;

/// <summary>What a resting host is told: when the next timed change is due and whether anything needs the very next frame.</summary>
public sealed class RestTests : HostTest
{
    [Fact]
    public void TheNextTimedChangeIsTheEarliestOfWaitsDestroysAndFramesAskedFor()
    {
        var o = new SceneObject("Holder");
        Waiter waiter = o.AddComponent<Waiter>();
        Host.Step();
        Assert.True(double.IsPositiveInfinity(Host.SecondsToNextChange));

        waiter.StartCoroutine(Wait(3f));
        EngineObject.Destroy(new SceneObject("Doomed"), 2f);
        waiter.AskAt = 1.5;
        Host.Step();
        Assert.False(Host.WantsMotion);
        Assert.Equal(1.5, Host.SecondsToNextChange, 3);

        waiter.AskAt = null;
        Host.Step();
        Assert.Equal(2.0 - (2 / 60.0), Host.SecondsToNextChange, 3);

        Host.Step(2f);
        Assert.Equal(1.0 - (2 / 60.0), Host.SecondsToNextChange, 3);
    }

    [Fact]
    public void AFrameAfterARestSeesTheWholeTimeThatPassedAndAStallWhileMovingIsCut()
    {
        var o = new SceneObject("Holder");
        Waiter waiter = o.AddComponent<Waiter>();
        Host.Step();
        Host.Step(5f);
        Assert.Equal(5f, waiter.LastDelta, 3);

        waiter.Moving = true;
        Host.Step();
        Host.Step(5f);
        Assert.Equal(Kardelio.Platform.Host.MaxDeltaTime, waiter.LastDelta, 3);
    }

    [Fact]
    public void AComponentEnabledInAFrameHasItsStartInTheNext()
    {
        var o = new SceneObject("Holder");
        o.AddComponent<Waiter>().Spawn = true;
        Host.Step();
        Assert.True(Host.WantsMotion);
        Host.Step();
        Assert.NotNull(SceneObject.Find("Spawned")!.GetComponent<Waiter>()!.StartedAt);
    }

    private static IEnumerator Wait(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    private sealed class Waiter : Component
    {
        public double? AskAt { get; set; }

        public bool Moving { get; set; }

        public bool Spawn { get; set; }

        public float LastDelta { get; private set; }

        public int? StartedAt { get; private set; }

        protected internal override void Start() => StartedAt = Time.frameCount;

        protected internal override void Update()
        {
            LastDelta = Time.deltaTime;
            if (AskAt is double at)
            {
                Engine.Current.RequestFrameAt(Time.timeAsDouble + at);
            }

            if (Moving)
            {
                Engine.Current.RequestMotion();
            }

            if (Spawn)
            {
                Spawn = false;
                new SceneObject("Spawned").AddComponent<Waiter>();
            }
        }
    }
}

/// <summary>Work handed to the main thread from another: it wakes the resting host and runs with the next frame.</summary>
public sealed class PostedWorkTests : HostTest
{
    [Fact]
    public void PostedWorkWakesTheHostRunsAtTheNextFrameInOrderAndAFailureIsLoggedAndTheRestRuns()
    {
        int woken = 0;
        Host.Engine.SetWaker(() => Interlocked.Increment(ref woken));
        var ran = new List<string>();
        Host.Step();
        Assert.False(Host.HasPendingInput);

        var poster = new Thread(() =>
        {
            Host.Engine.Post(() => ran.Add("first"));
            Host.Engine.Post(() => throw new InvalidOperationException("posted fault"));
            Host.Engine.Post(() => ran.Add("third"));
        });
        poster.Start();
        poster.Join();

        Assert.Equal(3, woken);
        Assert.True(Host.HasPendingInput);
        Assert.Empty(ran);
        Host.Step();
        Assert.Equal(["first", "third"], ran);
        Assert.False(Host.HasPendingInput);
        Assert.Contains(LogLines.Errors, e => e.Contains("posted fault", StringComparison.Ordinal));
    }
}
