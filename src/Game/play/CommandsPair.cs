namespace Kardelio.Game.Play;

/// <summary>Two commands run as one: the first, then the second; undone in the reverse order.</summary>
public sealed class CommandsPair : UndoableCommand
{
    public readonly ICommand command1;
    public readonly ICommand? command2;

    public CommandsPair(ICommand command1, ICommand? command2)
    {
        this.command1 = command1;
        this.command2 = command2;
    }

    protected override void Apply()
    {
        command1.execute();
        command2?.execute();
    }

    protected override void Revert()
    {
        command2?.unexecute();
        command1.unexecute();
    }
}
