namespace Kardelio.Platform;

/// <summary>
/// A control that can be switched off; a switched-off control takes no pointer events. Its state (normal,
/// under the pointer, pressed, switched off) tints its target graphic, or with <see cref="tintsChildren"/>
/// every graphic of its object and below.
/// </summary>
public abstract class Selectable : UIBehaviour
{
    private bool interactableValue = true;
    private bool pointerInside;
    private bool pointerDown;
    private Graphic? targetGraphicValue;
    private Color tintColorValue = Color.white;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by the control's state; the object's own graphic when not set.</summary>
    public Graphic? targetGraphic
    {
        get => targetGraphicValue;
        set
        {
            targetGraphicValue?.Touch();
            targetGraphicValue = value;
            targetGraphicValue?.Touch();
        }
    }

    public Color normalColor { get; set; } = Color.white;

    /// <summary>The tint while the pointer is over the control.</summary>
    public Color highlightedColor { get; set; } = Color.white;

    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether the state tints the target graphic.</summary>
    public bool tintTransition { get; set; } = true;

    /// <summary>Whether the state tints every graphic of the control's object and below, not the target graphic alone.</summary>
    public bool tintsChildren { get; set; }

    /// <summary>The tint the backend multiplies into the target graphic's colour.</summary>
    public Color TintColor
    {
        get => tintColorValue;
        private set
        {
            if (tintColorValue != value)
            {
                tintColorValue = value;
                targetGraphicValue?.Touch();
            }
        }
    }

    /// <summary>The pointer is over the control.</summary>
    public bool isHovered => pointerInside;

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected void SetPointerInside(bool inside)
    {
        pointerInside = inside;
        ApplyTint();
    }

    protected void SetPointerDown(bool down)
    {
        pointerDown = down;
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (!tintTransition)
        {
            return;
        }

        TintColor = !interactableValue ? disabledColor : pointerDown ? pressedColor : pointerInside ? highlightedColor : normalColor;
        if (!tintsChildren || IsDestroyed)
        {
            return;
        }

        foreach (Graphic g in GetComponentsInChildren<Graphic>(true))
        {
            g.ControlTint = TintColor;
        }
    }
}

/// <summary>A button: a click on it raises <see cref="onClick"/>.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public UIEvent onClick { get; private set; } = new();

    public void OnPointerDown(PointerEventData eventData) => SetPointerDown(true);

    public void OnPointerUp(PointerEventData eventData) => SetPointerDown(false);

    public void OnPointerEnter(PointerEventData eventData) => SetPointerInside(true);

    public void OnPointerExit(PointerEventData eventData) => SetPointerInside(false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable)
        {
            onClick.Invoke();
        }
    }

    protected internal override void OnCloned() => onClick = new UIEvent();
}

/// <summary>A one-line text field: a click focuses it, typed text goes in, Enter or a click elsewhere ends editing.</summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string value = string.Empty;

    public string text
    {
        get => value;
        set
        {
            string v = value ?? string.Empty;
            if (characterLimit > 0 && v.Length > characterLimit)
            {
                v = v[..characterLimit];
            }

            if (v == this.value)
            {
                return;
            }

            this.value = v;
            Refresh();
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>The label that shows the text.</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public UIEvent<string> onValueChanged { get; private set; } = new();

    public UIEvent<string> onEndEdit { get; private set; } = new();

    public bool isFocused => EventSystem.current?.Focused == this;

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public void ActivateInputField()
    {
        if (interactable && EventSystem.current is not null)
        {
            EventSystem.current.Focused = this;
        }
    }

    public void DeactivateInputField()
    {
        if (isFocused)
        {
            EventSystem.current!.Focused = null;
            EndEdit();
        }
    }

    internal void ReceiveText(string typed)
    {
        foreach (char ch in typed)
        {
            if (ch == '\b')
            {
                if (value.Length > 0)
                {
                    text = value[..^1];
                }
            }
            else if (ch == '\n' || ch == '\r')
            {
                DeactivateInputField();
                return;
            }
            else if (!char.IsControl(ch))
            {
                text = value + ch;
            }
        }
    }

    internal void EndEdit() => onEndEdit.Invoke(value);

    protected internal override void OnCloned()
    {
        onValueChanged = new UIEvent<string>();
        onEndEdit = new UIEvent<string>();
    }

    protected internal override void Start() => Refresh();

    private void Refresh()
    {
        if (textComponent is not null && !textComponent.IsDestroyed)
        {
            textComponent.text = value;
        }

        if (placeholder is not null && !placeholder.IsDestroyed)
        {
            placeholder.enabled = value.Length == 0;
        }
    }
}
