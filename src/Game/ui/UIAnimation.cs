using System.Collections;
using Kardelio.Platform;
using PlatformColor = Kardelio.Platform.Color;

namespace Kardelio.Game.UI;

/// <summary>
/// Animates one property of its object (position, scale, rotation, size, colour or opacity) from a start value
/// to an end value over a duration, with an easing style, an optional start delay and optional looping. Several
/// can sit on one object and be started or stopped together by their id. While one runs it asks the host for
/// the next frame; when none runs the host may rest.
/// </summary>
public sealed class UIAnimation : Component
{
    /// <summary>The tag that starts this component's error lines.</summary>
    public const string LogTag = "[UIAnimation]";

    public const string CanvasGroupNullLine = "Canvas Group Null: ";

    /// <summary>Seconds an animation lasts when nothing sets its duration.</summary>
    public const float DefaultDuration = 1f;

    /// <summary>The animated property.</summary>
    public enum Type
    {
        PositionX = 0,
        PositionY = 1,
        ScaleX = 2,
        ScaleY = 3,
        RotationZ = 4,
        Width = 5,
        Height = 6,
        Color = 7,
        Alpha = 8,
    }

    /// <summary>What happens when an animation reaches its end.</summary>
    public enum LoopType
    {
        None = 0,
        Repeat = 1,
        Reverse = 2,
    }

    /// <summary>How the animation moves through its time.</summary>
    public enum Style
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        Custom = 3,
    }

    public string id = string.Empty;
    public Type type;
    public LoopType loopType;
    public Style style;
    public float duration = DefaultDuration;
    public float startDelay;
    public bool startOnFirstFrame;
    public bool useCurrentFrom;
    public bool playOnStart;
    public AnimationCurve animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float elapsedTime;
    public float fromValue;
    public float toValue;
    public PlatformColor fromColor = PlatformColor.white;
    public PlatformColor toColor = PlatformColor.white;
    public bool isPlaying;
    public bool destroyOnFinish;
    public bool isDestroyed;
    public RectTransform? rectT;
    public Graphic? graphic;
    public CanvasGroup? canvasGroup;
    public bool canvasGroupAdded;
    public Action<SceneObject>? OnAnimationFinished;

    private Coroutine? delayed;

    /// <summary>The frame it began in, whose time passed before it began.</summary>
    private int begunInFrame = -1;

    public bool IsPlaying => isPlaying;

    protected override void Start()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (!isPlaying)
        {
            return;
        }

        // After a rest the first frame's time is the whole rest: what begins in it starts counting with the next.
        if (begunInFrame != Time.frameCount)
        {
            elapsedTime += Time.deltaTime;
        }

        Apply(elapsedTime);
        if (elapsedTime >= duration)
        {
            isPlaying = false;
            Finish();
        }

        if (isPlaying)
        {
            Engine.Current.RequestMotion();
        }
    }

    /// <summary>The share of the way from the start value to the end value at <paramref name="time"/>.</summary>
    public float GetLerpT(float time)
    {
        float x = duration == 0f ? 1f : Math.Min(time, duration) / duration;
        return style switch
        {
            Style.EaseIn => x * x * x,
            Style.EaseOut => 1f - ((1f - x) * (1f - x) * (1f - x)),
            Style.Custom => animationCurve.Evaluate(x),
            _ => x,
        };
    }

    /// <summary>Finds the part it animates and starts, after its delay when it has one; a missing part is logged and nothing plays.</summary>
    public void Play() => Play(useCurrentFrom);

    /// <summary>Stops where it is: the property keeps its current value, and a start still waiting on its delay is called off.</summary>
    public void Stop()
    {
        isPlaying = false;
        StopDelay();
    }

    /// <summary>Marks the animation as being removed and removes it from its object.</summary>
    public void DestroyAnimation()
    {
        isDestroyed = true;
        Stop();
        Destroy(this);
    }

    public static void PlayAllById(SceneObject target, string animationId)
    {
        foreach (UIAnimation a in GetAnimationsById(target, animationId))
        {
            a.Play();
        }
    }

    public static void StopAllById(SceneObject target, string animationId)
    {
        foreach (UIAnimation a in GetAnimationsById(target, animationId))
        {
            a.Stop();
        }
    }

    /// <summary>The first of the object's animations of <paramref name="animType"/>, or null.</summary>
    public static UIAnimation? GetAnimation(SceneObject target, Type animType) =>
        target.GetComponents<UIAnimation>().FirstOrDefault(a => a.type == animType);

    public static UIAnimation[] GetAnimationsById(SceneObject target, string id) =>
        target.GetComponents<UIAnimation>().Where(a => a.id == id).ToArray();

    public static void DestroyAllAnimations(SceneObject target)
    {
        foreach (UIAnimation a in target.GetComponents<UIAnimation>())
        {
            a.DestroyAnimation();
        }
    }

    public static UIAnimation PositionX(RectTransform element, float to, float duration) => Build(element, Type.PositionX, null, to, duration);

    public static UIAnimation PositionX(RectTransform element, float from, float to, float duration) => Build(element, Type.PositionX, from, to, duration);

    public static UIAnimation PositionY(RectTransform element, float to, float duration) => Build(element, Type.PositionY, null, to, duration);

    public static UIAnimation PositionY(RectTransform element, float from, float to, float duration) => Build(element, Type.PositionY, from, to, duration);

    public static UIAnimation ScaleX(Transform element, float to, float duration) => Build(element, Type.ScaleX, null, to, duration);

    public static UIAnimation ScaleX(Transform element, float from, float to, float duration) => Build(element, Type.ScaleX, from, to, duration);

    public static UIAnimation ScaleY(Transform element, float to, float duration) => Build(element, Type.ScaleY, null, to, duration);

    public static UIAnimation ScaleY(Transform element, float from, float to, float duration) => Build(element, Type.ScaleY, from, to, duration);

    public static UIAnimation RotationZ(Transform element, float to, float duration) => Build(element, Type.RotationZ, null, to, duration);

    public static UIAnimation RotationZ(Transform element, float from, float to, float duration) => Build(element, Type.RotationZ, from, to, duration);

    public static UIAnimation Width(RectTransform element, float to, float duration) => Build(element, Type.Width, null, to, duration);

    public static UIAnimation Width(RectTransform element, float from, float to, float duration) => Build(element, Type.Width, from, to, duration);

    public static UIAnimation Height(RectTransform element, float to, float duration) => Build(element, Type.Height, null, to, duration);

    public static UIAnimation Height(RectTransform element, float from, float to, float duration) => Build(element, Type.Height, from, to, duration);

    public static UIAnimation Alpha(SceneObject target, float to, float duration) => Build(target.transform, Type.Alpha, null, to, duration);

    public static UIAnimation Alpha(SceneObject target, float from, float to, float duration) => Build(target.transform, Type.Alpha, from, to, duration);

    public static UIAnimation Color(Graphic graphic, PlatformColor to, float duration)
    {
        UIAnimation a = Builder(graphic.transform, Type.Color, duration, true);
        a.toColor = to;
        return a;
    }

    public static UIAnimation Color(Graphic graphic, PlatformColor from, PlatformColor to, float duration)
    {
        UIAnimation a = Builder(graphic.transform, Type.Color, duration, false);
        a.fromColor = from;
        a.toColor = to;
        return a;
    }

    private static UIAnimation Build(Transform element, Type animType, float? from, float to, float duration)
    {
        UIAnimation a = Builder(element, animType, duration, from is null);
        if (from is float start)
        {
            a.fromValue = start;
        }

        a.toValue = to;
        return a;
    }

    /// <summary>The object's animation of <paramref name="animType"/> that is not being removed, or a new one, set up as a one-shot.</summary>
    private static UIAnimation Builder(Transform element, Type animType, float duration, bool fromCurrent)
    {
        SceneObject target = element.gameObject;
        UIAnimation a = target.GetComponents<UIAnimation>().FirstOrDefault(x => x.type == animType && !x.isDestroyed)
            ?? target.AddComponent<UIAnimation>();
        a.type = animType;
        a.duration = duration;
        a.destroyOnFinish = true;
        a.useCurrentFrom = fromCurrent;
        return a;
    }

    private void Play(bool readCurrent)
    {
        Init();
        if (!Check())
        {
            return;
        }

        if (readCurrent)
        {
            ReadCurrent();
        }

        if (startOnFirstFrame)
        {
            Apply(0f);
        }

        StopDelay();
        if (startDelay > 0f)
        {
            isPlaying = false;
            delayed = StartCoroutine(BeginLater());
        }
        else
        {
            Begin();
        }
    }

    private void Init()
    {
        switch (type)
        {
            case Type.PositionX:
            case Type.PositionY:
            case Type.Width:
            case Type.Height:
                rectT = transform as RectTransform;
                break;
            case Type.Color:
                graphic = GetComponent<Graphic>();
                break;
            case Type.Alpha:
                canvasGroup = GetComponent<CanvasGroup>();
                if (canvasGroup == null)
                {
                    canvasGroup = gameObject.AddComponent<CanvasGroup>();
                    canvasGroup.blocksRaycasts = false;
                    canvasGroupAdded = true;
                }

                break;
        }
    }

    private bool Check()
    {
        string? missing = type switch
        {
            Type.PositionX or Type.PositionY or Type.Width or Type.Height when rectT == null => "it has no RectTransform",
            Type.Color when graphic == null => "it has no Graphic",
            Type.Alpha when canvasGroup == null => "it has no CanvasGroup",
            _ => null,
        };
        if (missing is null)
        {
            return true;
        }

        Log.Error($"{LogTag} Can't play the {type} animation on {name}: {missing}");
        return false;
    }

    private void ReadCurrent()
    {
        switch (type)
        {
            case Type.Color:
                fromColor = graphic!.color;
                break;
            case Type.Alpha:
                fromValue = canvasGroup!.alpha;
                break;
            default:
                fromValue = Current();
                break;
        }
    }

    private float Current() => type switch
    {
        Type.PositionX => rectT!.anchoredPosition.x,
        Type.PositionY => rectT!.anchoredPosition.y,
        Type.ScaleX => transform.localScale.x,
        Type.ScaleY => transform.localScale.y,
        Type.RotationZ => transform.localEulerAngles.z,
        Type.Width => rectT!.rect.width,
        _ => rectT!.rect.height,
    };

    /// <summary>Writes the value at <paramref name="time"/> into the one component of the property animated.</summary>
    private void Apply(float time)
    {
        float t = GetLerpT(time);
        if (type == Type.Color)
        {
            graphic!.color = PlatformColor.Lerp(fromColor, toColor, t);
            return;
        }

        float v = Mathf.LerpUnclamped(fromValue, toValue, t);
        switch (type)
        {
            case Type.PositionX:
                rectT!.anchoredPosition = new Vector2(v, rectT.anchoredPosition.y);
                break;
            case Type.PositionY:
                rectT!.anchoredPosition = new Vector2(rectT.anchoredPosition.x, v);
                break;
            case Type.ScaleX:
                Vector3 sx = transform.localScale;
                transform.localScale = new Vector3(v, sx.y, sx.z);
                break;
            case Type.ScaleY:
                Vector3 sy = transform.localScale;
                transform.localScale = new Vector3(sy.x, v, sy.z);
                break;
            case Type.RotationZ:
                transform.localEulerAngles = new Vector3(0f, 0f, v);
                break;
            case Type.Width:
                rectT!.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, v);
                break;
            case Type.Height:
                rectT!.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, v);
                break;
            default:
                if (canvasGroup == null)
                {
                    Log.Error(CanvasGroupNullLine + name);
                }
                else
                {
                    canvasGroup.alpha = v;
                }

                break;
        }
    }

    private void Finish()
    {
        switch (loopType)
        {
            case LoopType.Repeat:
                // A repeat starts each pass where the first began; read again, the start would be the end.
                Play(false);
                break;
            case LoopType.Reverse:
                useCurrentFrom = false;
                (fromValue, toValue) = (toValue, fromValue);
                (fromColor, toColor) = (toColor, fromColor);
                Play();
                break;
            default:
                if (destroyOnFinish)
                {
                    DestroyAnimation();
                }

                OnAnimationFinished?.Invoke(gameObject);
                break;
        }
    }

    private IEnumerator BeginLater()
    {
        yield return new WaitForSeconds(startDelay);
        delayed = null;
        Begin();
    }

    private void Begin()
    {
        isPlaying = true;
        elapsedTime = 0f;
        begunInFrame = Time.frameCount;
        Engine.Current.RequestMotion();
    }

    private void StopDelay()
    {
        if (delayed is not null)
        {
            StopCoroutine(delayed);
            delayed = null;
        }
    }
}
