using Kardelio.Game.Adaptation;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The drop-up menu of the HUD's New button: fixed slots filled from button models in order. Its bottom
/// spacer <see cref="height"/> keeps the menu clear of the bottom panel, by orientation.
/// </summary>
public sealed class PopUpWindow : Component
{
    /// <summary>The colour of a title whose entry has no action.</summary>
    public static readonly Color DisabledTitle = new(0.3f, 0.3f, 0.32f, 1f);

    public int portraitYoffset;
    public int lanscapeYoffset;
    public LayoutElement? height;
    public List<PopUpButton> popUpButtons = [];

    /// <summary>The menu's visible panel; shown and hidden with the menu.</summary>
    public SceneObject? panel;

    /// <summary>Where the panel hangs from, and its offset from there, by orientation (its pivot is its anchor).</summary>
    public Vector2 portraitAnchor;
    public Vector2 portraitPosition;
    public Vector2 landscapeAnchor;
    public Vector2 landscapePosition;

    private bool subscribed;

    /// <summary>Whether the menu is open: its first slot is shown.</summary>
    public bool isOpened => popUpButtons.Count > 0 && popUpButtons[0].gameObject.activeSelf;

    /// <summary>Fills the first slots with the models in order and opens the menu; an entry without action is grey and disabled.</summary>
    public void show(IReadOnlyList<ButtonModel> buttons)
    {
        if (buttons.Count > popUpButtons.Count)
        {
            throw new ArgumentException("The menu has " + popUpButtons.Count + " slots, not " + buttons.Count);
        }

        hide();
        for (int i = 0; i < buttons.Count; i++)
        {
            ButtonModel model = buttons[i];
            Action? action = model.getAction();
            PopUpButton slot = popUpButtons[i];
            slot.SetUp(model.getTitle(), action is not null, action ?? hide);
            slot.SetActive(true);
        }

        panel?.SetActive(true);
    }

    public void show(ButtonModel button) => show([button]);

    /// <summary>Closes the menu and every slot.</summary>
    public void hide()
    {
        panel?.SetActive(false);
        foreach (PopUpButton slot in popUpButtons)
        {
            slot.SetActive(false);
        }
    }

    protected override void Start()
    {
        DeviceOrientationHandler.instance.OnVerticalOrientationChanged += PlaceFor;
        subscribed = true;
        PlaceFor(DeviceOrientationHandler.instance.isVertical);
    }

    protected override void OnDestroy()
    {
        if (subscribed && !DeviceOrientationHandler.destroyed)
        {
            DeviceOrientationHandler.instance.OnVerticalOrientationChanged -= PlaceFor;
        }
    }

    private void PlaceFor(bool vertical)
    {
        if (height != null)
        {
            height.minHeight = vertical ? portraitYoffset : lanscapeYoffset;
        }

        if (panel != null)
        {
            RectTransform rt = panel.rectTransform!;
            rt.anchorMin = rt.anchorMax = rt.pivot = vertical ? portraitAnchor : landscapeAnchor;
            rt.anchoredPosition = vertical ? portraitPosition : landscapePosition;
        }
    }
}

/// <summary>One slot of the drop-up menu: its title, and what a tap on it runs.</summary>
public sealed class PopUpButton : Component, IPointerClickHandler
{
    public Color colorSelected = Color.white;
    public Action? action;

    /// <summary>The slot's title label.</summary>
    public Text? title;

    /// <summary>The slot's button, which gives it its look.</summary>
    public Button? button;

    public void SetUp(string title, bool interactable, Action? action)
    {
        this.action = action;
        if (this.title != null)
        {
            this.title.text = title;
            this.title.color = interactable ? colorSelected : PopUpWindow.DisabledTitle;
        }

        if (button != null)
        {
            button.interactable = interactable;
        }
    }

    public void SetActive(bool active) => gameObject.SetActive(active);

    /// <summary>A tap runs the action of an enabled slot; a disabled one takes none.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (button == null || button.interactable)
        {
            action?.Invoke();
        }
    }
}
