using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>The dialog window: a head, a text and a row of buttons made from their records.</summary>
public sealed class DialogWindowScreen : Component
{
    public Text? headText;
    public Text? infoText;
    public SceneObject? buttonPref;
    public RectTransform? buttonsRT;
    public string headData = string.Empty;
    public string infoData = string.Empty;
    public List<ResultButtonData> buttonData = [];
    public List<SceneObject> buttons = [];

    /// <summary>Takes the window's content; the buttons of an earlier build go.</summary>
    public void Init(string head, string info, List<ResultButtonData> buttonData)
    {
        headData = head;
        infoData = info;
        this.buttonData = buttonData;
        foreach (SceneObject button in buttons)
        {
            Destroy(button);
        }

        buttons.Clear();
    }

    public void Build()
    {
        headText!.text = headData;
        infoText!.text = infoData;
        WindowButtons.Build(buttonData, buttonPref!, buttonsRT!, buttons);
    }
}
