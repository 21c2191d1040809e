namespace Kardelio.Platform;

/// <summary>One graphic to draw, with the alpha and raycast blocking its canvas groups give it.</summary>
public readonly record struct UIRenderItem(Graphic Graphic, float Alpha, bool BlocksRaycasts);

/// <summary>
/// The UI in drawing order: canvas layers by sorting order (ties keep hierarchy order), and within a layer
/// depth first in sibling order. Raycasts walk the same list from the end. Everything the list holds moves the
/// shape stamp when it changes (the hierarchy, activity, what is enabled, canvas and group settings), so the
/// list is kept until the stamp moves.
/// </summary>
public static class UIRenderList
{
    private static readonly List<UIRenderItem> Items = [];
    private static readonly List<UIRenderItem> CheckItems = [];
    private static readonly List<(Canvas Canvas, int Order, int Index)> Layers = [];
    private static readonly List<Image> AllImages = [];
    private static Engine? builtFor;
    private static long builtAt = -1;

    /// <summary>The shape stamp the list was last built at: while it stays, the list holds the same items.</summary>
    public static long BuiltAt => builtAt;

    public static IReadOnlyList<UIRenderItem> Build(Engine engine)
    {
        long shape = DrawStamps.Shape;
        if (shape == builtAt && ReferenceEquals(engine, builtFor))
        {
            if (Engine.ChecksSkips)
            {
                BuildInto(engine, CheckItems);
                if (!CheckItems.SequenceEqual(Items))
                {
                    throw new InvalidOperationException("the drawing order changed without a stamp");
                }
            }

            return Items;
        }

        BuildInto(engine, Items);
        builtAt = shape;
        builtFor = engine;
        return Items;
    }

    private static void BuildInto(Engine engine, List<UIRenderItem> into)
    {
        into.Clear();
        Layers.Clear();
        int index = 0;
        foreach (SceneObject root in engine.RootObjects())
        {
            if (root.activeSelf && !root.IsDestroyed)
            {
                FindLayers(root, ref index);
            }
        }

        Layers.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        foreach ((Canvas canvas, _, _) in Layers)
        {
            Walk(canvas.gameObject, canvas, 1f, true, canvas.gameObject, into);
        }
    }

    /// <summary>
    /// Every image of the loaded scenes with a sprite, shown or not: the pictures a backend gets ready before
    /// they are first shown (a card's face while it lies face down).
    /// </summary>
    public static IReadOnlyList<Image> Images(Engine engine)
    {
        AllImages.Clear();
        foreach (SceneObject root in engine.RootObjects())
        {
            CollectImages(root);
        }

        return AllImages;
    }

    private static void CollectImages(SceneObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        foreach (Component comp in go.ComponentList)
        {
            if (comp is Image img && img.sprite is not null && !img.IsDestroyed)
            {
                AllImages.Add(img);
            }
        }

        foreach (Transform child in go.transform.Children)
        {
            CollectImages(child.gameObject);
        }
    }

    private static void FindLayers(SceneObject go, ref int index)
    {
        Canvas? c = go.GetComponent<Canvas>();
        if (c is not null && c.enabled && c.IsLayer)
        {
            Layers.Add((c, c.sortingOrder, index++));
        }

        foreach (Transform child in go.transform.Children)
        {
            if (child.gameObject.activeSelf && !child.gameObject.IsDestroyed)
            {
                FindLayers(child.gameObject, ref index);
            }
        }
    }

    private static void Walk(SceneObject go, Canvas layer, float alpha, bool blocks, SceneObject layerRoot, List<UIRenderItem> into)
    {
        if (!ReferenceEquals(go, layerRoot))
        {
            Canvas? nested = go.GetComponent<Canvas>();
            if (nested is not null && nested.enabled && nested.IsLayer)
            {
                return;
            }
        }

        foreach (Component comp in go.ComponentList)
        {
            if (comp is CanvasGroup g && g.enabled)
            {
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            }
        }

        foreach (Component comp in go.ComponentList)
        {
            if (comp is Graphic gr && gr.enabled && !gr.IsDestroyed)
            {
                into.Add(new UIRenderItem(gr, alpha, blocks));
            }
        }

        foreach (Transform child in go.transform.Children)
        {
            if (child.gameObject.activeSelf && !child.gameObject.IsDestroyed)
            {
                Walk(child.gameObject, layer, alpha, blocks, layerRoot, into);
            }
        }
    }
}
