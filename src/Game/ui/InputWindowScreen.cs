using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>A window that asks for a line of text: a head, the field with its hint, and a row of buttons.</summary>
public sealed class InputWindowScreen : Component
{
    public Text? headText;
    public InputField? inputField;
    public Text? hintText;
    public SceneObject? buttonPref;
    public RectTransform? buttonsRT;
    public List<ResultButtonData> buttonData = [];
    public Action<string>? inputCallback;

    public void Init(string head, string input, string hint, List<ResultButtonData> buttons, Action<string>? inputCallback)
    {
        headText!.text = head;
        inputField!.text = input;
        hintText!.text = hint;
        buttonData = buttons;
        this.inputCallback = inputCallback;
    }

    public void Build() => WindowButtons.Build(buttonData, buttonPref!, buttonsRT!);

    /// <summary>Editing ended (Enter, or a click outside the field): the text goes to the window's caller.</summary>
    public void OnEndEdit() => inputCallback?.Invoke(inputField!.text);

    /// <summary>Empties the field without telling the caller; the next end of editing reports the empty text.</summary>
    public void OnDelete() => inputField!.text = string.Empty;

    protected override void Awake() => inputField!.onEndEdit.AddListener(_ => OnEndEdit());
}
