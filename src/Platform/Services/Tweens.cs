/*
 * Tweens keeps a shared list of running tweens, and each Step advances them by the frame's time
 * and writes an eased position to their transforms. Move and MoveLocal read the start position
 * when called, so a tween follows a fixed line from there whatever else moves the transform. A
 * tween leaves the list through Cancel, whether it is stopped, finishes or loses its target, and
 * only finishing runs its completion action.
 */
namespace Kardelio.Platform;

/// <summary>How a tween moves through its time.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutCubic,
    OutBack,
}

/// <summary>A running tween. Cancel it to stop where it is.</summary>
public sealed class Tween
{
    internal Tween(Transform target, Vector3 from, Vector3 to, float duration, bool local, Ease ease)
    {
        Target = target;
        From = from;
        To = to;
        Duration = duration;
        Local = local;
        Ease = ease;
    }

    public Transform Target { get; }
    public Vector3 From { get; }
    public Vector3 To { get; }
    public float Duration { get; }
    public bool Local { get; }
    public Ease Ease { get; }
    public float Elapsed { get; internal set; }
    public bool IsDone { get; internal set; }

    internal Action? Completed { get; private set; }

    /// <summary>Calls <paramref name="action"/> when the tween reaches its end (not when cancelled).</summary>
    public Tween OnComplete(Action action)
    {
        Completed += action;
        return this;
    }

    public void Cancel() => Tweens.Cancel(this);
}

/// <summary>Moves transforms to target positions over a time; stepped by the host after each frame.</summary>
public static class Tweens
{
    private static readonly List<Tween> Running = [];
    /// <summary>
    /// Step walks this copy, since cancelling or adding a tween changes Running and would break a
    /// loop over it.
    /// </summary>
    private static readonly List<Tween> Snapshot = [];

    public static bool Active => Running.Count > 0;

    /// <summary>Moves the world position of <paramref name="target"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static Tween Move(Transform target, Vector3 to, float seconds, Ease ease = Ease.OutQuad) =>
        Add(new Tween(target, target.position, to, seconds, false, ease));

    /// <summary>Moves the local position of <paramref name="target"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static Tween MoveLocal(Transform target, Vector3 to, float seconds, Ease ease = Ease.OutQuad) =>
        Add(new Tween(target, target.localPosition, to, seconds, true, ease));

    /// <summary>Cancels every tween of <paramref name="target"/>.</summary>
    public static void CancelAll(Transform target)
    {
        foreach (Tween t in Running.ToArray())
        {
            if (ReferenceEquals(t.Target, target))
            {
                Cancel(t);
            }
        }
    }

    public static bool IsTweening(Transform target) => Running.Any(t => ReferenceEquals(t.Target, target));

    /// <summary>
    /// Sets IsDone as well as removing the tween, because a Step under way may still hold it in
    /// Snapshot. Cancelling twice does no harm.
    /// </summary>
    public static void Cancel(Tween t)
    {
        t.IsDone = true;
        Running.Remove(t);
    }

    /// <summary>
    /// Maps a time share of 0 to 1 to a share of the path. OutBack passes the target before
    /// settling: at 0.5 it gives about 1.09.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
        Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
        Ease.OutBack => 1f + (2.70158f * MathF.Pow(t - 1f, 3f)) + (1.70158f * MathF.Pow(t - 1f, 2f)),
        _ => t,
    };

    internal static void Step(float dt)
    {
        if (Running.Count == 0)
        {
            return;
        }

        Snapshot.Clear();
        Snapshot.AddRange(Running);
        foreach (Tween t in Snapshot)
        {
            // An earlier completion action in this same step may have cancelled this tween.
            if (t.IsDone)
            {
                continue;
            }

            if (t.Target.IsDestroyed)
            {
                Cancel(t);
                continue;
            }

            t.Elapsed += dt;
            // A duration of zero or less ends on the first step and avoids the division. Otherwise
            // 0.3 s of 0.5 s gives 0.6, which OutQuad turns into 0.84.
            float f = t.Duration <= 0f ? 1f : Mathf.Clamp01(t.Elapsed / t.Duration);
            // Unclamped, so that OutBack can overshoot.
            Vector3 p = Vector3.LerpUnclamped(t.From, t.To, Evaluate(t.Ease, f));
            if (t.Local)
            {
                t.Target.localPosition = p;
            }
            else
            {
                t.Target.position = p;
            }

            if (f >= 1f)
            {
                // Removed before its action runs, so the action sees the tween as done; a tween it
                // starts first moves in the next Step.
                Cancel(t);
                if (t.Completed is not null)
                {
                    Engine.Guard(t.Completed, "tween completion");
                }
            }
        }
    }

    internal static void Reset() => Running.Clear();

    /// <summary>
    /// Earlier tweens of the same target stay; Step runs in the order added, so the latest one's
    /// write wins.
    /// </summary>
    private static Tween Add(Tween t)
    {
        Running.Add(t);
        return t;
    }
}
