/*
 * Ties one transform and an ordered component list into a node of the scene tree, and decides when
 * components wake. Construction makes the transform, joins the scene's roots, then passes each
 * other type through AddComponent, which attaches first and wakes only if the object is
 * effectively active. Parent and child links live in the transforms, so the searches walk those
 * and read each object's component list. The transform is held both in the list and in its own
 * property, so code that swaps it must change both. RequireRectTransformAttribute on a component
 * type is what makes the object take a RectTransform.
 */
namespace Kardelio.Platform;

/// <summary>An object of the scene: a transform, a list of components, an active flag and children.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool selfActive = true;

    /// <summary>Creates an object at the root of the current scene with a plain transform and the given components.</summary>
    public SceneObject(string name = "New Object", params Type[] componentTypes)
        : this(name, Engine.Current.ActiveScene, componentTypes)
    {
    }

    internal SceneObject(string name, Scene? scene, Type[] componentTypes)
    {
        this.name = name;
        // One type that is or requires a RectTransform is enough, wherever it stands in the array;
        // choosing here avoids replacing a plain transform later.
        bool ui = componentTypes.Any(t => typeof(RectTransform).IsAssignableFrom(t) || RequiresRect(t));
        Transform t = ui ? new RectTransform() : new Transform();
        t.Attach(this);
        components.Add(t);
        transform = t;
        Scene = scene;
        DrawStamps.NextStructure();
        if (scene is not null)
        {
            scene.AddRoot(this);
        }

        // With a scene set, each component wakes as it is added: given types A and B, A wakes
        // before B exists. With a null scene none wake.
        foreach (Type type in componentTypes)
        {
            if (!typeof(Transform).IsAssignableFrom(type))
            {
                AddComponent(type);
            }
        }
    }

    public Transform transform { get; private set; }

    public RectTransform? rectTransform => transform as RectTransform;

    public SceneObject gameObject => this;

    /// <summary>The scene this object belongs to; null for templates, which never run.</summary>
    public Scene? Scene { get; internal set; }

    internal List<Component> ComponentList => components;

    public bool activeSelf => selfActive;

    /// <summary>
    /// Climbs parent by parent, so one inactive ancestor, or one without a scene, makes the whole
    /// subtree below it inactive.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            if (!selfActive || Scene is null)
            {
                return false;
            }

            Transform? p = transform.parent;
            return p is null || p.gameObject.activeInHierarchy;
        }
    }

    public void SetActive(bool value)
    {
        if (selfActive == value)
        {
            return;
        }

        // Read before the flag changes, because hooks depend on the effective state. Under an
        // inactive parent, switching from false to true gives false both before and after, so
        // nothing is propagated.
        bool wasActive = activeInHierarchy;
        selfActive = value;
        transform.Touch();
        DrawStamps.NextStructure();
        bool isActive = activeInHierarchy;
        if (wasActive != isActive)
        {
            Engine.PropagateActivation(this, isActive);
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// A transform type never adds a second transform: the existing one is returned, after an
    /// upgrade if RectTransform was asked for. An upgrade replaces the transform object, so a
    /// reference taken earlier is no longer this object's transform.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.Reason)]
    public Component AddComponent(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type == typeof(RectTransform) && transform is not RectTransform)
            {
                UpgradeToRect();
            }

            return transform;
        }

        if (RequiresRect(type) && transform is not RectTransform)
        {
            UpgradeToRect();
        }

        var c = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create component {type.Name}"));
        // Attached before waking, so the component is already in the list when its hooks run.
        AttachComponent(c);
        if (activeInHierarchy)
        {
            Engine.AwakeAndEnable(c);
        }

        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        DrawStamps.NextStructure();
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        DrawStamps.NextStructure();
    }

    /// <summary>
    /// Puts the new transform first in the list, but carries over no parent, children or values,
    /// unlike UpgradeToRect.
    /// </summary>
    internal void SetTransformForClone(Transform t)
    {
        components.Remove(transform);
        components.Insert(0, t);
        transform = t;
        t.Attach(this);
        DrawStamps.NextStructure();
    }

    /// <summary>
    /// Changes the flag without propagating activation, so no enable or disable hooks follow from
    /// it.
    /// </summary>
    internal void SetActiveSilently(bool value)
    {
        selfActive = value;
        DrawStamps.NextStructure();
    }

    /// <summary>
    /// The earliest match in list order wins, and T may be an interface.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class => components.Where(c => !c.IsDestroyed).OfType<T>().ToArray();

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Objects without a scene never count as active in the hierarchy, so they are exempted
        // here; otherwise a search in a template would find nothing.
        if (!includeInactive && !activeInHierarchy && Scene is not null)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (Transform child in transform.Children)
        {
            if (!includeInactive && !child.gameObject.activeSelf)
            {
                continue;
            }

            T? found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        // Tests only own flags from the starting object down, so an active object under an
        // inactive parent still yields its components here, while GetComponentInChildren returns
        // null for it.
        if (!includeInactive && !selfActive)
        {
            return;
        }

        foreach (Component c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (Transform child in transform.Children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>The first component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object and ignores active flags, so inactive ancestors can match.
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object of the loaded scenes with this name, or null.</summary>
    public static SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // Splits off only the root's name: "/Table/Hand/Card" gives "Table" and "Hand/Card",
            // the latter resolved by the root's transform. If that fails, later roots of the same
            // name are still tried.
            string[] parts = name.TrimStart('/').Split('/', 2);
            foreach (SceneObject root in Engine.Current.RootObjects())
            {
                if (root.name == parts[0] && root.activeInHierarchy)
                {
                    Transform? t = root.transform.Find(parts[1]);
                    if (t is not null && t.gameObject.activeInHierarchy)
                    {
                        return t.gameObject;
                    }
                }
            }

            return null;
        }

        foreach (SceneObject go in Engine.Current.EnumerateSceneObjects(false))
        {
            if (go.name == name)
            {
                return go;
            }
        }

        return null;
    }

    private void UpgradeToRect()
    {
        Transform old = transform;
        var rect = new RectTransform();
        // Copied while the new transform has no parent, so its anchor reference is zero: an old
        // local position of (30, 40) becomes the anchored position (30, 40), with the default size
        // of 100 by 100.
        rect.CopyPlainValuesFrom(old);
        old.MoveChildrenTo(rect);
        Transform? parent = old.parent;
        // The index is taken while the old transform is still among its siblings, so the new one
        // gets the same place. A root needs no swap, since the scene lists objects, not
        // transforms.
        int index = parent is null ? -1 : old.GetSiblingIndex();
        components[components.IndexOf(old)] = rect;
        rect.Attach(this);
        transform = rect;
        if (parent is not null)
        {
            parent.ReplaceChild(index, rect);
        }
    }

    /// <summary>
    /// Inheritance counts, so a subclass of a marked component also requires the rectangle.
    /// </summary>
    private static bool RequiresRect(Type t) => Attribute.IsDefined(t, typeof(RequireRectTransformAttribute), inherit: true);
}

/// <summary>Marks a component that lives on UI objects: adding it gives the object a rectangle transform.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RequireRectTransformAttribute : Attribute
{
}
