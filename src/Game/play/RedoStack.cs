namespace Kardelio.Game.Play;

/// <summary>
/// The moves undone since the last new move, the last one undone on top: an undo puts its move here and a
/// redo takes it off again. A new move, a new deal and a restart empty it. Whoever shows whether a redo is
/// possible is told each time that changes.
/// </summary>
public sealed class RedoStack
{
    private readonly List<DataCardResume> undone = [];
    private readonly Action<bool> availabilityChanged;

    /// <param name="availabilityChanged">Called with the new answer of <see cref="CanRedo"/> whenever it changes.</param>
    public RedoStack(Action<bool> availabilityChanged)
    {
        this.availabilityChanged = availabilityChanged;
    }

    public bool CanRedo => undone.Count > 0;

    public int Count => undone.Count;

    public void Push(DataCardResume move)
    {
        undone.Add(move);
        if (undone.Count == 1)
        {
            availabilityChanged(true);
        }
    }

    /// <summary>The move undone last, taken off the stack.</summary>
    public DataCardResume Pop()
    {
        DataCardResume move = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        if (undone.Count == 0)
        {
            availabilityChanged(false);
        }

        return move;
    }

    public void Clear()
    {
        if (undone.Count > 0)
        {
            undone.Clear();
            availabilityChanged(false);
        }
    }
}
