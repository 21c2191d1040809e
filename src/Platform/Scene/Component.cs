using System.Collections;

namespace Kardelio.Platform;

/// <summary>
/// A behaviour attached to a scene object. The engine calls, in order: Awake and OnEnable when the object
/// first becomes active, Start before the first frame the component runs, then FixedUpdate, Update and
/// LateUpdate every frame while enabled and active, OnDisable when it stops running and OnDestroy at the end
/// of the frame it is destroyed in.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabledValue = true;
    private SceneObject? owner;

    protected Component()
    {
        Phases = PhasesOf(GetType());
    }

    private bool awoken;

    internal bool Awoken
    {
        get => awoken;
        set
        {
            awoken = value;
            DrawStamps.NextStructure();
        }
    }

    /// <summary>The per-frame calls this component's type gives a body; the engine calls no other.</summary>
    internal Phase Phases { get; }

    internal bool Started { get; set; }

    internal bool EnableCalled { get; set; }

    internal List<Coroutine> Routines { get; set; } = [];

    public SceneObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");

    public Transform transform => gameObject.transform;

    public RectTransform rectTransform => gameObject.transform as RectTransform
        ?? throw new InvalidOperationException($"{gameObject.name} has no rectangle transform");

    public override string name
    {
        get => owner?.name ?? string.Empty;
        set => gameObject.name = value;
    }

    /// <summary>Enabled components get per-frame calls while their object is active.</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value)
            {
                return;
            }

            enabledValue = value;
            DrawStamps.NextStructure();
            if (owner is not null && owner.activeInHierarchy && Awoken)
            {
                if (value)
                {
                    Engine.CallEnable(this);
                }
                else
                {
                    Engine.CallDisable(this);
                }
            }
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => enabledValue && owner is not null && owner.activeInHierarchy;

    internal bool EnabledFlag => enabledValue;

    internal void Attach(SceneObject go) => owner = go;

    internal void SetEnabledSilently(bool value)
    {
        enabledValue = value;
        DrawStamps.NextStructure();
    }

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    public T[] GetComponents<T>()
        where T : class => gameObject.GetComponents<T>();

    /// <summary>Starts a routine: it runs now up to its first wait and then on later frames.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!isActiveAndEnabled)
        {
            throw new InvalidOperationException($"routine cannot start: {gameObject.name} is inactive or disabled");
        }

        return Engine.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            Engine.Current.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Calls a method of this component after <paramref name="seconds"/>.</summary>
    public void Invoke(Action action, float seconds) => StartCoroutine(InvokeLater(action, seconds));

    private static IEnumerator InvokeLater(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Phase> Declared = new();

    private static Phase PhasesOf(Type type) => Declared.GetOrAdd(type, static t =>
        (Declares(t, nameof(FixedUpdate)) ? Phase.Fixed : Phase.None)
        | (Declares(t, nameof(Update)) ? Phase.Update : Phase.None)
        | (Declares(t, nameof(LateUpdate)) ? Phase.Late : Phase.None));

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
    private static bool Declares(Type type, string method) =>
        type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called after this component was copied by Instantiate, before the copy wakes.</summary>
    protected internal virtual void OnCloned()
    {
    }

    internal object ShallowCopy() => MemberwiseClone();
}

/// <summary>The per-frame calls of a component.</summary>
[Flags]
internal enum Phase
{
    None = 0,
    Fixed = 1,
    Update = 2,
    Late = 4,
}
