using Kardelio.Game.UI;
using Kardelio.Platform;
using AnimType = Kardelio.Game.UI.UIAnimation.Type;
using Style = Kardelio.Game.UI.UIAnimation.Style;

namespace Kardelio.Game.Assets;

/// <summary>
/// The animations the HUD and the windows give their elements each time they are shown: a notice fades in
/// (and out again before it hides itself), a button that offers the way on swells a few times and comes to
/// rest. Each ends by itself, so a table left alone goes back to rest.
/// </summary>
public static class UIAnimationPresets
{
    /// <summary>A notice fades in over this long.</summary>
    public const float FadeInTime = 0.2f;

    /// <summary>A notice that hides itself fades out over this long, ending as it hides.</summary>
    public const float FadeOutTime = 0.4f;

    /// <summary>How many times a button swells, how long each swell lasts, and how big it grows.</summary>
    public const int PulseSwells = 3;
    public const float PulseSwellTime = 0.8f;
    public const float PulseScale = 1.08f;

    /// <summary>Fades <paramref name="notice"/> in on every showing.</summary>
    public static void FadeIn(SceneObject notice)
    {
        UIAnimation a = Add(notice, AnimType.Alpha, 0f, 1f, FadeInTime, Style.EaseOut);
        a.startOnFirstFrame = true;
        Show(notice);
    }

    /// <summary>Fades <paramref name="notice"/> in on every showing and out again so it is gone <paramref name="shownFor"/> seconds after.</summary>
    public static void FadeInAndOut(SceneObject notice, float shownFor)
    {
        Add(notice, AnimType.Alpha, 1f, 0f, FadeOutTime, Style.EaseIn).startDelay = shownFor - FadeOutTime;
        FadeIn(notice);
    }

    /// <summary>
    /// Swells <paramref name="button"/> about its middle to <paramref name="scale"/> on every showing,
    /// <paramref name="delay"/> seconds after it is shown.
    /// </summary>
    public static void Pulse(SceneObject button, float delay = 0f, float scale = PulseScale)
    {
        foreach (AnimType axis in new[] { AnimType.ScaleX, AnimType.ScaleY })
        {
            UIAnimation a = Add(button, axis, 1f, scale, PulseSwells * PulseSwellTime, Style.Custom);
            a.animationCurve = Swells(PulseSwells);
            a.startDelay = delay;
            a.startOnFirstFrame = true;
        }

        Show(button);
    }

    /// <summary>From 0 up to 1 and back, <paramref name="count"/> times, flat at every turn.</summary>
    public static AnimationCurve Swells(int count)
    {
        var keys = new Keyframe[(2 * count) + 1];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = new Keyframe(i / (float)(keys.Length - 1), i % 2);
        }

        return new AnimationCurve(keys);
    }

    private static UIAnimation Add(SceneObject go, AnimType type, float from, float to, float duration, Style style)
    {
        UIAnimation a = go.AddComponent<UIAnimation>();
        a.id = UIAnimationOnShow.ShowId;
        a.type = type;
        a.style = style;
        a.fromValue = from;
        a.toValue = to;
        a.duration = duration;
        return a;
    }

    private static void Show(SceneObject go)
    {
        if (go.GetComponent<UIAnimationOnShow>() is null)
        {
            go.AddComponent<UIAnimationOnShow>();
        }
    }
}
