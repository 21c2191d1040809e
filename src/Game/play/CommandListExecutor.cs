namespace Kardelio.Game.Play;

/// <summary>A list of commands run one after another.</summary>
public sealed class CommandListExecutor
{
    public const string NoNextMessage = "no next command";

    public int iterator;
    public readonly List<ICommand> listCommands = [];

    public void Add(ICommand command) => listCommands.Add(command);

    /// <summary>Runs the next command. The list moves past it even when it fails, so a failing command is not tried again.</summary>
    public void ExecuteNext()
    {
        if (!HasNext())
        {
            throw new InvalidOperationException(NoNextMessage);
        }

        ICommand next = listCommands[iterator];
        iterator++;
        next.execute();
    }

    public bool HasNext() => iterator < listCommands.Count;

    public void Reset()
    {
        listCommands.Clear();
        iterator = 0;
    }
}
