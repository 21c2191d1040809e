using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>The notice of a medal earned: its picture, a text and a row of buttons.</summary>
public sealed class EarnMedalWindowsScreen : Component
{
    public Image? medalImage;
    public Text? infoText;
    public SceneObject? buttonPref;
    public RectTransform? buttonsRT;
    public List<ResultButtonData> buttonData = [];

    public void Init(Sprite? medalSprite, string infoText, List<ResultButtonData> buttons)
    {
        this.infoText!.text = infoText;
        medalImage!.sprite = medalSprite;
        buttonData = buttons;
    }

    public void Build() => WindowButtons.Build(buttonData, buttonPref!, buttonsRT!);
}
