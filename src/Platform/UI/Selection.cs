namespace Kardelio.Platform;

/// <summary>
/// The keyboard's choice among the controls that take a click: buttons, switches and any other object with
/// a click handler, as the pointer would find them (shown, enabled and interactable). The controls of a scope
/// are taken in drawing order; stepping past the last comes back to the first. Pressing the chosen control
/// sends it what a press and release of the pointer on it would: down, up and click.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>The control chosen with the keyboard, if any.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The objects under <paramref name="scope"/> (itself included) that take a click now, in drawing order.</summary>
    public static List<SceneObject> Clickables(SceneObject scope)
    {
        var found = new List<SceneObject>();
        Collect(scope.transform, found);
        return found;
    }

    /// <summary>Chooses the next control of <paramref name="scope"/> after the chosen one, or the one before it; the first (or last) when none of the scope's is chosen.</summary>
    public void SelectNext(SceneObject scope, bool backwards)
    {
        List<SceneObject> controls = Clickables(scope);
        if (controls.Count == 0)
        {
            Selected = null;
            return;
        }

        int at = Selected is null ? -1 : controls.IndexOf(Selected);
        int next = at < 0 ? (backwards ? controls.Count - 1 : 0) : (at + (backwards ? controls.Count - 1 : 1)) % controls.Count;
        Selected = controls[next];
    }

    /// <summary>The keyboard's choice is dropped.</summary>
    public void Deselect() => Selected = null;

    /// <summary>The chosen control, while it still takes a click under <paramref name="scope"/>; dropped otherwise.</summary>
    public SceneObject? SelectedIn(SceneObject scope)
    {
        if (Selected is not null && (Selected.IsDestroyed || !IsUnder(Selected, scope) || !TakesClick(Selected)))
        {
            Selected = null;
        }

        return Selected;
    }

    /// <summary>Presses the chosen control as the pointer would; false when none is chosen.</summary>
    public bool Submit()
    {
        SceneObject? target = Selected;
        if (target is null || target.IsDestroyed || !TakesClick(target))
        {
            return false;
        }

        var data = new PointerEventData { pointerCurrentRaycast = target, eligibleForClick = true, clickCount = 1 };
        data.pointerPress = Execute<IPointerDownHandler>(target, h => h.OnPointerDown(data));
        if (data.pointerPress is not null)
        {
            Send<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
        }

        Execute<IPointerClickHandler>(target, h => h.OnPointerClick(data));
        return true;
    }

    private static void Collect(Transform t, List<SceneObject> found)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }

        if (TakesClick(t.gameObject))
        {
            found.Add(t.gameObject);
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), found);
        }
    }

    private static bool TakesClick(SceneObject go)
    {
        foreach (Component c in go.ComponentList)
        {
            if (c is IPointerClickHandler && c.isActiveAndEnabled && !c.IsDestroyed && Interactable(c))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsUnder(SceneObject go, SceneObject scope)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t.gameObject, scope))
            {
                return true;
            }
        }

        return false;
    }
}
