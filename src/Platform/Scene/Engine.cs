using System.Collections.Concurrent;

namespace Kardelio.Platform;

/// <summary>
/// The state of one running game: scenes, objects, time, routines and pending destruction.
/// One engine is current at a time; the host that owns it makes it current.
/// </summary>
public sealed class Engine
{
    private static Engine? current;
    private readonly List<(EngineObject Target, double At)> timedDestroys = [];
    private double frameAt = double.PositiveInfinity;
    private readonly List<EngineObject> pendingDestroys = [];
    private readonly List<Component> frameComponents = [];
    private readonly List<Component> fixedComponents = [];
    private readonly List<Component> updateComponents = [];
    private readonly List<Component> lateComponents = [];
    private readonly List<Component> checkBuffer = [];
    private long runningAt = -1;
    private readonly List<SceneObject> walkBuffer = [];
    private readonly List<SceneObject> rootBuffer = [];
    private readonly ConcurrentQueue<Action> posted = new();
    private Action? waker;
    private string? pendingScene;

    public Engine()
    {
        Routines = new RoutineRunner(this);
        ActiveScene = new Scene("Untitled");
        KeptScene = new Scene("DontDestroyOnLoad");
    }

    /// <summary>The engine of the running host. A default engine is made on first use outside a host.</summary>
    public static Engine Current
    {
        get => current ??= new Engine();
        internal set => current = value;
    }

    public Scene ActiveScene { get; private set; }

    internal Scene KeptScene { get; }

    internal RoutineRunner Routines { get; }

    public double TimeSeconds { get; internal set; }

    public float DeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    internal bool InFixedStep { get; set; }

    public int FrameCount { get; internal set; }

    /// <summary>
    /// Work skipped because no stamp moved (a layout pass, a walk for the running components) is done all the same
    /// and must come out as it was; tests turn it on, so a change that takes no stamp fails them.
    /// </summary>
    public static bool ChecksSkips { get; set; }

    /// <summary>The shape stamp and screen size of the last layout pass that changed nothing.</summary>
    internal (long Shape, int Width, int Height) LaidOut { get; set; } = (-1, 0, 0);

    /// <summary>Set during a frame when something moves, so a host that sleeps at rest keeps drawing.</summary>
    public bool MotionRequested { get; private set; }

    public void RequestMotion() => MotionRequested = true;

    /// <summary>
    /// Asks for a frame once game time reaches <paramref name="time"/>, for a change that is due then though
    /// nothing moves until it (a clock's next second, a notice's end). Asked anew each frame.
    /// </summary>
    public void RequestFrameAt(double time) => frameAt = Math.Min(frameAt, time);

    /// <summary>
    /// Hands <paramref name="work"/> to the main thread from any thread: it runs at the start of the next frame,
    /// and a host resting until its next event is woken for it.
    /// </summary>
    public void Post(Action work)
    {
        posted.Enqueue(work);
        Volatile.Read(ref waker)?.Invoke();
    }

    /// <summary>Work handed over by <see cref="Post"/> waits for the next frame.</summary>
    public bool HasPosted => !posted.IsEmpty;

    /// <summary>How a resting host is woken from another thread; a host with a window sets it.</summary>
    public void SetWaker(Action? wake) => Volatile.Write(ref waker, wake);

    internal void RunPosted()
    {
        while (posted.TryDequeue(out Action? work))
        {
            Guard(work, "work handed to the main thread");
        }
    }

    /// <summary>Game time of the next timed change: a frame asked for, a routine's timed wait or a timed destroy; infinity when none.</summary>
    public double NextTimedChange
    {
        get
        {
            double next = Math.Min(frameAt, Routines.NextResumeAt);
            foreach ((EngineObject _, double at) in timedDestroys)
            {
                next = Math.Min(next, at);
            }

            return next;
        }
    }

    internal void ClearMotion()
    {
        MotionRequested = Routines.AnyWaiting;
        frameAt = double.PositiveInfinity;
    }

    /// <summary>Runs <paramref name="action"/>, logging and swallowing what it throws.</summary>
    public static void Guard(Action action, string where)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, where);
        }
    }

    internal T Guard<T>(Func<T> f, string where, T fallback)
    {
        try
        {
            return f();
        }
        catch (Exception e)
        {
            Log.Exception(e, where);
            return fallback;
        }
    }

    /// <summary>As <see cref="Guard{T}(Func{T}, string, T)"/>, with the state handed in so a static lambda allocates nothing.</summary>
    internal TResult Guard<TState, TResult>(Func<TState, TResult> f, TState state, string where, TResult fallback)
    {
        try
        {
            return f(state);
        }
        catch (Exception e)
        {
            Log.Exception(e, where);
            return fallback;
        }
    }

    /// <summary>Root objects of the active scene, then those kept across loads, in a buffer reused every call.</summary>
    internal List<SceneObject> RootObjects()
    {
        rootBuffer.Clear();
        rootBuffer.AddRange(ActiveScene.Roots);
        rootBuffer.AddRange(KeptScene.Roots);
        return rootBuffer;
    }

    /// <summary>Every live scene object in hierarchy order (a new array: callers may change the tree).</summary>
    internal SceneObject[] EnumerateSceneObjects(bool includeInactive)
    {
        walkBuffer.Clear();
        CollectAll(includeInactive, walkBuffer);
        return walkBuffer.ToArray();
    }

    private void CollectAll(bool includeInactive, List<SceneObject> into)
    {
        for (int r = 0; r < 2; r++)
        {
            List<SceneObject> roots = r == 0 ? ActiveScene.Roots : KeptScene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                Collect(roots[i], includeInactive, into);
            }
        }
    }

    private static void Collect(SceneObject go, bool includeInactive, List<SceneObject> into)
    {
        if (go.IsDestroyed || (!includeInactive && !go.activeSelf))
        {
            return;
        }

        into.Add(go);
        List<Transform> children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].gameObject, includeInactive, into);
        }
    }

    internal void ScheduleDestroy(EngineObject obj, float seconds)
    {
        if (seconds > 0f)
        {
            timedDestroys.Add((obj, TimeSeconds + seconds));
            return;
        }

        if (!obj.IsDestroyPending)
        {
            obj.IsDestroyPending = true;
            pendingDestroys.Add(obj);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj is SceneObject go)
        {
            bool wasActive = go.activeInHierarchy;
            DestroyTree(go, wasActive);
            go.transform.DetachFromParent();
        }
        else if (obj is Transform t)
        {
            DestroyNow(t.gameObject);
        }
        else if (obj is Component c)
        {
            DestroyComponent(c, c.gameObject.activeInHierarchy);
            c.gameObject.RemoveComponent(c);
        }
    }

    private void DestroyTree(SceneObject go, bool active)
    {
        foreach (Transform child in go.transform.Children.ToArray())
        {
            DestroyTree(child.gameObject, active && child.gameObject.activeSelf);
        }

        foreach (Component c in go.ComponentList.ToArray())
        {
            DestroyComponent(c, active);
        }

        go.IsDestroyed = true;
    }

    private void DestroyComponent(Component c, bool active)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Routines.StopAll(c);
        if (active && c.EnableCalled)
        {
            CallDisable(c);
        }

        if (c.Awoken)
        {
            Guard(c.OnDestroy, $"{c.GetType().Name}.OnDestroy");
        }

        c.IsDestroyed = true;
    }

    /// <summary>Moves a root object of a loaded scene into the scene that survives scene loads.</summary>
    internal void KeepAcrossScenes(SceneObject root)
    {
        if (root.Scene is null || ReferenceEquals(root.Scene, KeptScene))
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        root.transform.SetSceneRecursive(KeptScene);
        KeptScene.AddRoot(root);
    }

    internal void RequestSceneLoad(string name) => pendingScene = name;

    /// <summary>Loads a scene at once (the host's start-up uses it).</summary>
    public void LoadSceneNow(string name)
    {
        foreach (SceneObject root in ActiveScene.Roots.ToArray())
        {
            DestroyNow(root);
        }

        ActiveScene = new Scene(name);
        DrawStamps.NextStructure();
        Guard(SceneManager.BuilderOf(name), $"building scene {name}");
    }

    /// <summary>Lifecycle calls across a subtree whose active-in-hierarchy state changed.</summary>
    internal static void PropagateActivation(SceneObject go, bool nowActive)
    {
        foreach (Component c in go.ComponentList.ToArray())
        {
            if (nowActive)
            {
                AwakeAndEnable(c);
            }
            else if (c.EnableCalled)
            {
                CallDisable(c);
            }
        }

        foreach (Transform child in go.transform.Children.ToArray())
        {
            if (child.gameObject.activeSelf)
            {
                PropagateActivation(child.gameObject, nowActive);
            }
        }
    }

    internal static void AwakeAndEnable(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c.Awake, $"{c.GetType().Name}.Awake");
        }

        if (c.EnabledFlag && !c.EnableCalled && !c.IsDestroyed && c.gameObject.activeInHierarchy)
        {
            CallEnable(c);
        }
    }

    internal static void CallEnable(Component c)
    {
        c.EnableCalled = true;
        if (!c.Started)
        {
            Current.StartsPending = true;
        }

        Guard(c.OnEnable, $"{c.GetType().Name}.OnEnable");
    }

    internal static void CallDisable(Component c)
    {
        c.EnableCalled = false;
        Current.Routines.StopAll(c);
        Guard(c.OnDisable, $"{c.GetType().Name}.OnDisable");
    }

    /// <summary>
    /// The components that run this frame, in hierarchy order, in a reused buffer: found again only after a change
    /// to the hierarchy, so frames that change no more than places, colours and texts walk no scene.
    /// </summary>
    private List<Component> RunningComponents()
    {
        long structure = DrawStamps.Structure;
        if (structure == runningAt)
        {
            if (ChecksSkips)
            {
                FindRunning(checkBuffer);
                if (!checkBuffer.SequenceEqual(frameComponents))
                {
                    throw new InvalidOperationException("the running components changed without a stamp");
                }
            }

            return frameComponents;
        }

        runningAt = structure;
        FindRunning(frameComponents);
        fixedComponents.Clear();
        updateComponents.Clear();
        lateComponents.Clear();
        foreach (Component c in frameComponents)
        {
            if ((c.Phases & Phase.Fixed) != 0)
            {
                fixedComponents.Add(c);
            }

            if ((c.Phases & Phase.Update) != 0)
            {
                updateComponents.Add(c);
            }

            if ((c.Phases & Phase.Late) != 0)
            {
                lateComponents.Add(c);
            }
        }

        return frameComponents;
    }

    /// <summary>The running components that define the per-frame call of <paramref name="phase"/>, in hierarchy order.</summary>
    private List<Component> RunningWith(Phase phase)
    {
        RunningComponents();
        return phase switch
        {
            Phase.Fixed => fixedComponents,
            Phase.Update => updateComponents,
            _ => lateComponents,
        };
    }

    private void FindRunning(List<Component> into)
    {
        into.Clear();
        walkBuffer.Clear();
        CollectAll(false, walkBuffer);
        for (int i = 0; i < walkBuffer.Count; i++)
        {
            List<Component> list = walkBuffer[i].ComponentList;
            for (int j = 0; j < list.Count; j++)
            {
                Component c = list[j];
                if (c.EnabledFlag && c.Awoken && !c.IsDestroyed)
                {
                    into.Add(c);
                }
            }
        }
    }

    /// <summary>A component was enabled that has not started yet: its start comes with the next frame.</summary>
    public bool StartsPending { get; private set; }

    internal void RunStarts()
    {
        if (!StartsPending)
        {
            return;
        }

        StartsPending = false;
        List<Component> list = RunningComponents();
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.Started && c.isActiveAndEnabled && !c.IsDestroyed)
            {
                c.Started = true;
                Guard(c.Start, c, "Start");
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="steps"/> fixed steps over the components running when the first began: after a rest
    /// a frame takes several, and finding them once saves a walk of the whole scene per step.
    /// </summary>
    internal void RunFixedUpdates(int steps)
    {
        if (steps == 0)
        {
            return;
        }

        List<Component> list = RunningWith(Phase.Fixed);
        InFixedStep = true;
        for (int i = 0; i < steps; i++)
        {
            RunPhase(Phase.Fixed, list);
        }

        InFixedStep = false;
    }

    internal void RunUpdates() => RunPhase(Phase.Update, RunningWith(Phase.Update));

    internal void RunLateUpdates() => RunPhase(Phase.Late, RunningWith(Phase.Late));

    private static void RunPhase(Phase phase, List<Component> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.Started || !c.isActiveAndEnabled || c.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case Phase.Fixed:
                        c.FixedUpdate();
                        break;
                    case Phase.Update:
                        c.Update();
                        break;
                    default:
                        c.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name}.{phase}");
            }
        }
    }

    private static void Guard(Action call, Component c, string what)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name}.{what}");
        }
    }

    /// <summary>Destroys what is due, then loads a requested scene.</summary>
    internal void FinishFrame()
    {
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].At <= TimeSeconds + 1e-6)
            {
                EngineObject target = timedDestroys[i].Target;
                timedDestroys.RemoveAt(i);
                ScheduleDestroy(target, 0f);
            }
        }

        while (pendingDestroys.Count > 0)
        {
            EngineObject[] batch = pendingDestroys.ToArray();
            pendingDestroys.Clear();
            foreach (EngineObject o in batch)
            {
                DestroyNow(o);
            }
        }

        if (pendingScene is not null)
        {
            string name = pendingScene;
            pendingScene = null;
            LoadSceneNow(name);
        }
    }
}
