using System.Reflection;

namespace Kardelio.Platform;

/// <summary>
/// Packaged resources by name: assets made by a factory on first load, templates (object trees that are
/// copied with Instantiate) and text assets embedded in an assembly.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    private static readonly List<Assembly> TextAssemblies = [];

    /// <summary>Registers an asset made by <paramref name="factory"/> the first time it is loaded.</summary>
    public static void Register(string name, Func<object> factory)
    {
        Factories[name] = factory;
        Loaded.Remove(name);
    }

    /// <summary>
    /// Registers a template: <paramref name="build"/> makes the object tree once, outside any scene, and
    /// every Instantiate of it copies that tree.
    /// </summary>
    public static void RegisterTemplate(string name, Action<SceneObject> build)
    {
        Register(name, () =>
        {
            var root = new SceneObject(name, null, []);
            build(root);
            return root;
        });
    }

    /// <summary>Forgets a registered resource and its loaded object, as if it had never been registered.</summary>
    public static void Unregister(string name)
    {
        Factories.Remove(name);
        Loaded.Remove(name);
    }

    /// <summary>Text assets are the embedded resources of <paramref name="assembly"/>, by logical name without extension.</summary>
    public static void AddTextAssets(Assembly assembly)
    {
        if (!TextAssemblies.Contains(assembly))
        {
            TextAssemblies.Add(assembly);
        }
    }

    public static bool Has(string name) => Factories.ContainsKey(name) || FindText(name) is not null;

    /// <summary>The named resource, or null when there is none of that name and type.</summary>
    public static T? Load<T>(string name)
        where T : class
    {
        if (Loaded.TryGetValue(name, out object? cached))
        {
            return cached as T;
        }

        if (Factories.TryGetValue(name, out Func<object>? factory))
        {
            object made = factory();
            Loaded[name] = made;
            return made as T;
        }

        if (typeof(T) == typeof(TextAsset) || typeof(T) == typeof(object))
        {
            TextAsset? text = FindText(name);
            if (text is not null)
            {
                Loaded[name] = text;
                return text as T;
            }
        }

        return null;
    }

    /// <summary>Forgets every loaded object (factories stay registered).</summary>
    public static void UnloadAll() => Loaded.Clear();

    private static TextAsset? FindText(string name)
    {
        foreach (Assembly asm in TextAssemblies)
        {
            foreach (string res in asm.GetManifestResourceNames())
            {
                if (res == name || Path.GetFileNameWithoutExtension(res) == name)
                {
                    return new TextAsset(name, () =>
                    {
                        using Stream s = asm.GetManifestResourceStream(res)!;
                        using var reader = new StreamReader(s);
                        return reader.ReadToEnd();
                    });
                }
            }
        }

        return null;
    }
}
