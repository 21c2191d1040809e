namespace Kardelio.Platform;

/// <summary>
/// The base of scene objects and components. A destroyed object compares equal to null, so code that
/// holds references across frames can test them with == null as the game does.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;
    private string objectName = string.Empty;
    private bool destroyed;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    public int InstanceId { get; }

    /// <summary>True once the object has really been destroyed (at the end of the frame of its destruction).</summary>
    public bool IsDestroyed
    {
        get => destroyed;
        internal set
        {
            destroyed = value;
            DrawStamps.NextStructure();
        }
    }

    /// <summary>True from the call to Destroy until it takes effect.</summary>
    public bool IsDestroyPending { get; internal set; }

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? string.Empty;
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="t"/> seconds.</summary>
    public static void Destroy(EngineObject? obj, float t = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        Engine.Current.ScheduleDestroy(obj, t);
    }

    /// <summary>Destroys the object at once, calling its disable and destroy hooks now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        Engine.Current.DestroyNow(obj);
    }

    /// <summary>Keeps a root object alive when another scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        SceneObject go = obj as SceneObject ?? ((Component)obj).gameObject;
        Engine.Current.KeepAcrossScenes(go.transform.root.gameObject);
    }

    /// <summary>Copies an object tree with its components; references inside the tree point to the copies.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : EngineObject => Cloner.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject
    {
        T copy = Cloner.Instantiate(original, parent, false);
        Transform t = copy is SceneObject go ? go.transform : ((Component)(object)copy).transform;
        t.position = position;
        t.rotation = rotation;
        return copy;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (SceneObject go in Engine.Current.EnumerateSceneObjects(includeInactive))
        {
            foreach (Component c in go.ComponentList)
            {
                if (c is T t && !c.IsDestroyed)
                {
                    return t;
                }
            }
        }

        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (SceneObject go in Engine.Current.EnumerateSceneObjects(includeInactive))
        {
            foreach (Component c in go.ComponentList)
            {
                if (c is T t && !c.IsDestroyed)
                {
                    found.Add(t);
                }
            }
        }

        return found.ToArray();
    }
}

/// <summary>A rotation about the z axis, which is all a flat table needs.</summary>
public struct Quaternion : IEquatable<Quaternion>
{
    /// <summary>Angle about z in degrees.</summary>
    public float z;

    private Quaternion(float z)
    {
        this.z = z;
    }

    public static Quaternion identity => new(0f);

    public readonly Vector3 eulerAngles => new(0f, 0f, Normalize(z));

    public static Quaternion Euler(float x, float y, float z) => new(z);

    public static Quaternion Euler(Vector3 euler) => new(euler.z);

    public static Quaternion operator *(Quaternion a, Quaternion b) => new(a.z + b.z);

    public static bool operator ==(Quaternion a, Quaternion b) => a.Equals(b);

    public static bool operator !=(Quaternion a, Quaternion b) => !a.Equals(b);

    public static float Normalize(float degrees)
    {
        float d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    public readonly bool Equals(Quaternion other) => MathF.Abs(Normalize(z) - Normalize(other.z)) < 1e-4f;

    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);

    public override readonly int GetHashCode() => Normalize(z).GetHashCode();
}
