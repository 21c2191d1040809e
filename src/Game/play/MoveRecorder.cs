namespace Kardelio.Game.Play;

/// <summary>
/// Makes a player's move as one step: runs its command onto the undo stack, counts the move, appends its
/// entry to the resume table and stores the table, the move count, the clock and the score in one commit of the
/// preference store. Every move the player makes goes through here, so a change to what a move records is made once.
/// </summary>
public sealed class MoveRecorder
{
    private readonly CommandExecutor executor;
    private readonly ManagerLogic logic;
    private readonly ResumeTable resumeTable;

    public MoveRecorder(CommandExecutor executor, ManagerLogic logic, ResumeTable resumeTable)
    {
        this.executor = executor;
        this.logic = logic;
        this.resumeTable = resumeTable;
    }

    /// <summary>Runs <paramref name="command"/>, the move of card <paramref name="id"/> onto <paramref name="best_place_id"/> from <paramref name="parent_id"/>, and records it.</summary>
    public void Record(ICommand command, int id, int best_place_id, int parent_id)
    {
        executor.Execute(command, true);
        logic.AddMoves();
        resumeTable.AddDataCard(new DataCardResume(id, best_place_id, parent_id), logic.moves, (int)logic.timer, logic.score);
    }
}
