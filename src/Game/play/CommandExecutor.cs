using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>Runs commands and keeps the undoable ones on a stack; one undo takes back one stacked command.</summary>
public sealed class CommandExecutor
{
    public const string EmptyMessage = "no commands found";

    public readonly List<ICommand> executedCommands = [];

    /// <summary>Runs the command; with <paramref name="canUndo"/> it goes on the stack once it has run without failing.</summary>
    public void Execute(ICommand command, bool canUndo)
    {
        command.execute();
        if (canUndo)
        {
            executedCommands.Add(command);
        }
    }

    /// <summary>Takes back the top command; it leaves the stack only when that worked.</summary>
    public void Unexecute()
    {
        if (executedCommands.Count == 0)
        {
            throw new InvalidOperationException(EmptyMessage);
        }

        ICommand top = executedCommands[^1];
        Log.Info("executedCommands " + top);
        top.unexecute();
        executedCommands.RemoveAt(executedCommands.Count - 1);
    }

    public bool HasCommands() => executedCommands.Count > 0;

    public void Reset() => executedCommands.Clear();

    public override string ToString() => $"{executedCommands.Count} commands on the stack";
}
