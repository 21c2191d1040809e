/*
 * Shows a short message with a few buttons in one shared box that is created when first asked for.
 * The Show methods of DialogWindowsBuilder turn captions and actions into ButtonModel records and
 * pass them to DialogWindowsBase.show. That method resets the panel, fills one DialogButton slot
 * per record and reveals the container. A click then runs the slot's action followed by hide, so
 * callers need not close the box themselves.
 */
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>The simple message box: a message and up to its slot count of buttons, each closing the box after its action.</summary>
public sealed class DialogWindowsBuilder : Component
{
    public const string TemplateName = "DialogWindow";
    public const string Ok = "OK";
    public const string Cancel = "Cancel";
    public const string Later = "Later";

    private static DialogWindowsBuilder? _instance;

    public DialogWindowsBase? dialogBase;

    /// <summary>The box, copied on first use from the packaged template "DialogWindow"; it survives scene loads.</summary>
    public static DialogWindowsBuilder instance
    {
        get
        {
            // Also true after OnDestroy has cleared the field, so the next use makes a new copy.
            if (_instance == null)
            {
                SceneObject template = Resources.Load<SceneObject>(TemplateName)
                    ?? throw new InvalidOperationException("The window template " + TemplateName + " is missing");
                SceneObject copy = Instantiate(template);
                copy.name = TemplateName;
                DontDestroyOnLoad(copy);
                _instance = copy.GetComponent<DialogWindowsBuilder>()
                    ?? throw new InvalidOperationException("The template " + TemplateName + " has no DialogWindowsBuilder");
            }

            return _instance;
        }
    }

    /// <summary>
    /// With no buttons the box offers nothing to click and stays until hide or another message.
    /// </summary>
    public void ShowSimpleMessage(string message) => Base().show(message, []);

    /// <summary>
    /// Passing hide as the action keeps the caption in its enabled colour; the click then hides
    /// twice, and the second time changes nothing.
    /// </summary>
    public void ShowSimpleOkMessage(string message) => Base().show(message, [new ButtonModel().setTitle(Ok).setAction(Base().hide)]);

    /// <summary>
    /// A null action gives a greyed caption, yet clicking that button still closes the box.
    /// </summary>
    public void ShowTwoButtonsWindow(string message, string btn1_name, Action? btn1_action, string btn2_name, Action? btn2_action) =>
        Base().show(message, [new ButtonModel().setTitle(btn1_name).setAction(btn1_action), new ButtonModel().setTitle(btn2_name).setAction(btn2_action)]);

    public void ShowOkCancelMessage(string message, Action? on_ok_action, Action? on_cancel_action) =>
        ShowTwoButtonsWindow(message, Ok, on_ok_action, Cancel, on_cancel_action);

    public void ShowLaterMessage(string message, Action? on_ok_action, Action? on_cancel_action, Action? on_later_action) =>
        Base().show(message,
        [
            new ButtonModel().setTitle(Ok).setAction(on_ok_action),
            new ButtonModel().setTitle(Cancel).setAction(on_cancel_action),
            new ButtonModel().setTitle(Later).setAction(on_later_action),
        ]);

    protected override void OnDestroy()
    {
        // Only the current box clears the field, so destroying another copy leaves it in place.
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private DialogWindowsBase Base() => dialogBase ?? throw new InvalidOperationException("The message box has no base");
}

/// <summary>The message box's panel: its message and its fixed button slots.</summary>
public sealed class DialogWindowsBase : Component
{
    public SceneObject? container;
    public Text? message;
    /// <summary>
    /// Its length is the most buttons a message can have; buttons fill the slots from the first on.
    /// </summary>
    public List<DialogButton> dialogButtons = [];

    public void show(string message_text, IReadOnlyList<ButtonModel> buttons)
    {
        // Switches off the slots of the previous message; going from three buttons to one would
        // otherwise leave two old ones showing.
        hide();
        message!.text = message_text;
        // As many buttons as slots is still accepted. On the throw the box stays hidden, because
        // hide has already run.
        if (buttons.Count > dialogButtons.Count)
        {
            throw new InvalidOperationException("Dialog window can't hold more then " + dialogButtons.Count + " buttons!");
        }

        for (int i = 0; i < buttons.Count; i++)
        {
            Action? action = buttons[i].getAction();
            DialogButton slot = dialogButtons[i];
            // The null test is passed on separately because the fallback to hide makes the action
            // non-null.
            slot.SetUp(buttons[i].getTitle(), action is not null, action ?? hide, hide);
            slot.SetActive(true);
        }

        container!.SetActive(true);
    }

    public void hide()
    {
        container!.SetActive(false);
        foreach (DialogButton slot in dialogButtons)
        {
            slot.SetActive(false);
        }
    }
}

/// <summary>One slot of the message box; a click runs its action, then its second action, which hides the box.</summary>
public sealed class DialogButton : Component, IPointerClickHandler
{
    public Text? title;
    public Action? action;
    public Action? second_action;

    public void SetUp(string title_name, bool interactable, Action click_action, Action reserve_action)
    {
        title!.text = title_name;
        // The flag picks the colour only; OnPointerClick does not look at it.
        title.color = interactable ? Color.white : PopUpWindow.DisabledTitle;
        action = click_action;
        second_action = reserve_action;
    }

    public void SetActive(bool active) => gameObject.SetActive(active);

    public void OnPointerClick(PointerEventData eventData)
    {
        action?.Invoke();
        second_action?.Invoke();
    }
}
