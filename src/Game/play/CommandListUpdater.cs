using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>
/// Plays a list of commands, one a frame, each only once the card flights of the one before have landed;
/// hints and the solution playback use it.
/// </summary>
public sealed class CommandListUpdater : Component
{
    public static CommandListUpdater? instanse;

    public readonly CommandListExecutor executor = new();
    public Action? onCommandExecuted;
    public Action? onCommandsListExecuted;
    public bool pause;
    public bool is_hints_anim;

    /// <summary>The table's card flights; while one is in the air the list waits. None: nothing holds it back.</summary>
    public ICardFlights? flights;

    /// <summary>Appends the commands to the list and plays on; callers call <see cref="Reset"/> first.</summary>
    public void ExecuteList(IEnumerable<ICommand> list, Action? onCommandExecuted, Action? onListExecuted)
    {
        this.onCommandExecuted = onCommandExecuted;
        onCommandsListExecuted = onListExecuted;
        foreach (ICommand command in list)
        {
            executor.Add(command);
        }

        pause = false;
    }

    public void Pause() => pause = true;

    public void Continue() => pause = false;

    /// <summary>Empties the list and forgets both actions; the pause and whether a list was playing stay.</summary>
    public void Reset()
    {
        executor.Reset();
        onCommandExecuted = null;
        onCommandsListExecuted = null;
    }

    public void showNext()
    {
        executor.ExecuteNext();
        onCommandExecuted?.Invoke();
    }

    public void stop()
    {
        is_hints_anim = false;
        onCommandsListExecuted?.Invoke();
    }

    protected override void Awake() => instanse = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instanse, this))
        {
            instanse = null;
        }
    }

    protected override void Update()
    {
        if (flights is { isMoving: true } || pause)
        {
            return;
        }

        if (executor.HasNext())
        {
            is_hints_anim = true;
            showNext();
            return;
        }

        if (is_hints_anim)
        {
            is_hints_anim = false;
            onCommandsListExecuted?.Invoke();
        }
    }
}
