/*
 * Drives a headless host frame by frame and checks when routines resume and stop, in what order
 * lifecycle calls arrive, and when destruction and scene loads take effect. Recorder components
 * write into the static Recorder.Events list, which the HostTest constructor empties, so a test
 * compares that list with the calls it expects and clears it between phases. Host.Step and
 * Host.RunFrames advance the clock, which makes the frame counts exact. The iterators Wait and
 * Loop supply the routines, and the small components at the end throw, destroy another object or
 * add a component in the middle of a frame.
 */
using System.Collections;
using Kardelio.Platform;

namespace Kardelio.Platform.Tests;

public sealed class RoutineAndLifecycleTests : HostTest
{
    [Theory]
    [InlineData(0.05f, 0)]
    [InlineData(0.07f, 0)]
    [InlineData(0.07f, 1)]
    [InlineData(1f / 60f, 3)]
    [InlineData(0.2f, 1)]
    [InlineData(0.3f, 0)]
    public void AWaitOfSecondsResumesOnTheFirstFrameAtOrAfterThatTime(float step, int framesBefore)
    {
        // Frames run before the object exists, so the wait also starts from a clock that has
        // already moved.
        Host.RunFrames(framesBefore, step);
        var go = new SceneObject("waiter", typeof(Recorder));
        double startedAt = Time.timeAsDouble;
        double? resumedAt = null;
        go.GetComponent<Recorder>()!.StartCoroutine(Wait(0.2f, () => resumedAt = Time.timeAsDouble));

        int frames = 0;
        // The cap of 100 frames turns a routine that never resumes into a failed assertion instead
        // of an endless loop.
        while (resumedAt is null && frames < 100)
        {
            Host.Step(step);
            frames++;
        }

        // The count is rounded up to whole frames: a step of 0.07 gives 0.2 / 0.07 = 2.86, so 3
        // frames, and a step of 0.3 gives 1. Taking off 1e-4 first keeps a quotient that float
        // rounding left just above a whole number from asking for one frame more.
        int expectedFrames = (int)Math.Ceiling((0.2 / step) - 1e-4);
        Assert.Equal(expectedFrames, frames);
        Assert.True(resumedAt >= startedAt + 0.2 - 1e-6, $"resumed at {resumedAt}, started at {startedAt}");
    }

    [Fact]
    public void EndOfFrameRoutinesRunAfterEveryUpdateAndLateUpdateOfTheFrame()
    {
        Recorder first = new SceneObject("first", typeof(Recorder)).GetComponent<Recorder>()!;
        new SceneObject("second", typeof(Recorder));
        first.StartCoroutine(Loop(() => new WaitForEndOfFrame(), "endOfFrame"));
        first.StartCoroutine(Loop(() => null, "nextFrame"));
        // This first frame uses up the Start calls and is then cleared, so that the next two
        // frames record the same six entries each.
        Host.Step();
        Recorder.Events.Clear();

        Host.Step();
        Host.Step();

        // The routine that yields null belongs to "first" but resumes only after "second" has
        // updated too, and still ahead of both late updates.
        string[] frame = ["first.Update", "second.Update", "nextFrame", "first.LateUpdate", "second.LateUpdate", "endOfFrame"];
        Assert.Equal(frame.Concat(frame), Recorder.Events);
    }

    [Fact]
    public void AComponentWhoseUpdateThrowsIsLoggedOncePerThrowAndTheOthersStillRun()
    {
        // Recorders stand on both sides of the thrower, so a frame cut short by the exception
        // would show as missing "after" entries.
        new SceneObject("before", typeof(Recorder));
        new SceneObject("thrower", typeof(Thrower));
        new SceneObject("after", typeof(Recorder));

        Host.RunFrames(3);

        Assert.Equal(3, LogLines.Errors.Count(e => e.Contains("update failed") && e.Contains(nameof(Thrower))));
        Assert.Equal(3, Recorder.Events.Count(e => e == "before.Update"));
        Assert.Equal(3, Recorder.Events.Count(e => e == "after.LateUpdate"));
    }

    /// <summary>
    /// The names are matched by the switch in the test. A name without a case would stop nothing,
    /// and the ticks would go on past afterStop and fail the comparison.
    /// </summary>
    public static TheoryData<string> Stoppers => ["disable the component", "deactivate the object", "deactivate its parent", "destroy the component", "destroy the object"];

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void RoutinesStopWhenTheirComponentIsDisabledOrDestroyed(string stop)
    {
        var parent = new SceneObject("parent");
        var go = new SceneObject("runner", typeof(Recorder));
        go.transform.SetParent(parent.transform);
        Recorder runner = go.GetComponent<Recorder>()!;
        int ticks = 0;
        runner.StartCoroutine(Loop(() => null, "tick", () => ticks++));
        Host.RunFrames(2);
        Assert.Equal(2, ticks);

        switch (stop)
        {
            case "disable the component":
                runner.enabled = false;
                break;
            case "deactivate the object":
                go.SetActive(false);
                break;
            case "deactivate its parent":
                parent.SetActive(false);
                break;
            case "destroy the component":
                EngineObject.Destroy(runner);
                break;
            case "destroy the object":
                EngineObject.Destroy(go);
                break;
        }

        // Destruction waits for the end of the frame, so the routine may tick once more here. That
        // is why afterStop may be 2 or 3, while the three frames that follow must add nothing.
        Host.Step();
        int afterStop = ticks;
        Host.RunFrames(3);
        Assert.Equal(afterStop, ticks);
        Assert.InRange(afterStop, 2, 3);
        // Turning everything back on must not revive the routine: it was ended, not paused. All
        // three switches are set whichever one was used, and the destroyed cases are left out
        // because they have nothing to turn on again.
        if (!stop.StartsWith("destroy", StringComparison.Ordinal))
        {
            runner.enabled = true;
            go.SetActive(true);
            parent.SetActive(true);
            Host.RunFrames(2);
            Assert.Equal(afterStop, ticks);
        }
    }

    [Fact]
    public void LifecycleCallsComeInTheEngineOrder()
    {
        var go = new SceneObject("obj", typeof(Recorder));
        // Awake and OnEnable have run by the time the constructor returns; Start waits for the
        // first frame.
        Assert.Equal(["obj.Awake", "obj.OnEnable"], Recorder.Events);

        Recorder.Events.Clear();
        Host.Step();
        Assert.Equal(["obj.Start", "obj.Update", "obj.LateUpdate"], Recorder.Events);

        Recorder.Events.Clear();
        new SceneObject("killer", typeof(Killer)).GetComponent<Killer>()!.Victim = go;
        // The victim moves behind the killer so that its Update comes after the Destroy call. Its
        // Update and LateUpdate in the expected list thus prove that a destroyed object still
        // finishes the frame.
        go.transform.SetAsLastSibling();
        Host.Step();
        Assert.Equal(
            ["killer-start", "killer-update", "obj.Update", "obj.LateUpdate", "obj.OnDisable", "obj.OnDestroy"],
            Recorder.Events);
        // The variable still holds the reference; comparing with null is what reports a destroyed
        // object.
        Assert.True(go == null);
        Assert.Null(SceneObject.Find("obj"));
    }

    [Fact]
    public void AComponentAddedDuringAFrameStartsBeforeItsFirstUpdateOnTheNextFrame()
    {
        var go = new SceneObject("late", typeof(Adder));
        Host.Step();
        // The component is added during Update, yet gets no LateUpdate in that same frame, because
        // it has not started.
        Assert.Equal(["late.Awake", "late.OnEnable"], Recorder.Events);

        Host.Step();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], Recorder.Events);
        Assert.Single(go.GetComponents<Recorder>());
    }

    [Fact]
    public void ADelayedDestroyTakesEffectAtTheEndOfTheFrameItIsDueIn()
    {
        Host.Step(0.1f);
        var go = new SceneObject("timed", typeof(Recorder));
        EngineObject.Destroy(go, 0.5f);

        // Four frames of 0.1 cover 0.4 of the 0.5 seconds, so the object must still be there; the
        // fifth reaches the due time.
        Host.RunFrames(4, 0.1f);
        Assert.False(go == null);
        Assert.DoesNotContain("timed.OnDestroy", Recorder.Events);

        Host.Step(0.1f);
        Assert.True(go == null);
        Assert.Equal("timed.OnDestroy", Recorder.Events[^1]);
    }

    [Fact]
    public void ScenesLoadedByNameDestroyTheirObjectsButKeepThoseMarkedToSurvive()
    {
        SceneManager.Register("RoutineTests.First", () =>
        {
            new SceneObject("plain", typeof(Recorder));
            var kept = new SceneObject("kept", typeof(Recorder));
            // Only the parent is marked to survive, so finding the child later shows that the mark
            // covers what hangs below it.
            new SceneObject("keptChild").transform.SetParent(kept.transform);
            EngineObject.DontDestroyOnLoad(kept);
        });
        SceneManager.Register("RoutineTests.Second", () => new SceneObject("second"));
        Host.LoadScene("RoutineTests.First");
        Host.Step();
        // Both references are taken before the second load, since a destroyed object can no longer
        // be found by name.
        SceneObject plain = SceneObject.Find("plain")!;
        SceneObject kept = SceneObject.Find("kept")!;

        SceneManager.LoadScene("RoutineTests.Second");
        // The load is only requested at this point; the active scene changes during the next step.
        Assert.Equal("RoutineTests.First", SceneManager.GetActiveScene().name);
        Host.Step();

        Assert.Equal("RoutineTests.Second", SceneManager.GetActiveScene().name);
        Assert.True(plain == null);
        Assert.Contains("plain.OnDestroy", Recorder.Events);
        Assert.False(kept == null);
        Assert.NotNull(SceneObject.Find("keptChild"));
        Assert.NotNull(SceneObject.Find("second"));
        // Clearing here makes sure that the update found below was made after the scene change.
        Recorder.Events.Clear();
        Host.Step();
        Assert.Contains("kept.Update", Recorder.Events);
    }

    /// <summary>
    /// The callback runs in the frame that resumes the routine, so a clock read inside it gives the
    /// time of resumption.
    /// </summary>
    private static IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }

    /// <summary>
    /// Yields before it notes anything, so starting it records nothing and the first note comes
    /// with the first resumption. The wait is made anew on each turn, and the loop has no end of
    /// its own: the host has to stop it.
    /// </summary>
    private static IEnumerator Loop(Func<object?> wait, string note, Action? each = null)
    {
        while (true)
        {
            yield return wait();
            Recorder.Note(note);
            each?.Invoke();
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("update failed");
    }

    private sealed class Killer : Component
    {
        public SceneObject? Victim { get; set; }

        protected internal override void Start() => Recorder.Note("killer-start");

        protected internal override void Update()
        {
            Recorder.Note("killer-update");
            // Destroy only marks the victim, which does not compare equal to null until the frame
            // ends.
            Destroy(Victim);
            Assert.False(Victim == null);
        }
    }

    private sealed class Adder : Component
    {
        /// <summary>
        /// Without this flag each frame would add another component, and the check for a single
        /// Recorder would fail.
        /// </summary>
        private bool added;

        protected internal override void Update()
        {
            if (!added)
            {
                added = true;
                gameObject.AddComponent<LateRecorder>();
            }
        }
    }

    /// <summary>
    /// Inherits all the recording, and a search for Recorder finds it as well.
    /// </summary>
    private sealed class LateRecorder : Recorder
    {
    }
}
