using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>What the dialog window shows: its head, its text and its buttons in order.</summary>
public sealed class DialogWindowScreen : Component
{
    public string head = string.Empty;
    public string info = string.Empty;
    public List<ResultButtonData> buttons = [];

    public void Init(string headData, string infoData, List<ResultButtonData> buttonData)
    {
        head = headData;
        info = infoData;
        buttons = buttonData;
    }
}
