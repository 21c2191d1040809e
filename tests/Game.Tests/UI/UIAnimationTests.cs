/*
 * Checks UIAnimation alone, on bare elements under one canvas in a headless host of 1280 by 720.
 * Tests make an animation with a static builder or with Add, step the host once, call Play, then
 * step frames and read the animated property through Value. RunWhile bounds each wait by engine
 * time, so an animation that never ends fails instead of hanging. Host, log and canvas are built
 * anew for each test, and several tests also check that the host wants frames only while something
 * moves.
 */
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;
using AnimType = Kardelio.Game.UI.UIAnimation.Type;
using LoopType = Kardelio.Game.UI.UIAnimation.LoopType;
using Style = Kardelio.Game.UI.UIAnimation.Style;

namespace Kardelio.Game.Tests.UI;

public sealed class UIAnimationTests : IDisposable
{
    private const float Frame = HeadlessHost.DefaultFrame;
    /// <summary>
    /// Half of 1280 by 720, where elements made by Element lie, as their position is left at the
    /// canvas's centre.
    /// </summary>
    private static readonly Vector2 Middle = new(640f, 360f);

    private readonly string folder = Directory.CreateTempSubdirectory("kardelio-uianim-").FullName;
    private readonly HeadlessHost host;
    /// <summary>
    /// Created with the fields, before the constructor makes the host, so errors from the host's
    /// start are captured too.
    /// </summary>
    private readonly LogCapture log = new();
    private readonly SceneObject canvas;

    /// <summary>
    /// The host comes before the canvas, and one step lets the canvas start before a test adds
    /// elements.
    /// </summary>
    public UIAnimationTests()
    {
        host = new HeadlessHost(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720, RandomSeed = 3, DataFolder = folder });
        canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        host.Step();
    }

    /// <summary>
    /// The host goes first because it uses the folder as its data folder; only then can the folder
    /// be deleted.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        log.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// With a duration of one second, ease-in at 0.5 is 0.5 cubed, or 0.125, and ease-out is 1
    /// minus that, or 0.875. The custom curve gives its middle key, 1.5. Three seconds is past the
    /// end and stays at 1.
    /// </summary>
    public static TheoryData<Style, float, float> Easings => new()
    {
        { Style.Linear, 0.25f, 0.25f },
        { Style.EaseIn, 0.5f, 0.125f },
        { Style.EaseOut, 0.5f, 0.875f },
        { Style.Custom, 0.5f, 1.5f },
        { Style.EaseOut, 3f, 1f },
        { Style.Linear, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Easings))]
    public void TheShareOfTheWayFollowsTheStyleAndStopsAtTheEnd(Style style, float seconds, float expected)
    {
        UIAnimation a = Element("E").AddComponent<UIAnimation>();
        a.style = style;
        a.duration = 1f;
        a.animationCurve = Overshooting();
        Assert.Equal(expected, a.GetLerpT(seconds), 4);
    }

    /// <summary>
    /// Colour stays within its range even with the custom curve, while scale, width and alpha
    /// follow the curve to about 1.5.
    /// </summary>
    public static TheoryData<AnimType, Style, bool> Overshoots => new()
    {
        { AnimType.ScaleX, Style.EaseOut, false },
        { AnimType.PositionY, Style.EaseOut, false },
        { AnimType.Color, Style.EaseOut, false },
        { AnimType.ScaleX, Style.Custom, true },
        { AnimType.Width, Style.Custom, true },
        { AnimType.Alpha, Style.Custom, true },
        { AnimType.Color, Style.Custom, false },
    };

    [Theory]
    [MemberData(nameof(Overshoots))]
    public void OnlyACustomCurveLeavingItsRangeCarriesAFloatPastItsEnd(AnimType type, Style style, bool overshoots)
    {
        SceneObject go = Element("E", typeof(Image));
        UIAnimation a = go.AddComponent<UIAnimation>();
        a.type = type;
        a.style = style;
        a.duration = 0.5f;
        a.animationCurve = Overshooting();
        // Floats and colours both run from 0 to 1, so one limit serves all the types.
        a.fromValue = 0f;
        a.toValue = 1f;
        a.fromColor = new Color(0f, 0f, 0f, 1f);
        a.toColor = Color.white;
        host.Step();
        a.Play();

        float highest = float.MinValue;
        // The value is sampled after each frame, including the last, so a peak between the ends is
        // seen.
        Assert.True(RunWhile(() => a.IsPlaying, () => highest = Math.Max(highest, Value(go, type)), 2f));
        Assert.Equal(overshoots, highest > 1f + 1e-4f);
        // Even after overshooting, the animation must finish exactly on its end value.
        Assert.Equal(1f, Value(go, type), 4);
    }

    [Fact]
    public void AReverseTakesTheCurrentValueOnItsFirstPassOnlyAndARepeatStartsEachPassWhereTheFirstBegan()
    {
        SceneObject swing = Element("Swing");
        // The builder is given no start value, so both animations take 2 from the object and head
        // for 3.
        swing.transform.localScale = new Vector3(2f, 1f, 1f);
        UIAnimation reverse = UIAnimation.ScaleX(swing.transform, 3f, 0.5f);
        reverse.loopType = LoopType.Reverse;
        SceneObject repeat = Element("Repeat");
        repeat.transform.localScale = new Vector3(2f, 1f, 1f);
        UIAnimation again = UIAnimation.ScaleX(repeat.transform, 3f, 0.5f);
        again.loopType = LoopType.Repeat;
        host.Step();
        reverse.Play();
        again.Play();

        // At 0.75 seconds both are halfway through their second pass: the reverse is going from 3
        // back to 2, the repeat again from 2 to 3. If the repeat took the current value again, it
        // would start from 3 and stand still.
        host.RunFor(0.75f);
        Assert.False(reverse.useCurrentFrom);
        // The reverse swaps its two ends for the way back and stops reading the current value.
        Assert.Equal((3f, 2f), (reverse.fromValue, reverse.toValue));
        Assert.InRange(swing.transform.localScale.x, 2.2f, 2.8f);
        Assert.InRange(repeat.transform.localScale.x, 2.2f, 2.8f);

        reverse.Stop();
        // A scale of 10 would show if the current value were read again. The replay starts at the
        // stored 3 instead.
        swing.transform.localScale = new Vector3(10f, 1f, 1f);
        reverse.Play();
        host.Step();
        Assert.InRange(swing.transform.localScale.x, 2.8f, 3f);
    }

    [Fact]
    public void AnAlphaOnAnObjectWithoutAGroupAddsOneThatLetsTouchesThroughAndUsesAGroupItHas()
    {
        var clicks = new List<string>();
        // Made first, so the notice lies over it at the same place, and a tap reaches it only if
        // the notice lets the tap through.
        Clickable("Below", clicks);
        SceneObject notice = Element("Notice", typeof(Image));
        notice.AddComponent<Clicks>().Init("Notice", clicks);
        UIAnimation fade = UIAnimation.Alpha(notice, 1f, 0f, 0.2f);
        SceneObject grouped = Element("Grouped");
        CanvasGroup own = grouped.AddComponent<CanvasGroup>();
        // In this form 0.5 is the end value and 0.2 the duration; the start is the group's current
        // alpha.
        UIAnimation keep = UIAnimation.Alpha(grouped, 0.5f, 0.2f);
        host.Step();

        fade.Play();
        keep.Play();
        host.Tap(Middle);

        Assert.True(fade.canvasGroupAdded);
        Assert.False(fade.canvasGroup!.blocksRaycasts);
        Assert.Equal(["Below"], clicks);
        Assert.Same(own, keep.canvasGroup);
        Assert.False(keep.canvasGroupAdded);
        // Reusing the object's own group must not add a second one.
        Assert.Single(grouped.GetComponents<CanvasGroup>());
        Assert.True(RunWhile(() => keep.IsPlaying, null, 1f));
        Assert.Equal(0.5f, own.alpha, 4);
    }

    public static TheoryData<AnimType> EveryType => new()
    {
        AnimType.PositionX, AnimType.PositionY, AnimType.ScaleX, AnimType.ScaleY, AnimType.RotationZ,
        AnimType.Width, AnimType.Height, AnimType.Color, AnimType.Alpha,
    };

    [Theory]
    [MemberData(nameof(EveryType))]
    public void NoDurationAppliesTheEndValueOnTheFirstFrame(AnimType type)
    {
        SceneObject go = Element("E", typeof(Image));
        UIAnimation a = go.AddComponent<UIAnimation>();
        a.type = type;
        a.duration = 0f;
        // The number and the colour channels get the same 0.6, so one expected value fits each
        // type that Value can read.
        a.toValue = 0.6f;
        a.toColor = new Color(0.6f, 0.6f, 0.6f, 0.6f);
        var finished = new List<SceneObject>();
        // The list records the calls, so the last check also catches an event raised twice.
        a.OnAnimationFinished += finished.Add;
        host.Step();

        a.Play();
        host.Step();

        Assert.Equal(0.6f, Value(go, type), 4);
        Assert.False(a.IsPlaying);
        Assert.Equal([go], finished);
    }

    [Fact]
    public void OnlyTheAnimatedComponentIsWritten()
    {
        SceneObject go = Element("E");
        go.rectTransform!.anchoredPosition = new Vector2(5f, 7f);
        go.transform.localScale = new Vector3(2f, 3f, 1f);
        // With no duration, one step is enough to apply the end values. The y position and x scale
        // change, while x stays 5 and y scale stays 3.
        UIAnimation.PositionY(go.rectTransform, 20f, 0f).Play();
        UIAnimation.ScaleX(go.transform, 4f, 0f).Play();
        host.Step();
        Assert.Equal(new Vector2(5f, 20f), go.rectTransform.anchoredPosition);
        Assert.Equal(new Vector3(4f, 3f, 1f), go.transform.localScale);
    }

    /// <summary>
    /// The flag gives the object a RectTransform. Colour needs it set, so that the Graphic is the
    /// only thing missing.
    /// </summary>
    public static TheoryData<AnimType, bool, string> MissingParts => new()
    {
        { AnimType.PositionX, false, "RectTransform" },
        { AnimType.Height, false, "RectTransform" },
        { AnimType.Color, true, "Graphic" },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void AnAnimationWhosePartIsMissingIsLoggedAndDoesNotPlay(AnimType type, bool withRect, string part)
    {
        SceneObject go = withRect ? Element("Bare") : new SceneObject("Bare");
        UIAnimation a = go.AddComponent<UIAnimation>();
        a.type = type;
        a.toValue = 4f;
        // Makes Play try to apply the start value at once, which must not add a second error.
        a.startOnFirstFrame = true;
        host.Step();

        a.Play();
        host.Step();

        // Exactly one line is allowed over both Play and the following frame. It names the type,
        // the object and, at its end, the missing part.
        string line = Assert.Single(log.Errors);
        Assert.StartsWith(UIAnimation.LogTag + " ", line);
        Assert.Contains(type.ToString(), line);
        Assert.Contains("Bare", line);
        Assert.EndsWith(part, line);
        Assert.False(a.IsPlaying);
    }

    [Theory]
    [MemberData(nameof(EveryType))]
    public void TypesThatNeedNoPartAlwaysPass(AnimType type)
    {
        SceneObject go = new("Bare");
        UIAnimation a = go.AddComponent<UIAnimation>();
        a.type = type;
        host.Step();
        a.Play();
        // Positions and sizes need a RectTransform and colour needs a Graphic. Scale and rotation
        // work on any transform, and alpha adds its own group, so those must play on the bare
        // object.
        bool needsPart = type is AnimType.PositionX or AnimType.PositionY or AnimType.Width or AnimType.Height or AnimType.Color;
        Assert.Equal(!needsPart, a.IsPlaying);
    }

    [Fact]
    public void AnOpacityGroupGoneWhilePlayingIsLoggedByName()
    {
        SceneObject go = Element("Fading");
        UIAnimation a = UIAnimation.Alpha(go, 0f, 0.5f);
        host.Step();
        a.Play();
        // Removes the group between Play and the next frame and clears the field too, so the
        // update finds none and has to log it.
        EngineObject.DestroyImmediate(a.canvasGroup);
        a.canvasGroup = null;
        host.Step();
        Assert.Contains(UIAnimation.CanvasGroupNullLine + "Fading", log.Errors);
    }

    [Fact]
    public void AnimationsArePlayedStoppedFoundAndRemovedById()
    {
        SceneObject go = Element("E");
        UIAnimation wide = Add(go, AnimType.ScaleX, "pulse");
        UIAnimation tall = Add(go, AnimType.ScaleY, "pulse");
        UIAnimation turn = Add(go, AnimType.RotationZ, "turn");
        // A second ScaleX under another id, so that finding by type and finding by id give
        // different results.
        UIAnimation secondWide = Add(go, AnimType.ScaleX, "turn");
        host.Step();

        UIAnimation.PlayAllById(go, "pulse");
        Assert.Equal([true, true, false, false], new[] { wide, tall, turn, secondWide }.Select(a => a.IsPlaying));
        Assert.Equal([wide, tall], UIAnimation.GetAnimationsById(go, "pulse"));
        // Of the two ScaleX animations, the one added first is returned.
        Assert.Same(wide, UIAnimation.GetAnimation(go, AnimType.ScaleX));
        Assert.Null(UIAnimation.GetAnimation(go, AnimType.Alpha));
        Assert.Empty(UIAnimation.GetAnimationsById(go, "none"));

        host.Step();
        float scale = go.transform.localScale.x;
        // Stopping leaves the scale where the last frame put it, neither at the start nor at the
        // end.
        UIAnimation.StopAllById(go, "pulse");
        host.Step();
        Assert.False(wide.IsPlaying || tall.IsPlaying);
        Assert.Equal(scale, go.transform.localScale.x);

        UIAnimation.DestroyAllAnimations(go);
        // The animations are marked at once, while the components leave the object only with the
        // next frame.
        Assert.All(new[] { wide, tall, turn, secondWide }, a => Assert.True(a.isDestroyed));
        host.Step();
        Assert.Empty(go.GetComponents<UIAnimation>());
    }

    [Fact]
    public void ABuilderReusesTheTypesAnimationUntilItIsRemovedAndAOneShotRemovesItselfAtItsEnd()
    {
        SceneObject go = Element("E");
        go.transform.localScale = new Vector3(2f, 1f, 1f);
        UIAnimation first = UIAnimation.ScaleX(go.transform, 1f, 3f, 0.2f);
        // The same type on the same object gives back the first animation with new settings. With
        // no start value given, it reads the current one when it plays.
        UIAnimation same = UIAnimation.ScaleX(go.transform, 5f, 0.3f);
        Assert.Same(first, same);
        Assert.Equal((true, true, 0.3f, 5f), (same.useCurrentFrom, same.destroyOnFinish, same.duration, same.toValue));
        // Giving a start value switches the reading of the current one off again on that same
        // animation, which now runs from 1 to 5.
        Assert.False(UIAnimation.ScaleX(go.transform, 1f, 5f, 0.3f).useCurrentFrom);
        var finished = new List<SceneObject>();
        first.OnAnimationFinished += finished.Add;
        host.Step();

        first.Play();
        Assert.True(RunWhile(() => first.IsPlaying, null, 1f));
        Assert.True(first.isDestroyed);
        Assert.Equal([go], finished);
        // The finished animation is still on the object until the next frame, yet a builder must
        // not reuse it. After the step only the new one is left.
        Assert.NotSame(first, UIAnimation.ScaleX(go.transform, 1f, 0.2f));
        host.Step();
        Assert.Single(go.GetComponents<UIAnimation>());

        // Added by hand and not by a builder, so it does not remove itself and must still be there
        // after its end.
        UIAnimation kept = Add(go, AnimType.RotationZ, "kept");
        kept.duration = 0.1f;
        host.Step();
        kept.Play();
        Assert.True(RunWhile(() => kept.IsPlaying, null, 1f));
        host.Step();
        Assert.Contains(kept, go.GetComponents<UIAnimation>());
    }

    [Fact]
    public void ADelayedStartAppliesTheStartAtOnceWhenAskedAndRestsTheHostUntilItIsDue()
    {
        SceneObject go = Element("E");
        UIAnimation a = UIAnimation.ScaleY(go.transform, 0.5f, 2f, 0.3f);
        a.startDelay = 1f;
        a.startOnFirstFrame = true;
        host.Step();

        a.Play();
        // Read before a frame has run: Play itself applies the start value, although the delay is
        // still running.
        Assert.Equal(0.5f, go.transform.localScale.y);
        host.Step();
        Assert.False(a.IsPlaying);
        Assert.False(host.WantsMotion);
        // One frame of the one-second delay has passed. The host can sleep for the rest and needs
        // no frames until then.
        Assert.Equal(1f - Frame, host.SecondsToNextChange, 3);

        // A single long step carries the host past the due time, after which the animation runs
        // and frames are wanted.
        host.Step(1f);
        Assert.True(a.IsPlaying);
        Assert.True(host.WantsMotion);
    }

    [Fact]
    public void AnAnimationBegunInTheFrameThatEndsARestCountsItsTimeFromItsBeginning()
    {
        SceneObject go = Element("E");
        UIAnimation a = UIAnimation.PositionX(go.rectTransform!, 0f, 100f, 1f);
        host.Step();
        host.Step();
        // The host has to be at rest first, so that the long step below ends a rest.
        Assert.False(host.WantsMotion);

        // The posted call runs within the five-second step. If those five seconds were counted,
        // the one-second animation would be over at once; it has to stand at 0 instead.
        host.Engine.Post(a.Play);
        host.Step(5f);
        Assert.True(a.IsPlaying);
        Assert.Equal(0f, go.rectTransform!.anchoredPosition.x);
        host.Step();
        // The next frame moves it by one normal frame's share, between 1 and 2 of 100.
        Assert.InRange(go.rectTransform.anchoredPosition.x, 1f, 2f);
    }

    [Fact]
    public void AStopBeforeTheDelayEndsCallsTheStartOff()
    {
        SceneObject go = Element("E");
        UIAnimation a = Add(go, AnimType.ScaleX, "x");
        a.startDelay = 0.5f;
        host.Step();
        a.Play();
        a.Stop();
        // Runs well past the half-second delay, so a start that was still pending would show.
        host.RunFor(1f);
        Assert.False(a.IsPlaying);
        Assert.Equal(1f, go.transform.localScale.x);
    }

    [Fact]
    public void AFinishedAnimationLeavesTheHostAtRestAndARepeatKeepsItAwakeOnlyWhileItRuns()
    {
        SceneObject go = Element("E");
        UIAnimation once = UIAnimation.PositionX(go.rectTransform!, 0f, 100f, 0.3f);
        host.Step();
        once.Play();
        host.Step();
        Assert.True(host.WantsMotion);
        // The host must want motion exactly as long as the animation plays, checked on the frame
        // where it ends as well.
        Assert.True(RunWhile(() => once.IsPlaying, () => Assert.Equal(once.IsPlaying, host.WantsMotion), 1f));
        host.Step();
        Assert.False(host.WantsMotion);
        Assert.True(double.IsPositiveInfinity(host.SecondsToNextChange));

        UIAnimation loop = Add(go, AnimType.RotationZ, "spin");
        loop.loopType = LoopType.Repeat;
        loop.duration = 0.25f;
        loop.toValue = 90f;
        host.Step();
        loop.Play();
        // Motion is checked on each frame, so a gap where one pass turns into the next would be
        // caught.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            Assert.True(host.WantsMotion);
        }

        Assert.True(loop.IsPlaying);
        loop.Stop();
        host.Step();
        Assert.False(host.WantsMotion);
    }

    /// <summary>
    /// Rises to 1.5 at half time and comes back to 1 at the end. Linear interpolation between the
    /// keys makes the values in between easy to work out.
    /// </summary>
    private static AnimationCurve Overshooting() =>
        new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1.5f), new Keyframe(1f, 1f)) { interpolation = CurveInterpolation.Linear };

    /// <summary>
    /// Adds a component directly, which allows several of one type on an object, where a builder
    /// would reuse the first.
    /// </summary>
    private static UIAnimation Add(SceneObject go, AnimType type, string id)
    {
        UIAnimation a = go.AddComponent<UIAnimation>();
        a.type = type;
        a.id = id;
        a.toValue = 2f;
        return a;
    }

    /// <summary>
    /// Reads the one property that a type animates. Colour is read from red alone, so tests use
    /// equal channels. Alpha needs a group, which the animation may add itself, so it is read only
    /// after Play.
    /// </summary>
    private static float Value(SceneObject go, AnimType type) => type switch
    {
        AnimType.PositionX => go.rectTransform!.anchoredPosition.x,
        AnimType.PositionY => go.rectTransform!.anchoredPosition.y,
        AnimType.ScaleX => go.transform.localScale.x,
        AnimType.ScaleY => go.transform.localScale.y,
        AnimType.RotationZ => go.transform.localEulerAngles.z,
        AnimType.Width => go.rectTransform!.rect.width,
        AnimType.Height => go.rectTransform!.rect.height,
        AnimType.Color => go.GetComponent<Image>()!.color.r,
        _ => go.GetComponent<CanvasGroup>()!.alpha,
    };

    /// <summary>Runs frames while <paramref name="running"/> holds, at most <paramref name="seconds"/>; false when it still holds then.</summary>
    private bool RunWhile(Func<bool> running, Action? eachFrame, float seconds)
    {
        double end = host.Engine.TimeSeconds + seconds;
        while (running())
        {
            if (host.Engine.TimeSeconds >= end)
            {
                return false;
            }

            // The callback runs after the step, so it also sees the frame in which the condition
            // has just become false. Tests rely on this to check the end value.
            host.Step();
            eachFrame?.Invoke();
        }

        return true;
    }

    private SceneObject Element(string name, params Type[] components)
    {
        // The RectTransform is there before the other components, and the size is set so that taps
        // can hit the element. Later elements lie over earlier ones.
        var go = new SceneObject(name, [typeof(RectTransform), .. components]);
        go.transform.SetParent(canvas.transform, false);
        go.rectTransform!.sizeDelta = new Vector2(200f, 100f);
        return go;
    }

    private void Clickable(string name, List<string> clicks) => Element(name, typeof(Image)).AddComponent<Clicks>().Init(name, clicks);

    private sealed class Clicks : Component, IPointerClickHandler
    {
        private string label = string.Empty;
        /// <summary>
        /// Replaced by the test's own list in Init; clicks before that would not reach the test.
        /// </summary>
        private List<string> into = [];

        public void Init(string name, List<string> list)
        {
            label = name;
            into = list;
        }

        public void OnPointerClick(PointerEventData eventData) => into.Add(label);
    }
}
