namespace Kardelio.Platform;

/// <summary>The base of UI components: they live on objects with a rectangle transform.</summary>
[RequireRectTransform]
public abstract class UIBehaviour : Component
{
    /// <summary>
    /// Sets a field that decides where, in which order or whether things show or take the pointer, stamping the
    /// change when the value is new.
    /// </summary>
    protected void SetArranged<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            DrawStamps.NextShape();
        }
    }
}

/// <summary>A simple event with listeners, as buttons and fields raise them.</summary>
public class UIEvent
{
    private readonly List<Action> listeners = [];

    public void AddListener(Action a) => listeners.Add(a);

    public void RemoveListener(Action a) => listeners.Remove(a);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (Action a in listeners.ToArray())
        {
            Engine.Guard(a, "UI event listener");
        }
    }
}

/// <summary>An event with one argument.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public void AddListener(Action<T> a) => listeners.Add(a);

    public void RemoveListener(Action<T> a) => listeners.Remove(a);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (Action<T> a in listeners.ToArray())
        {
            Engine.Guard(() => a(value), "UI event listener");
        }
    }
}

/// <summary>
/// A surface of UI drawn over the screen. A root canvas covers the window; a nested canvas with
/// <see cref="overrideSorting"/> draws as its own layer in <see cref="sortingOrder"/>.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private int sortingOrderValue;

    public int sortingOrder
    {
        get => sortingOrderValue;
        set => SetArranged(ref sortingOrderValue, value);
    }

    private bool overrideSortingValue;

    public bool overrideSorting
    {
        get => overrideSortingValue;
        set => SetArranged(ref overrideSortingValue, value);
    }

    /// <summary>Screen pixels per canvas unit, from the scaler.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    public bool isRootCanvas => transform.parent is null || transform.parent.gameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Whether this canvas starts a drawing layer of its own.</summary>
    internal bool IsLayer => isRootCanvas || overrideSorting;
}

/// <summary>How a canvas sizes itself against the screen.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    private ScaleMode uiScaleModeValue = ScaleMode.ScaleWithScreenSize;

    public ScaleMode uiScaleMode
    {
        get => uiScaleModeValue;
        set => SetArranged(ref uiScaleModeValue, value);
    }

    private Vector2 referenceResolutionValue = new(1920, 1080);

    public Vector2 referenceResolution
    {
        get => referenceResolutionValue;
        set => SetArranged(ref referenceResolutionValue, value);
    }

    private float matchWidthOrHeightValue = 0.5f;

    /// <summary>0 matches the width, 1 the height, between them a logarithmic blend.</summary>
    public float matchWidthOrHeight
    {
        get => matchWidthOrHeightValue;
        set => SetArranged(ref matchWidthOrHeightValue, value);
    }

    private float scaleFactorValue = 1f;

    public float scaleFactor
    {
        get => scaleFactorValue;
        set => SetArranged(ref scaleFactorValue, value);
    }

    private Vector2 fitWithinValue;

    /// <summary>
    /// A box, in canvas units, the canvas never gets smaller than: the scale is cut so that the box fits the
    /// screen whole, whatever the match. A side of 0 is not bounded; (0, 0) bounds nothing.
    /// </summary>
    public Vector2 fitWithin
    {
        get => fitWithinValue;
        set => SetArranged(ref fitWithinValue, value);
    }

    /// <summary>The scale for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize)
        {
            return scaleFactor;
        }

        float lw = MathF.Log2(screenWidth / referenceResolution.x);
        float lh = MathF.Log2(screenHeight / referenceResolution.y);
        float s = MathF.Pow(2f, Mathf.LerpUnclamped(lw, lh, Mathf.Clamp01(matchWidthOrHeight)));
        if (fitWithin.x > 0f)
        {
            s = MathF.Min(s, screenWidth / fitWithin.x);
        }

        if (fitWithin.y > 0f)
        {
            s = MathF.Min(s, screenHeight / fitWithin.y);
        }

        return s;
    }
}

/// <summary>Fades and blocks a subtree: alpha multiplies, interactable and raycast blocking combine down the tree.</summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float alphaValue = 1f;
    private bool ignoreParentGroupsValue;

    public float alpha
    {
        get => alphaValue;
        set
        {
            if (alphaValue != value)
            {
                alphaValue = value;
                transform.Touch();
            }
        }
    }

    public bool interactable { get; set; } = true;

    private bool blocksRaycastsValue = true;

    public bool blocksRaycasts
    {
        get => blocksRaycastsValue;
        set => SetArranged(ref blocksRaycastsValue, value);
    }

    public bool ignoreParentGroups
    {
        get => ignoreParentGroupsValue;
        set
        {
            if (ignoreParentGroupsValue != value)
            {
                ignoreParentGroupsValue = value;
                transform.Touch();
            }
        }
    }

    protected internal override void OnEnable() => transform.Touch();

    protected internal override void OnDisable() => transform.Touch();
}
