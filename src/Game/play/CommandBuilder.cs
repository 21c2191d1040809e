using Kardelio.Game.Play;
using SolitaireEngine.Model;

namespace ManagerUtils;

/// <summary>Builds the command tree of each player action and of each engine move record; it runs nothing.</summary>
public sealed class CommandBuilder
{
    public const int LOW_PAYMENT = 5;
    public const int HI_PAYMENT = 10;
    public const string NoTableViewMessage = "can't find card!";

    private readonly ISolitaireQueries solitaire;
    private readonly IManagerBaseCommands manager;
    private readonly IViewBaseCommands viewer;
    private readonly ITableViewCommands? table;

    /// <summary>The table view's own commands, <paramref name="table"/>, are needed by the undo of moves and by the move lists.</summary>
    public CommandBuilder(ISolitaireQueries solitaire, IManagerBaseCommands manager, IViewBaseCommands viewer, ITableViewCommands? table = null)
    {
        this.table = table;
        this.solitaire = solitaire;
        this.manager = manager;
        this.viewer = viewer;
    }

    /// <summary>
    /// The player's move: the engine move and the view move, each with the turn of the face-down card it
    /// uncovers, and the points of the first arrival of the card on a foundation or a column.
    /// </summary>
    public ICommand CreateMoveCardAndTryOpenParentCommand(int id_who, int id_where, int id_view_parent, bool anim, bool triggerAnim)
    {
        int parent = solitaire.GetParentID(id_who);
        ICommand engineMove = new MoveCardSolitCommand(manager, id_who, id_where, parent);
        ICommand viewMove = new MoveCardCommand(viewer, id_who, id_where, id_view_parent, anim, triggerAnim, table);

        int open = solitaire.ShouldOpenDownCard(id_who);
        ICommand enginePart = engineMove;
        ICommand viewPart = viewMove;
        if (open != -1)
        {
            enginePart = new CommandsPair(engineMove, new TurnCardSolitCommand(manager, open));
            viewPart = new CommandsPair(viewMove, new TurnCardCommand(viewer, id_view_parent));
        }

        var core = new CommandsPair(enginePart, viewPart);
        ICommand? scoring = CreateScoringCommand(id_who, id_where);
        return scoring is null ? core : new CommandsPair(core, scoring);
    }

    public ICommand CreateUnitarMoveCommand(int id_who, int id_where, int id_view_parent, bool anim) => new CommandsPair(
        new MoveCardSolitCommand(manager, id_who, id_where, solitaire.GetParentID(id_who)),
        new MoveCardCommand(viewer, id_who, id_where, id_view_parent, anim, false, table));

    public ICommand CreateUnitarTurnCardCommand(int id) =>
        new CommandsPair(new TurnCardSolitCommand(manager, id), new TurnCardCommand(viewer, id));

    /// <summary>One card from the stock to the waste.</summary>
    public ICommand CreateShiftDeckCommand() =>
        new CommandsPair(new ShiftDeckSolitCommand(manager), new ShiftDeckCommand(viewer, true));

    /// <summary>Two or three cards from the stock as one command; any other count draws one.</summary>
    public ICommand CreateShiftDeckCommand(int times) => times switch
    {
        2 => new CommandsPair(CreateShiftDeckCommand(), CreateShiftDeckCommand()),
        3 => new CommandsPair(CreateShiftDeckCommand(), new CommandsPair(CreateShiftDeckCommand(), CreateShiftDeckCommand())),
        _ => CreateShiftDeckCommand(),
    };

    public ICommand CreateTurnDeckCommand() =>
        new CommandsPair(new TurnDeckSolitCommand(manager), new TurnDeckCommand(viewer, true));

    /// <summary>
    /// A playable list for engine move records. The view parent of each move is read from the table view
    /// now, while the list is built.
    /// </summary>
    public List<ICommand> ConvertContractCommandToICommand(List<ContractCommand> contractComands, bool isOneCard)
    {
        var list = new List<ICommand>();
        foreach (ContractCommand record in contractComands)
        {
            switch (record.Action)
            {
                case ContractCommand.State.Move:
                    list.Add(CreateUnitarMoveCommand(record.IdFrom, record.IdTo, ViewParentOf(record.IdFrom), true));
                    break;
                case ContractCommand.State.TurnCard:
                    list.Add(CreateUnitarTurnCardCommand(record.IdFrom));
                    break;
                case ContractCommand.State.ShiftDeckOnece:
                    list.Add(CreateShiftDeckCommand());
                    break;
                case ContractCommand.State.ShiftDeckTwice:
                    AddShifts(list, 2, isOneCard);
                    break;
                case ContractCommand.State.ShiftDeckThird:
                    AddShifts(list, 3, isOneCard);
                    break;
                case ContractCommand.State.ReverseDeck:
                    list.Add(CreateTurnDeckCommand());
                    break;
                case ContractCommand.State.Nothing:
                    break;
            }
        }

        return list;
    }

    public bool IsIdInThronOrThronBase(int id) => solitaire.IsIdInThronOrThronBase(id);

    public bool IsIdInCommunityOrCommunityBase(int id) => solitaire.IsIdInCommunityOrCommunityBase(id);

    public bool GetThronCardMove(int id) => solitaire.GetThronCardMove(id);

    public bool GetCommunityCardMove(int id) => solitaire.GetCommunityCardMove(id);

    private int ViewParentOf(int id) =>
        table?.GetParentCardId(id) ?? throw new InvalidOperationException(NoTableViewMessage);

    private ICommand? CreateScoringCommand(int id_who, int id_where)
    {
        if (IsIdInThronOrThronBase(id_where) && !GetThronCardMove(id_who))
        {
            return new CommandsPair(new ScoringCommand(manager, HI_PAYMENT), new SetThronCradCommand(manager, id_who));
        }

        if (IsIdInCommunityOrCommunityBase(id_where) && !GetCommunityCardMove(id_who))
        {
            return new CommandsPair(new ScoringCommand(manager, LOW_PAYMENT), new SetCommunityCardCommand(manager, id_who));
        }

        return null;
    }

    private void AddShifts(List<ICommand> list, int count, bool isOneCard)
    {
        if (!isOneCard)
        {
            list.Add(CreateShiftDeckCommand(count));
            return;
        }

        for (int i = 0; i < count; i++)
        {
            list.Add(CreateShiftDeckCommand());
        }
    }
}
