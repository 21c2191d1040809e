using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>A line of a result table drawn from its record: one caption across the line, or a caption, the cup mark and a value.</summary>
public sealed class ResultTextLineIniter : Component
{
    public Text? text0;
    public Text? text1;
    public Text? text2;
    public SceneObject? cupObj;
    public ResultTextLineData? data;

    public void Init(ResultTextLineData data) => this.data = data;

    public void Show()
    {
        ResultTextLineData shown = data ?? throw new InvalidOperationException("The line has no data");
        if (shown.isOneString)
        {
            Paint(text0!, shown.text1, shown.colorText1);
            return;
        }

        Paint(text1!, shown.text1, shown.colorText1);
        cupObj!.SetActive(shown.isImageMark);
        Paint(text2!, shown.text2, shown.colorText2);
    }

    private static void Paint(Text label, string text, Color color)
    {
        label.text = text;
        label.color = color;
    }
}
