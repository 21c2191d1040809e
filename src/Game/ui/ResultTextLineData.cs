using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>One line of a result table: a caption and a value in their colours, or one caption across the line.</summary>
public sealed class ResultTextLineData
{
    public readonly string text1;
    public readonly Color colorText1;
    public readonly bool isImageMark;
    public readonly string text2;
    public readonly Color colorText2;
    public readonly bool isOneString;

    public ResultTextLineData(string text1, Color colorText1, bool isImageMark, string text2, Color colorText2)
    {
        this.text1 = text1;
        this.colorText1 = colorText1;
        this.isImageMark = isImageMark;
        this.text2 = text2;
        this.colorText2 = colorText2;
        isOneString = false;
    }

    public ResultTextLineData(string text1, Color colorText1)
    {
        this.text1 = text1;
        this.colorText1 = colorText1;
        text2 = string.Empty;
        colorText2 = colorText1;
        isOneString = true;
    }
}

/// <summary>One month of the medal collection: its medal and its name.</summary>
public sealed class CollectionData
{
    private readonly Sprite? medalImage;
    private readonly string monthText;

    public CollectionData(Sprite? medalImage, string monthText)
    {
        this.medalImage = medalImage;
        this.monthText = monthText;
    }

    public Sprite? MedalImage => medalImage;

    public string MonthText => monthText;
}
