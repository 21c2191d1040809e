namespace Kardelio.Game.Play;

/// <summary>
/// Two commands run as one: the first, then the second; undone in the reverse order. Both halves apply or
/// neither does: when the second fails, the first is taken back before the failure goes on.
/// </summary>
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
        if (command2 is null)
        {
            return;
        }

        try
        {
            command2.execute();
        }
        catch
        {
            command1.unexecute();
            throw;
        }
    }

    protected override void Revert()
    {
        command2?.unexecute();
        try
        {
            command1.unexecute();
        }
        catch
        {
            command2?.execute();
            throw;
        }
    }
}
