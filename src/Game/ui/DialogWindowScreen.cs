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
        BuildButtons(buttonData, buttonPref!, buttonsRT!, buttons);
    }

    /// <summary>A copy of the button template in the row for each record, in order, recorded in <paramref name="made"/>.</summary>
    public static void BuildButtons(List<ResultButtonData> data, SceneObject pref, RectTransform row, List<SceneObject> made)
    {
        foreach (ResultButtonData record in data)
        {
            SceneObject copy = Instantiate(pref, row, false);
            copy.transform.localScale = Vector3.one;
            copy.SetActive(true);
            ResultButtonIniter button = copy.GetComponent<ResultButtonIniter>()!;
            button.Init(record);
            button.Show();
            made.Add(copy);
        }
    }
}
