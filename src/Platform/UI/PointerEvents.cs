namespace Kardelio.Platform;

/// <summary>What a pointer handler is told.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }

    /// <summary>Where the pointer is, in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 position { get; internal set; }

    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object under the pointer when the event was made.</summary>
    public SceneObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object that received the press.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object that receives the drag.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    public bool eligibleForClick { get; internal set; }

    public int clickCount { get; internal set; }

    public bool used { get; private set; }

    public void Use() => used = true;
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer came over the object (pressed or not).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left the object, or the object can no longer be under it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>
/// Sends pointer input to UI objects: the topmost raycast target under the pointer, in drawing order, and
/// from it up the parents to the first object with a handler. Up and click go to the object that took the
/// press; a press moved past <see cref="DragThreshold"/> becomes a drag and no longer clicks, and the drag
/// and its end go to the object the drag began on, whatever lies over it by then. Enter and exit follow
/// the object under the pointer, pressed or not.
/// </summary>
public sealed partial class EventSystem
{
    private readonly Dictionary<int, PointerEventData> pressed = [];
    private readonly Dictionary<int, SceneObject> hovered = [];
    private int? primaryPointer;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public static EventSystem? current { get; private set; }

    /// <summary>The input field that receives typed text.</summary>
    public InputField? Focused { get; internal set; }

    /// <summary>Some pointer is pressed and not yet let go.</summary>
    public bool IsPressed => pressed.Count > 0;

    public EventSystem()
    {
        current = this;
    }

    /// <summary>The object the pointer would hit at a screen position, or null.</summary>
    public SceneObject? RaycastTop(Vector2 screen)
    {
        IReadOnlyList<UIRenderItem> items = UIRenderList.Build(Engine.Current);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            UIRenderItem item = items[i];
            if (item.Graphic.raycastTarget && item.BlocksRaycasts && item.Graphic.rectTransform.ContainsWorldPoint(screen))
            {
                return item.Graphic.gameObject;
            }
        }

        return null;
    }

    public void Process(PointerInput input)
    {
        if (!Input.multiTouchEnabled)
        {
            if (input.Action == PointerAction.Down)
            {
                if (primaryPointer.HasValue && primaryPointer != input.PointerId)
                {
                    return;
                }

                primaryPointer = input.PointerId;
            }
            else if (primaryPointer.HasValue && primaryPointer != input.PointerId)
            {
                return;
            }
        }

        Hover(input);
        switch (input.Action)
        {
            case PointerAction.Down:
                Down(input);
                break;
            case PointerAction.Move:
                Move(input);
                break;
            case PointerAction.Up:
                Up(input);
                if (primaryPointer == input.PointerId)
                {
                    primaryPointer = null;
                }

                break;
        }
    }

    internal void FeedText(string typed)
    {
        if (Focused is null || Focused.IsDestroyed || !Focused.isActiveAndEnabled)
        {
            Focused = null;
            return;
        }

        if (typed.Length > 0)
        {
            Focused.ReceiveText(typed);
        }
    }

    /// <summary>The object under the pointer that takes enter and exit, if it changed, is told so; the one before it too.</summary>
    private void Hover(PointerInput input)
    {
        SceneObject? hit = RaycastTop(input.Position);
        SceneObject? now = hit is null ? null : FindHandler<IPointerEnterHandler>(hit);
        hovered.TryGetValue(input.PointerId, out SceneObject? before);
        if (ReferenceEquals(now, before))
        {
            return;
        }

        var data = new PointerEventData { pointerId = input.PointerId, position = input.Position, pointerCurrentRaycast = hit };
        if (before is not null)
        {
            hovered.Remove(input.PointerId);
            Send<IPointerExitHandler>(before, h => h.OnPointerExit(data));
        }

        if (now is not null)
        {
            hovered[input.PointerId] = now;
            Send<IPointerEnterHandler>(now, h => h.OnPointerEnter(data));
        }
    }

    private void Down(PointerInput input)
    {
        SceneObject? hit = RaycastTop(input.Position);
        var data = new PointerEventData
        {
            pointerId = input.PointerId,
            position = input.Position,
            pressPosition = input.Position,
            pointerCurrentRaycast = hit,
            eligibleForClick = true,
            clickCount = 1,
        };
        pressed[input.PointerId] = data;
        if (Focused is not null && (hit is null || hit.GetComponentInParent<InputField>() != Focused))
        {
            InputField f = Focused;
            Focused = null;
            f.EndEdit();
        }

        if (hit is null)
        {
            return;
        }

        data.pointerPress = Execute<IPointerDownHandler>(hit, h => h.OnPointerDown(data))
            ?? FindHandler<IPointerClickHandler>(hit);
        data.pointerDrag = FindHandler<IDragHandler>(hit) ?? FindHandler<IBeginDragHandler>(hit);
    }

    private void Move(PointerInput input)
    {
        if (!pressed.TryGetValue(input.PointerId, out PointerEventData? data))
        {
            return;
        }

        data.delta = input.Position - data.position;
        data.position = input.Position;
        data.pointerCurrentRaycast = RaycastTop(input.Position);
        if (data.pointerDrag is null)
        {
            return;
        }

        if (!data.dragging && (input.Position - data.pressPosition).magnitude >= DragThreshold)
        {
            data.dragging = true;
            data.eligibleForClick = false;
            Send<IBeginDragHandler>(data.pointerDrag, h => h.OnBeginDrag(data));
        }

        if (data.dragging)
        {
            Send<IDragHandler>(data.pointerDrag, h => h.OnDrag(data));
        }
    }

    private void Up(PointerInput input)
    {
        if (!pressed.Remove(input.PointerId, out PointerEventData? data))
        {
            return;
        }

        data.delta = input.Position - data.position;
        data.position = input.Position;
        SceneObject? hit = RaycastTop(input.Position);
        data.pointerCurrentRaycast = hit;
        if (data.pointerPress is not null)
        {
            Send<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
            SceneObject? clickTarget = hit is null ? null : FindHandler<IPointerClickHandler>(hit);
            if (data.eligibleForClick && clickTarget is not null && ReferenceEquals(clickTarget, FindHandler<IPointerClickHandler>(data.pointerPress)))
            {
                Send<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(data));
            }
        }

        if (data.dragging && data.pointerDrag is not null)
        {
            Send<IEndDragHandler>(data.pointerDrag, h => h.OnEndDrag(data));
        }

        data.dragging = false;
    }

    /// <summary>The first object from <paramref name="start"/> up whose components handle T.</summary>
    private static SceneObject? FindHandler<T>(SceneObject start)
        where T : class
    {
        for (Transform? t = start.transform; t is not null; t = t.parent)
        {
            foreach (Component c in t.gameObject.ComponentList)
            {
                if (c is T && c.isActiveAndEnabled && !c.IsDestroyed && Interactable(c))
                {
                    return t.gameObject;
                }
            }
        }

        return null;
    }

    private static SceneObject? Execute<T>(SceneObject start, Action<T> call)
        where T : class
    {
        SceneObject? target = FindHandler<T>(start);
        if (target is not null)
        {
            Send(target, call);
        }

        return target;
    }

    private static void Send<T>(SceneObject target, Action<T> call)
        where T : class
    {
        if (target.IsDestroyed)
        {
            return;
        }

        foreach (Component c in target.ComponentList.ToArray())
        {
            if (c is T handler && c.isActiveAndEnabled && !c.IsDestroyed)
            {
                Engine.Guard(() => call(handler), $"{c.GetType().Name}.{typeof(T).Name}");
            }
        }
    }

    private static bool Interactable(Component c)
    {
        if (c is Selectable s && !s.interactable)
        {
            return false;
        }

        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.isActiveAndEnabled)
            {
                if (!g.interactable)
                {
                    return false;
                }

                if (g.ignoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }
}
