namespace Kardelio.Game.Play;

/// <summary>
/// Makes a player's move as one step: runs its command onto the undo stack, counts the move, appends its
/// entry to the resume table and stores the table, the move count, the clock and the score in one commit of the
/// preference store. Every move the player makes goes through here, so a change to what a move records is made
/// once. It also takes moves back and makes undone ones again: an undo that takes back a move keeps the move
/// for a redo, and a new move forgets what could be redone.
/// </summary>
public sealed class MoveRecorder
{
    private readonly CommandExecutor executor;
    private readonly ManagerLogic logic;
    private readonly ResumeTable resumeTable;
    private readonly RedoStack redo;

    public MoveRecorder(CommandExecutor executor, ManagerLogic logic, ResumeTable resumeTable, RedoStack redo)
    {
        this.executor = executor;
        this.logic = logic;
        this.resumeTable = resumeTable;
        this.redo = redo;
    }

    /// <summary>Runs <paramref name="command"/>, the move of card <paramref name="id"/> onto <paramref name="best_place_id"/> from <paramref name="parent_id"/>, and records it.</summary>
    public void Record(ICommand command, int id, int best_place_id, int parent_id)
    {
        redo.Clear();
        Make(command, new DataCardResume(id, best_place_id, parent_id));
    }

    /// <summary>Runs an action that is no move of a card (a stock draw, a turn-over) onto the undo stack, counted as a move.</summary>
    public void RecordAction(ICommand command)
    {
        redo.Clear();
        executor.Execute(command, true);
        logic.AddMoves();
    }

    /// <summary>Runs <paramref name="command"/>, made anew for the undone <paramref name="move"/>, and records it as the move was recorded.</summary>
    public void Redo(ICommand command, DataCardResume move) => Make(command, move);

    /// <summary>
    /// Takes back the top command of the undo stack, counted as a move. When it was a move, its resume entry
    /// goes and the move is kept for a redo; any other action taken back cannot be redone, nor can what was
    /// undone before it.
    /// </summary>
    public void Undo()
    {
        List<DataCardResume> entries = resumeTable.dataCardResumes;
        int before = entries.Count;
        DataCardResume? last = before > 0 ? entries[^1] : null;
        executor.Unexecute();
        logic.AddMoves();
        if (entries.Count < before && last is not null)
        {
            redo.Push(last);
        }
        else
        {
            redo.Clear();
        }
    }

    private void Make(ICommand command, DataCardResume move)
    {
        executor.Execute(command, true);
        logic.AddMoves();
        resumeTable.AddDataCard(move, logic.moves, (int)logic.timer, logic.score);
    }
}
