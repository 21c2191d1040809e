/*
 * Pairs an action with up to two identifiers, fixed at construction because the fields are
 * readonly; the shorter constructors fill each identifier not given with -1.
 */
namespace SolitaireEngine.Model;

/// <summary>One step of a hint or of a solution.</summary>
public sealed class ContractCommand
{
    private readonly State action;
    private readonly int idFrom;
    private readonly int idTo;

    public ContractCommand()
        : this(State.Nothing, -1, -1)
    {
    }

    public ContractCommand(State state)
        : this(state, -1, -1)
    {
    }

    /// <summary>
    /// Test for -1 exactly, not for any negative number: foundation identifiers such as -101 are
    /// negative too.
    /// </summary>
    public ContractCommand(State state, int idFrom)
        : this(state, idFrom, -1)
    {
    }

    public ContractCommand(State state, int idFrom, int idTo)
    {
        action = state;
        this.idFrom = idFrom;
        this.idTo = idTo;
    }

    public enum State
    {
        Nothing = 0,
        Move = 1,
        TurnCard = 2,
        ShiftDeckOnece = 3,
        ShiftDeckTwice = 4,
        ShiftDeckThird = 5,
        ReverseDeck = 6,
    }

    public State Action => action;

    public int IdFrom => idFrom;

    public int IdTo => idTo;

    /// <summary>
    /// Equal in content but a distinct object, so a reference comparison with the source fails.
    /// </summary>
    public ContractCommand Copy() => new(action, idFrom, idTo);
}
