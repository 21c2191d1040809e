/*
 * Copies an object tree in passes whose order matters. CopyTree first builds the new objects,
 * transforms and component copies and enters each pair in a map from source to copy. Once that map
 * is complete, RemapFields goes over the component fields and Remap swaps their references through
 * it. The copy is then hung under its parent, OnCloned runs, and activation wakes the components
 * last. Remap picks a treatment by the kind of value and calls itself for what the value holds,
 * while FieldsOf supplies the field lists from a cache.
 */
using System.Collections;
using System.Reflection;

namespace Kardelio.Platform;

/// <summary>
/// Copies object trees. Component fields are copied; references to objects inside the copied tree point to
/// the copies, references outside stay; lists and arrays are copied element by element; plain objects of
/// [Serializable] classes are copied deeply; delegates bound to a component of the tree are rebound to its copy.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Read and written only under the lock in FieldsOf; the arrays are handed out uncopied, so
    /// callers must not change them.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException("cannot copy a destroyed object");
        }

        SceneObject source = original switch
        {
            SceneObject go => go,
            Component c => c.gameObject,
            _ => throw new InvalidOperationException($"cannot copy {original.GetType().Name}"),
        };

        // Keys are compared by identity, so two distinct objects can't share an entry whatever
        // their Equals does.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        Scene scene = parent?.gameObject.Scene ?? Engine.Current.ActiveScene;
        SceneObject copy = CopyTree(source, scene, map);
        copy.name = source.name + "(Clone)";
        // Waits for the whole tree, since a component may refer to a child or sibling copied after
        // it. Transforms are left out: CopyTree has already set their values and links.
        foreach ((EngineObject from, EngineObject to) in map)
        {
            if (to is Component c && from is not Transform)
            {
                RemapFields(c, map);
            }
        }

        if (parent is not null)
        {
            // Only the position is carried over in world terms. Without a parent this step is
            // skipped, and the copy keeps the values taken from the source's transform.
            Vector3 world = source.transform.position;
            copy.transform.DetachFromParent();
            parent.AppendChildRaw(copy.transform);
            if (worldPositionStays)
            {
                copy.transform.position = world;
            }
        }

        foreach (EngineObject to in map.Values)
        {
            if (to is Component c)
            {
                Engine.Guard(c.OnCloned, $"{c.GetType().Name}.OnCloned");
            }
        }

        // Awake and OnEnable run here, after references are remapped and OnCloned has run. A copy
        // under an inactive parent stays asleep until it is activated.
        if (copy.activeInHierarchy)
        {
            Engine.PropagateActivation(copy, true);
        }

        // Asking for a component copies its whole object, and the map then gives the matching
        // component in the copy.
        return original is SceneObject ? (T)(EngineObject)copy : (T)map[original];
    }

    /// <summary>
    /// Works depth first and fills the map on the way; the fields of the copied components still
    /// point into the source tree when it returns.
    /// </summary>
    private static SceneObject CopyTree(SceneObject source, Scene scene, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(source.name, scene, []);
        copy.SetActiveSilently(source.activeSelf);
        map[source] = copy;

        Transform t = source.transform is RectTransform ? new RectTransform() : new Transform();
        copy.SetTransformForClone(t);
        map[source.transform] = t;

        foreach (Component c in source.ComponentList)
        {
            // The transform was made above. A destroyed component gets no map entry, so references
            // to it are left as they are.
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)c.ShallowCopy();
            ResetComponentState(clone);
            copy.AttachComponent(clone);
            map[c] = clone;
        }

        foreach (Transform child in source.transform.Children)
        {
            SceneObject childCopy = CopyTree(child.gameObject, scene, map);
            // The child was created in the scene without a parent, so it leaves the roots before
            // it is hung under its copied parent.
            scene.RemoveRoot(childCopy);
            t.AppendChildRaw(childCopy.transform);
        }

        t.CopyPlainValuesFrom(source.transform);
        return copy;
    }

    /// <summary>
    /// The shallow copy brings the source's life-cycle state with it. Left as it was, Awoken and
    /// EnableCalled would suppress Awake and OnEnable, a pending destroy would make ScheduleDestroy
    /// ignore the copy, and both components would share one routine list.
    /// </summary>
    private static void ResetComponentState(Component c)
    {
        c.Awoken = false;
        c.Started = false;
        c.EnableCalled = false;
        c.IsDestroyPending = false;
        c.Routines = [];
    }

    private static void RemapFields(object target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo f in FieldsOf(target.GetType()))
        {
            object? value = f.GetValue(target);
            if (value is null)
            {
                continue;
            }

            object? mapped = Remap(value, f.FieldType, map, 0);
            // RemapStruct changes the box it is given and returns that same box, so an equal
            // reference doesn't mean an unchanged struct; value types are therefore written back
            // regardless.
            if (!ReferenceEquals(mapped, value) || f.FieldType.IsValueType)
            {
                f.SetValue(target, mapped);
            }
        }
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072", Justification = KeptWhole.Reason)]
    private static object? Remap(object value, Type declared, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        // Ends the recursion when plain objects refer to each other in a circle. Whatever lies
        // deeper than 16 levels is shared with the source.
        if (depth > 16)
        {
            return value;
        }

        switch (value)
        {
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out EngineObject? to) ? to : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
                {
                    // The clone still holds the source's elements, so each one is remapped and
                    // stored back, which also puts changed structs in place.
                    var copy = (Array)array.Clone();
                    for (int i = 0; i < copy.Length; i++)
                    {
                        object? e = copy.GetValue(i);
                        if (e is not null)
                        {
                            copy.SetValue(Remap(e, e.GetType(), map, depth + 1), i);
                        }
                    }

                    return copy;
                }

            // Matches List<> itself, not classes derived from it. Plain objects have no map entry,
            // so a list held by two fields becomes two separate lists.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? e in list)
                    {
                        copy.Add(e is null ? null : Remap(e, e.GetType(), map, depth + 1));
                    }

                    return copy;
                }
        }

        Type type = value.GetType();
        if (type.IsValueType)
        {
            return type.IsPrimitive || type.IsEnum ? value : RemapStruct(value, map, depth);
        }

        // Tested before the attribute, so a class's own way of copying wins. The callback reads
        // the type of what it is given and must not be handed null.
        if (value is IClonedByEngine cloneable)
        {
            return cloneable.CloneFor(o => Remap(o, o.GetType(), map, depth + 1));
        }

        // The attribute isn't inherited here: a derived class needs its own to be copied deeply.
        if (Attribute.IsDefined(type, typeof(SerializableAttribute), inherit: false) && !type.IsArray)
        {
            object copy = ShallowClone(value);
            foreach (FieldInfo f in FieldsOf(type))
            {
                object? v = f.GetValue(copy);
                if (v is not null)
                {
                    f.SetValue(copy, Remap(v, f.FieldType, map, depth + 1));
                }
            }

            return copy;
        }

        // Any other object is shared by source and copy.
        return value;
    }

    private static object RemapStruct(object boxed, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        FieldInfo[] fields = FieldsOf(boxed.GetType());
        // A struct made up only of numbers and enums, such as one with two float fields, holds
        // nothing to remap and is returned at once.
        bool hasRefs = fields.Any(f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum);
        if (!hasRefs)
        {
            return boxed;
        }

        foreach (FieldInfo f in fields)
        {
            object? v = f.GetValue(boxed);
            if (v is not null && !f.FieldType.IsPrimitive)
            {
                f.SetValue(boxed, Remap(v, f.FieldType, map, depth + 1));
            }
        }

        return boxed;
    }

    /// <summary>
    /// Each target in the invocation list is judged alone: with one handler on a copied component
    /// and one on an outside object, only the first is rebound, and the order stays. A lambda whose
    /// target is a closure object is kept as it is.
    /// </summary>
    private static Delegate RemapDelegate(Delegate d, Dictionary<EngineObject, EngineObject> map)
    {
        Delegate[] parts = d.GetInvocationList();
        var rebuilt = new Delegate[parts.Length];
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            Delegate p = parts[i];
            if (p.Target is EngineObject eo && map.TryGetValue(eo, out EngineObject? to))
            {
                rebuilt[i] = Delegate.CreateDelegate(p.GetType(), to, p.Method);
                changed = true;
            }
            else
            {
                rebuilt[i] = p;
            }
        }

        return changed ? Delegate.Combine(rebuilt)! : d;
    }

    /// <summary>
    /// MemberwiseClone is protected, so plain objects are reached by reflection; components go
    /// through their own ShallowCopy.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object ShallowClone(object o) => MemberwiseCloneMethod.Invoke(o, null)!;

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out FieldInfo[]? cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            // Goes up class by class because GetFields doesn't return the private fields of base
            // classes. Stopping at Component keeps the owner and life-cycle fields out of
            // remapping.
            for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            {
                // Readonly value fields keep what the shallow copy gave them. Readonly reference
                // fields stay in, so a readonly list is still replaced by the copy's own.
                fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
            }

            FieldInfo[] result = fields.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }
}

/// <summary>A plain object that knows how to copy itself when the component holding it is copied.</summary>
public interface IClonedByEngine
{
    /// <summary>A copy whose references are passed through <paramref name="remap"/>.</summary>
    object CloneFor(Func<object, object?> remap);
}
