namespace Kardelio.Game.UI;

/// <summary>The title and the action of a menu or message-box button; a model without action draws disabled.</summary>
public sealed class ButtonModel
{
    public string title = string.Empty;
    public Action? action;

    public ButtonModel setTitle(string title)
    {
        this.title = title;
        return this;
    }

    public ButtonModel setAction(Action? action)
    {
        this.action = action;
        return this;
    }

    public string getTitle() => title;

    public Action? getAction() => action;
}
