namespace Kardelio.Game.UI;

/// <summary>One button of a window: its title, its skin index (1 main action, 2 secondary, 0 plain) and what a click runs.</summary>
public sealed class ResultButtonData
{
    private readonly string name;
    private readonly int color;
    private readonly Action? callback;

    public ResultButtonData(string name, int color, Action? callback)
    {
        this.name = name;
        this.color = color;
        this.callback = callback;
    }

    public string Name => name;

    public int Color => color;

    public Action? Callback => callback;
}
