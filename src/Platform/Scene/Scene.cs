namespace Kardelio.Platform;

/// <summary>A loaded scene: its ordered root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name)
    {
        this.name = name;
    }

    public string name { get; }

    internal List<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject go)
    {
        if (!roots.Contains(go))
        {
            roots.Add(go);
            DrawStamps.NextStructure();
        }
    }

    internal void RemoveRoot(SceneObject go)
    {
        if (roots.Remove(go))
        {
            DrawStamps.NextStructure();
        }
    }

    internal int RootIndex(SceneObject go) => roots.IndexOf(go);

    internal void SetRootIndex(SceneObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        DrawStamps.NextStructure();
    }

    public override string ToString() => name;
}

/// <summary>Scenes by name: each is a builder that creates the scene's objects.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);

    /// <summary>Registers the builder of a scene.</summary>
    public static void Register(string sceneName, Action build) => Builders[sceneName] = build;

    /// <summary>Loads a scene at the end of this frame: objects not kept across loads are destroyed, then the builder runs.</summary>
    public static void LoadScene(string sceneName)
    {
        if (!Builders.ContainsKey(sceneName))
        {
            throw new InvalidOperationException($"Scene '{sceneName}' is not registered");
        }

        Engine.Current.RequestSceneLoad(sceneName);
    }

    public static Scene GetActiveScene() => Engine.Current.ActiveScene;

    internal static Action BuilderOf(string sceneName) => Builders[sceneName];
}
