/*
 * Shows six medals with their month names: Init sets the head and keeps the two lists, then Build
 * fills the slots and makes the buttons.
 */
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>The medals of six months, each with its month's name, under a head and over a row of buttons.</summary>
public sealed class CollectionWindowScreen : Component
{
    public const int Months = 6;

    public Text? headText;
    public Image[] medalImage = new Image[Months];
    public Text[] monthText = new Text[Months];
    public SceneObject? buttonPref;
    public RectTransform? buttonsRT;
    public List<CollectionData> collectionData = [];
    public List<ResultButtonData> buttonData = [];

    public void Init(string head, List<CollectionData> data, List<ResultButtonData> buttons)
    {
        headText!.text = head;
        collectionData = data;
        buttonData = buttons;
    }

    public void Build()
    {
        // Checked before any slot is touched; a Build without Init also ends here, as the list
        // starts empty. Entry i goes to slot i, so the list's order is the order shown.
        if (collectionData.Count != Months)
        {
            throw new InvalidOperationException("range error.");
        }

        for (int i = 0; i < Months; i++)
        {
            medalImage[i].sprite = collectionData[i].MedalImage;
            monthText[i].text = collectionData[i].MonthText;
        }

        WindowButtons.Build(buttonData, buttonPref!, buttonsRT!);
    }
}
