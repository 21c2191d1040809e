using Kardelio.Game.Assets;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The keyboard in windows: Tab and Shift+Tab choose among the top window's buttons and switches (the message
/// box's when it is up), Enter presses the chosen one, and a frame shows which it is. Escape stays the back
/// key. The pointer's use drops the choice; while a text field is edited the keys are the field's, and the
/// Enter that ends the editing presses nothing.
/// </summary>
public sealed class WindowKeys : Component
{
    /// <summary>Screen pixels the frame reaches past the control.</summary>
    private const float Margin = 9f;

    private const float CornerScale = 0.45f;

    private Image? frame;
    private bool wasEditing;

    /// <summary>The frame drawn round the chosen control.</summary>
    public Image? Frame => frame;

    /// <summary>What the keys choose among now: the message box, else the top window, else nothing.</summary>
    public static SceneObject? Scope()
    {
        DialogWindowsBase? box = FindObjectOfType<DialogWindowsBase>();
        if (box?.container is { activeInHierarchy: true } shown)
        {
            return shown;
        }

        List<PopUpData> open = PopUpManager.Instance.animator?.window ?? [];
        return open.Count > 0 ? open[^1].Obj : null;
    }

    protected override void Update()
    {
        EventSystem? events = EventSystem.current;
        if (events is null)
        {
            return;
        }

        bool editing = events.Focused is not null;
        bool endedEditing = wasEditing;
        wasEditing = editing;
        if (Input.pointerUsed)
        {
            events.Deselect();
        }

        bool tab = Input.GetKeyDown(KeyCode.Tab), enter = Input.GetKeyDown(KeyCode.Return);
        if (editing || !(tab || enter) || Scope() is not SceneObject scope)
        {
            return;
        }

        if (tab)
        {
            events.SelectedIn(scope);
            events.SelectNext(scope, Input.ShiftHeld);
        }
        else if (!endedEditing && events.SelectedIn(scope) is not null)
        {
            events.Submit();
        }
    }

    protected override void LateUpdate()
    {
        SceneObject? chosen = EventSystem.current?.Selected;
        SceneObject? scope = chosen is null ? null : Scope();
        chosen = scope is null ? null : EventSystem.current!.SelectedIn(scope);
        if (chosen is null || scope is null)
        {
            if (frame != null && !frame.IsDestroyed)
            {
                frame.gameObject.SetActive(false);
            }

            return;
        }

        if (frame == null || frame.IsDestroyed)
        {
            frame = MakeFrame();
        }

        Place(frame, chosen, scope);
    }

    private static Image MakeFrame()
    {
        var go = new SceneObject("KeyboardChoice", typeof(RectTransform), typeof(Image));
        Image image = go.GetComponent<Image>()!;
        image.sprite = FocusArt.Control;
        image.type = Image.Type.Sliced;
        image.pixelsPerUnitMultiplier = 1f / CornerScale;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The frame round the control, drawn last in its window.</summary>
    private static void Place(Image frame, SceneObject control, SceneObject scope)
    {
        RectTransform rt = frame.rectTransform;
        if (rt.parent != scope.transform)
        {
            rt.SetParent(scope.transform, false);
        }

        if (rt.GetSiblingIndex() != scope.transform.childCount - 1)
        {
            rt.SetAsLastSibling();
        }

        FocusArt.Surround(rt, FocusArt.WorldBox(control.rectTransform!), Margin);
        frame.gameObject.SetActive(true);
    }
}
