using Kardelio.Game.Play;

namespace Kardelio.ResumeWriter;

/// <summary>
/// The moves the writer plays, step by step: mostly tap moves, and every seventh step an undo. The test
/// that kills the writer rebuilds from the same rule what the store must hold after any step.
/// </summary>
public static class ResumeSteps
{
    public const int SecondsPerStep = 3;

    /// <summary>The move of a step; null for an undo.</summary>
    public static DataCardResume? MoveOf(int step) =>
        step % 7 == 0 ? null : new DataCardResume(step % 52 + 1, -101 - (step % 4), -105 - (step % 8));

    /// <summary>Plays one step as the game records it: the resume table changes and is stored, then the move count and clock.</summary>
    public static void Play(ResumeTable table, int step)
    {
        if (MoveOf(step) is { } move)
        {
            table.AddDataCard(move.id, move.bestPlaceId, move.parentID);
        }
        else
        {
            table.RemoveDataCard();
        }

        ResumeTable.SaveTimeAndMove(step, step * SecondsPerStep);
    }

    /// <summary>The resume table text after <paramref name="steps"/> steps.</summary>
    public static string TextAfter(int steps)
    {
        var entries = new List<DataCardResume>();
        for (int step = 1; step <= steps; step++)
        {
            if (MoveOf(step) is { } move)
            {
                entries.Add(move);
            }
            else if (entries.Count > 0)
            {
                entries.RemoveAt(entries.Count - 1);
            }
        }

        return string.Concat(entries.Select(e => e.GetData()));
    }
}
