namespace Kardelio.Game.Play;

/// <summary>One change of the game position that can run and, for most kinds, run backwards.</summary>
public interface ICommand
{
    void execute();

    void unexecute();
}

/// <summary>
/// A command that runs once and is then taken back once. Running it twice, or taking it back before it ran,
/// fails and leaves it as it was; a failure inside the change leaves it in its former state too.
/// </summary>
public abstract class UndoableCommand : ICommand
{
    public const string AlreadyExecutedMessage = "Cant execute command already executed";
    public const string NotExecutedMessage = "Cant undo command not executed yet";

    protected bool executed;

    public void execute()
    {
        if (executed)
        {
            throw new InvalidOperationException(AlreadyExecutedMessage);
        }

        Apply();
        executed = true;
    }

    public void unexecute()
    {
        if (!executed)
        {
            throw new InvalidOperationException(NotExecutedMessage);
        }

        Revert();
        executed = false;
    }

    protected abstract void Apply();

    protected abstract void Revert();
}
