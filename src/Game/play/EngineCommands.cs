namespace Kardelio.Game.Play;

/// <summary>Moves a card in the engine's data; back onto the card or pile it came from on undo.</summary>
public sealed class MoveCardSolitCommand : UndoableCommand
{
    public readonly IManagerBaseCommands manager;
    public readonly int id;
    public readonly int dest_id;
    public readonly int parent_id;

    public MoveCardSolitCommand(IManagerBaseCommands manager, int id, int dest_id, int parent_id)
    {
        this.manager = manager;
        this.id = id;
        this.dest_id = dest_id;
        this.parent_id = parent_id;
    }

    protected override void Apply() => manager.Move(id, dest_id);

    protected override void Revert() => manager.Move(id, parent_id);
}

/// <summary>Turns a card in the engine's data; turning is its own inverse.</summary>
public sealed class TurnCardSolitCommand : UndoableCommand
{
    public readonly IManagerBaseCommands manager;
    public readonly int id;

    public TurnCardSolitCommand(IManagerBaseCommands manager, int id)
    {
        this.manager = manager;
        this.id = id;
    }

    protected override void Apply() => manager.TurnCard(id);

    protected override void Revert() => manager.TurnCard(id);
}

/// <summary>Draws one card from the engine's stock.</summary>
public sealed class ShiftDeckSolitCommand : UndoableCommand
{
    public readonly IManagerBaseCommands manager;

    public ShiftDeckSolitCommand(IManagerBaseCommands manager)
    {
        this.manager = manager;
    }

    protected override void Apply() => manager.ShiftDeck();

    protected override void Revert() => manager.UndoShiftDeck();
}

/// <summary>Turns the engine's waste over into the stock.</summary>
public sealed class TurnDeckSolitCommand : UndoableCommand
{
    public readonly IManagerBaseCommands manager;

    public TurnDeckSolitCommand(IManagerBaseCommands manager)
    {
        this.manager = manager;
    }

    protected override void Apply() => manager.ReverseDeck(false);

    protected override void Revert() => manager.ReverseDeck(true);
}

/// <summary>Adds points to the score; takes them back on undo.</summary>
public sealed class ScoringCommand : UndoableCommand
{
    public readonly IManagerBaseCommands manager;
    public readonly int score;

    public ScoringCommand(IManagerBaseCommands manager, int score)
    {
        this.manager = manager;
        this.score = score;
    }

    protected override void Apply() => manager.Score(score);

    protected override void Revert() => manager.Score(-score);
}

/// <summary>Marks the card as scored on a foundation.</summary>
public sealed class SetThronCradCommand : UndoableCommand
{
    public readonly IManagerBaseCommands manager;
    public readonly int id;

    public SetThronCradCommand(IManagerBaseCommands manager, int id)
    {
        this.manager = manager;
        this.id = id;
    }

    protected override void Apply() => manager.SetThronCardMove(id, true);

    protected override void Revert() => manager.SetThronCardMove(id, false);
}

/// <summary>Marks the card as scored on a column.</summary>
public sealed class SetCommunityCardCommand : UndoableCommand
{
    public readonly IManagerBaseCommands manager;
    public readonly int id;

    public SetCommunityCardCommand(IManagerBaseCommands manager, int id)
    {
        this.manager = manager;
        this.id = id;
    }

    protected override void Apply() => manager.SetCommunityCardMove(id, true);

    protected override void Revert() => manager.SetCommunityCardMove(id, false);
}
