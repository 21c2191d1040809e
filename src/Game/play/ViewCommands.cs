namespace Kardelio.Game.Play;

/// <summary>
/// Flies a card on the table view. Undo flies it back onto the object it lay on and, given the table view,
/// shows it undimmed and drops the last entry of the resume table.
/// </summary>
public sealed class MoveCardCommand : UndoableCommand
{
    public readonly IViewBaseCommands viewer;
    public readonly int id;
    public readonly int dest_id;
    public readonly int parent_id;
    public bool animation;
    public readonly bool triggerAnimation;
    private readonly ITableViewCommands? table;

    public MoveCardCommand(IViewBaseCommands viewer, int id, int dest_id, int parent_id, bool animation, bool triggerAnimation, ITableViewCommands? table = null)
    {
        this.table = table;
        this.viewer = viewer;
        this.id = id;
        this.dest_id = dest_id;
        this.parent_id = parent_id;
        this.animation = animation;
        this.triggerAnimation = triggerAnimation;
    }

    protected override void Apply()
    {
        viewer.MoveCard(id, dest_id, animation, false);
        if (triggerAnimation)
        {
            animation = !animation;
        }
    }

    protected override void Revert()
    {
        viewer.MoveCard(id, parent_id, true, false);
        if (table is not null)
        {
            table.SetCardHide(id, false);
            table.RemoveDataCard();
        }
    }
}

/// <summary>Turns a card object on the table view; turning is its own inverse.</summary>
public sealed class TurnCardCommand : UndoableCommand
{
    public readonly IViewBaseCommands viewer;
    public readonly int id;

    public TurnCardCommand(IViewBaseCommands viewer, int id)
    {
        this.viewer = viewer;
        this.id = id;
    }

    protected override void Apply() => viewer.TurnCard(id);

    protected override void Revert() => viewer.TurnCard(id);
}

/// <summary>Moves one card between the stock view and its waste.</summary>
public sealed class ShiftDeckCommand : UndoableCommand
{
    public readonly IViewBaseCommands viewer;
    public readonly bool forward;

    public ShiftDeckCommand(IViewBaseCommands viewer, bool forward)
    {
        this.viewer = viewer;
        this.forward = forward;
    }

    protected override void Apply() => viewer.ShiftDeck(forward);

    protected override void Revert() => viewer.ShiftDeck(!forward);
}

/// <summary>Turns the waste of the stock view over, or back on undo.</summary>
public sealed class TurnDeckCommand : UndoableCommand
{
    public readonly IViewBaseCommands viewer;
    public readonly bool forward;

    public TurnDeckCommand(IViewBaseCommands viewer, bool forward)
    {
        this.viewer = viewer;
        this.forward = forward;
    }

    protected override void Apply() => viewer.TurnDeck(forward);

    protected override void Revert() => viewer.TurnDeck(!forward);
}

/// <summary>A hint: the card flies to the destination and back. It may run any number of times and cannot be undone.</summary>
public sealed class MoveHintCommand : ICommand
{
    public const string UndoMessage = "Hint can't be unexecuted!";

    public readonly IViewBaseCommands viewer;
    public readonly int id;
    public readonly int dest_id;

    public MoveHintCommand(IViewBaseCommands viewer, int id, int dest_id)
    {
        this.viewer = viewer;
        this.id = id;
        this.dest_id = dest_id;
    }

    public void execute() => viewer.MoveCard(id, dest_id, true, true);

    public void unexecute() => throw new InvalidOperationException(UndoMessage);
}

/// <summary>Shakes a card that has nowhere to go. It may run any number of times and cannot be undone.</summary>
public sealed class ShakeCardCommand : ICommand
{
    public const string UndoMessage = "Shake can't be unexecuted!";

    public readonly IViewBaseCommands viewer;
    public readonly int id;

    public ShakeCardCommand(IViewBaseCommands viewer, int id)
    {
        this.viewer = viewer;
        this.id = id;
    }

    public void execute() => viewer.ShakeCard(id);

    public void unexecute() => throw new InvalidOperationException(UndoMessage);
}
