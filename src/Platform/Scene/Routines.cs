using System.Collections;

namespace Kardelio.Platform;

/// <summary>Yielded by a routine: resume on the first frame at or after this many seconds of game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        this.seconds = seconds;
    }

    public float seconds { get; }
}

/// <summary>Yielded by a routine: resume after every per-frame and late call of this frame.</summary>
public sealed class WaitForEndOfFrame
{
}

/// <summary>Yielded by a routine: resume on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> predicate)
    {
        Predicate = predicate;
    }

    public Func<bool> Predicate { get; }
}

/// <summary>Yielded by a routine: resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> predicate)
    {
        Predicate = predicate;
    }

    public Func<bool> Predicate { get; }
}

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    internal Component Owner { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal WaitKind Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal bool ConditionWhile { get; set; }

    internal Coroutine? Awaited { get; set; }

    public bool IsDone { get; internal set; }

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        EndOfFrame,
        Condition,
        Routine,
    }
}

/// <summary>Runs routines in start order; each resumes in the phase its last wait asked for.</summary>
internal sealed class RoutineRunner
{
    private const double TimeEpsilon = 1e-6;
    private readonly List<Coroutine> running = [];
    private readonly List<Coroutine> snapshot = [];
    private readonly Engine engine;

    public RoutineRunner(Engine engine)
    {
        this.engine = engine;
    }

    public int Count => running.Count;

    /// <summary>
    /// True when some routine needs the very next frame: it waits for a frame, the end of a frame, a condition
    /// or a routine that has ended. Timed waits are told by <see cref="NextResumeAt"/> instead, so a host can
    /// sleep until then.
    /// </summary>
    public bool AnyWaiting
    {
        get
        {
            for (int i = 0; i < running.Count; i++)
            {
                Coroutine c = running[i];
                if (c.Wait != Coroutine.WaitKind.Seconds && (c.Wait != Coroutine.WaitKind.Routine || c.Awaited!.IsDone))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The game time at which the first timed wait ends; infinity when no routine waits on time.</summary>
    public double NextResumeAt
    {
        get
        {
            double next = double.PositiveInfinity;
            for (int i = 0; i < running.Count; i++)
            {
                Coroutine c = running[i];
                if (c.Wait == Coroutine.WaitKind.Seconds && c.ResumeAt < next)
                {
                    next = c.ResumeAt;
                }
            }

            return next;
        }
    }

    public Coroutine Start(Component owner, IEnumerator body)
    {
        var c = new Coroutine(owner, body);
        owner.Routines.Add(c);
        running.Add(c);
        Advance(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        if (c.IsDone)
        {
            return;
        }

        c.IsDone = true;
        running.Remove(c);
        c.Owner.Routines.Remove(c);
    }

    public void StopAll(Component owner)
    {
        foreach (Coroutine c in owner.Routines.ToArray())
        {
            Stop(c);
        }
    }

    /// <summary>Resumes the routines whose waits are over, except those waiting for the end of the frame.</summary>
    public void RunFramePhase() => Run(endOfFrame: false);

    public void RunEndOfFramePhase() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (Coroutine c in snapshot)
        {
            if (c.IsDone || !Ready(c, endOfFrame))
            {
                continue;
            }

            Advance(c);
        }
    }

    private bool Ready(Coroutine c, bool endOfFrame)
    {
        if (endOfFrame)
        {
            return c.Wait == Coroutine.WaitKind.EndOfFrame;
        }

        return c.Wait switch
        {
            Coroutine.WaitKind.NextFrame => engine.FrameCount >= c.ResumeFrame,
            Coroutine.WaitKind.Seconds => engine.FrameCount >= c.ResumeFrame && engine.TimeSeconds + TimeEpsilon >= c.ResumeAt,
            Coroutine.WaitKind.Condition => engine.FrameCount >= c.ResumeFrame && engine.Guard(static c => c.Condition!() != c.ConditionWhile, c, "routine condition", false),
            Coroutine.WaitKind.Routine => c.Awaited!.IsDone,
            _ => false,
        };
    }

    private void Advance(Coroutine c)
    {
        while (true)
        {
            IEnumerator top = c.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"routine of {c.Owner.GetType().Name} on {SafeName(c.Owner)}");
                Stop(c);
                return;
            }

            if (c.IsDone)
            {
                return;
            }

            if (!moved)
            {
                c.Stack.Pop();
                if (c.Stack.Count == 0)
                {
                    Stop(c);
                    return;
                }

                continue;
            }

            object? y = top.Current;
            switch (y)
            {
                case null:
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    c.ResumeFrame = engine.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    c.Wait = Coroutine.WaitKind.Seconds;
                    c.ResumeAt = engine.TimeSeconds + w.seconds;
                    c.ResumeFrame = engine.FrameCount + 1;
                    return;
                case WaitForEndOfFrame:
                    c.Wait = Coroutine.WaitKind.EndOfFrame;
                    return;
                case WaitUntil u:
                    c.Wait = Coroutine.WaitKind.Condition;
                    c.Condition = u.Predicate;
                    c.ConditionWhile = false;
                    c.ResumeFrame = engine.FrameCount + 1;
                    if (engine.Guard(() => u.Predicate(), "routine condition", false))
                    {
                        continue;
                    }

                    return;
                case WaitWhile w:
                    c.Wait = Coroutine.WaitKind.Condition;
                    c.Condition = w.Predicate;
                    c.ConditionWhile = true;
                    c.ResumeFrame = engine.FrameCount + 1;
                    if (!engine.Guard(() => w.Predicate(), "routine condition", true))
                    {
                        continue;
                    }

                    return;
                case Coroutine other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    c.Wait = Coroutine.WaitKind.Routine;
                    c.Awaited = other;
                    return;
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                default:
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    c.ResumeFrame = engine.FrameCount + 1;
                    return;
            }
        }
    }

    private static string SafeName(Component c) => c.IsDestroyed ? "(destroyed)" : c.name;
}
