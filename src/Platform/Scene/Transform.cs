namespace Kardelio.Platform;

/// <summary>Position, rotation about z and scale of an object, relative to its parent; holds the ordered children.</summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPositionValue;
    private float localRotationZ;
    private Vector3 localScaleValue = Vector3.one;
    private Transform? parentValue;
    private static int version = 1;
    private static int flyingChanges;
    private bool flying;
    private Affine cachedMatrix;
    private int matrixVersion;

    public Transform? parent
    {
        get => parentValue;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentValue is not null)
            {
                t = t.parentValue;
            }

            return t;
        }
    }

    internal List<Transform> Children => children;

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public virtual Vector3 localPosition
    {
        get => localPositionValue;
        set => SetPlaced(ref localPositionValue, value);
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set => SetPlaced(ref localScaleValue, value);
    }

    public Quaternion localRotation
    {
        get => Quaternion.Euler(0, 0, localRotationZ);
        set => SetPlaced(ref localRotationZ, value.z);
    }

    public Vector3 localEulerAngles
    {
        get => new(0, 0, Quaternion.Normalize(localRotationZ));
        set => SetPlaced(ref localRotationZ, value.z);
    }

    /// <summary>The map from this object's local space to world (screen) space.</summary>
    public Affine localToWorldMatrix
    {
        get
        {
            if (matrixVersion == version)
            {
                return cachedMatrix;
            }

            Affine local = Affine.TRS(localPosition, localRotationZ, localScaleValue);
            cachedMatrix = parentValue is null ? local : parentValue.localToWorldMatrix * local;
            matrixVersion = version;
            return cachedMatrix;
        }
    }

    /// <summary>Counts changes to any transform; a value computed at the current count is still good.</summary>
    internal static int Version => version;

    /// <summary>
    /// The object and everything under it are on their way somewhere (a card in flight): the backend may draw them
    /// over the rest while nothing above them in drawing order overlaps them. Changes no pixel, so stamps nothing.
    /// </summary>
    public bool Flying
    {
        get => flying;
        set
        {
            if (flying != value)
            {
                flying = value;
                flyingChanges++;
            }
        }
    }

    /// <summary>Counts changes to <see cref="Flying"/> on any transform.</summary>
    public static int FlyingChanges => flyingChanges;

    /// <summary>The tick of this transform's last change of place, parent or activity.</summary>
    public long ChangeStamp { get; private set; }

    /// <summary>Says that this transform changed, so every cached placement must be worked out again.</summary>
    protected void Changed()
    {
        version++;
        Touch();
    }

    /// <summary>Sets a field of the placement, counting it as a change only when the value is new.</summary>
    protected void SetPlaced<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }

    /// <summary>Stamps a change that moves nothing (activity, a canvas group).</summary>
    internal void Touch() => ChangeStamp = DrawStamps.NextShape();

    public Affine worldToLocalMatrix => localToWorldMatrix.Inverse();

    public Vector3 position
    {
        get
        {
            Vector2 p = parentValue is null ? (Vector2)localPosition : parentValue.localToWorldMatrix.Apply(localPosition);
            return new Vector3(p.x, p.y, WorldZ());
        }

        set
        {
            Vector2 local = parentValue is null ? (Vector2)value : parentValue.worldToLocalMatrix.Apply(value);
            localPosition = new Vector3(local.x, local.y, value.z - (parentValue?.WorldZ() ?? 0f));
        }
    }

    public Quaternion rotation
    {
        get => Quaternion.Euler(0, 0, localRotationZ + (parentValue?.rotation.z ?? 0f));
        set => SetPlaced(ref localRotationZ, value.z - (parentValue?.rotation.z ?? 0f));
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = localScaleValue;
            for (Transform? p = parentValue; p is not null; p = p.parentValue)
            {
                s = Vector3.Scale(s, p.localScaleValue);
            }

            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 p) => localToWorldMatrix.Apply(p);

    public Vector3 InverseTransformPoint(Vector3 p) => worldToLocalMatrix.Apply(p);

    public void Rotate(float x, float y, float z)
    {
        localRotationZ += z;
        Changed();
    }

    /// <summary>Moves the object under <paramref name="newParent"/> (null: to the scene root), last among its siblings.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentValue))
        {
            return;
        }

        for (Transform? p = newParent; p is not null; p = p.parentValue)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException("an object cannot become its own descendant");
            }
        }

        Vector3 world = position;
        float worldRot = rotation.z;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        DetachFromParent();
        if (newParent is null)
        {
            gameObject.Scene?.AddRoot(gameObject);
        }
        else
        {
            gameObject.Scene?.RemoveRoot(gameObject);
            newParent.children.Add(this);
            parentValue = newParent;
            Changed();
            DrawStamps.NextStructure();
            if (!ReferenceEquals(gameObject.Scene, newParent.gameObject.Scene))
            {
                SetSceneRecursive(newParent.gameObject.Scene);
            }
        }

        if (worldPositionStays)
        {
            position = world;
            rotation = Quaternion.Euler(0, 0, worldRot);
            Vector3 ps = parentValue?.lossyScale ?? Vector3.one;
            localScale = new Vector3(Div(worldScale.x, ps.x), Div(worldScale.y, ps.y), Div(worldScale.z, ps.z));
        }

        bool isActive = gameObject.activeInHierarchy;
        if (wasActive != isActive)
        {
            Engine.PropagateActivation(gameObject, isActive);
        }
    }

    public int GetSiblingIndex() => parentValue is null
        ? gameObject.Scene?.RootIndex(gameObject) ?? 0
        : parentValue.children.IndexOf(this);

    /// <summary>
    /// Moves this transform among its siblings. That changes the drawing order and nothing else, and stamps no
    /// graphic: the backend finds the change by matching the drawing orders, which tells it exactly what was
    /// passed over.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parentValue is null)
        {
            gameObject.Scene?.SetRootIndex(gameObject, index);
            return;
        }

        List<Transform> list = parentValue.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        DrawStamps.NextStructure();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current.children)
            {
                if (c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();

    internal void DetachFromParent()
    {
        if (parentValue is not null)
        {
            parentValue.children.Remove(this);
            parentValue = null;
            Changed();
            DrawStamps.NextStructure();
        }
        else
        {
            gameObject.Scene?.RemoveRoot(gameObject);
        }
    }

    internal void AppendChildRaw(Transform child)
    {
        children.Add(child);
        child.parentValue = this;
        child.Changed();
        DrawStamps.NextStructure();
    }

    internal void ReplaceChild(int index, Transform replacement)
    {
        children[index] = replacement;
        replacement.parentValue = this;
        replacement.Changed();
        DrawStamps.NextStructure();
    }

    internal void MoveChildrenTo(Transform other)
    {
        foreach (Transform c in children)
        {
            other.children.Add(c);
            c.parentValue = other;
            c.Touch();
        }

        children.Clear();
        other.parentValue = parentValue;
        Changed();
        other.Touch();
        DrawStamps.NextStructure();
    }

    internal virtual void CopyPlainValuesFrom(Transform other)
    {
        localPositionValue = other.localPosition;
        localRotationZ = other.localRotationZ;
        localScaleValue = other.localScaleValue;
        Changed();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        gameObject.Scene = scene;
        DrawStamps.NextStructure();
        foreach (Transform c in children)
        {
            c.SetSceneRecursive(scene);
        }
    }

    private float WorldZ() => localPositionValue.z + (parentValue?.WorldZ() ?? 0f);

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
}
