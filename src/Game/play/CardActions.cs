using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;
using ManagerUtils;
using SolitaireEngine;

namespace Kardelio.Game.Play;

/// <summary>
/// The player's card actions on one game: taps, drops, the stock, undo, redo and the replay of stored moves. Made
/// by the game controller for each game with what that game is played with; accepted moves go through the
/// <see cref="MoveRecorder"/>.
/// </summary>
public sealed class CardActions
{
    public const string InvalidNearCard = "Invalid near card!";
    public const string UndoLine = "executor ";

    private readonly Solitaire game;
    private readonly CommandBuilder builder;
    private readonly MoveRecorder recorder;
    private readonly CommandExecutor executor;
    private readonly ManagerLogic logic;
    private readonly SolitaireStageViewHelperClass table;
    private readonly IViewBaseCommands viewer;
    private readonly RedoStack redo;

    public CardActions(Solitaire game, CommandBuilder builder, MoveRecorder recorder, CommandExecutor executor, ManagerLogic logic, SolitaireStageViewHelperClass table, IViewBaseCommands viewer, RedoStack redo)
    {
        this.game = game;
        this.builder = builder;
        this.recorder = recorder;
        this.executor = executor;
        this.logic = logic;
        this.table = table;
        this.viewer = viewer;
        this.redo = redo;
    }

    /// <summary>
    /// The one rule for moves during a deal: from the start of a deal until its cards have landed and the
    /// stored moves are replayed, the table takes no move. Taps, drops, the stock, undo and redo all ask it here.
    /// </summary>
    public bool TakesNoMoves => table.prevClickCardBegin;

    /// <summary>
    /// A tap sends the card to its best place, or shakes it when it has none. The player's taps move cards
    /// only with tap moves on; the automatic completion's own taps always do.
    /// </summary>
    public void OnClickCard(int id, int parent_id)
    {
        if (TakesNoMoves)
        {
            return;
        }

        logic.StartCountGame();
        if (!GameSettings.Instance.isAutoTapMoveSet && !table.activeAutoMove)
        {
            return;
        }

        CardItem card = table.getCardById(id);
        int dest = game.GetBetterPlace(card);
        if (dest != Data.NULL_CARD)
        {
            SetSpeed(SmoothMovementManager.Speed.Move);
            MakeMove(id, dest, parent_id, card);
            return;
        }

        if (table.activeAutoMove)
        {
            return;
        }

        Sound.Instance.MissCard();
        executor.Execute(new ShakeCardCommand(viewer, id), false);
    }

    /// <summary>
    /// A dropped card goes onto the first of the nearest candidates that accepts it; when none does, when the
    /// card carries a run inside an object that never attaches one, or while the table is still being dealt
    /// or replayed (as long as it takes no taps), it goes back where it lay.
    /// </summary>
    public void OnDropCard(int id, int parent_id, List<int> nearest_cards_id, CardItem cardItem)
    {
        if (TakesNoMoves || (cardItem.hasChildCard && cardItem.GetComponentInParent<CardHasChild>() != null))
        {
            DropBack(id, parent_id);
            return;
        }

        logic.StartCountGame();
        foreach (int near in nearest_cards_id)
        {
            if (near == id || near == parent_id || near == Data.NULL_CARD)
            {
                throw new InvalidOperationException(InvalidNearCard);
            }

            if (game.CanAttach(id, near))
            {
                SetSpeed(SmoothMovementManager.Speed.Move);
                MakeMove(id, near, parent_id, cardItem);
                return;
            }
        }

        DropBack(id, parent_id);
    }

    /// <summary>Draws one card from the stock, or up to three when drawing by three.</summary>
    public void OnClickDeck()
    {
        if (TakesNoMoves || game.IsDeckEmpty())
        {
            return;
        }

        logic.StartCountGame();
        SetSpeed(SmoothMovementManager.Speed.Deck);
        ICommand draw = GameSettings.Instance.isOneCardSet
            ? builder.CreateShiftDeckCommand()
            : builder.CreateShiftDeckCommand(Math.Min(game.DeckRestCardsCount(), 3));
        recorder.RecordAction(draw);
    }

    /// <summary>Turns the face-up pile over into the stock, while turn-overs are left in this game.</summary>
    public void OnTurnDeck()
    {
        if (TakesNoMoves || game.IsDeckEmpty())
        {
            return;
        }

        logic.StartCountGame();
        if (!logic.HasDeckTurn)
        {
            return;
        }

        recorder.RecordAction(builder.CreateTurnDeckCommand());
    }

    /// <summary>
    /// Takes back the last player action as a whole, after landing any flight; an undo counts as a move but
    /// neither starts the clock nor changes the stored move count and clock.
    /// </summary>
    public void OnUndoPressed()
    {
        if (TakesNoMoves)
        {
            return;
        }

        LandFlights();
        if (!executor.HasCommands())
        {
            return;
        }

        SetSpeed(SmoothMovementManager.Speed.Undo);
        Log.Info(UndoLine + executor);
        recorder.Undo();
    }

    /// <summary>
    /// Makes the move undone last again, after landing any flight, as a player's move that goes where the
    /// undone one went: counted, scored and stored for a later resume as the move was.
    /// </summary>
    public void OnRedoPressed()
    {
        if (TakesNoMoves || !redo.CanRedo)
        {
            return;
        }

        LandFlights();
        logic.StartCountGame();
        SetSpeed(SmoothMovementManager.Speed.Move);
        DataCardResume move = redo.Pop();
        recorder.Redo(builder.CreateMoveCardAndTryOpenParentCommand(move.id, move.bestPlaceId, move.parentID, true, false), move);
    }

    /// <summary>A move chosen for the player (a played solution's), made as a player's move at the flight speed set.</summary>
    public void PlayMove(int id, int dest)
    {
        logic.StartCountGame();
        MakeMove(id, dest, table.GetParentCardId(id), table.getCardById(id));
    }

    /// <summary>Replays one stored move as it was made, without a flight, a sound, a count or a new stored entry.</summary>
    public void Resume(int id, int best_place_id, int parent_id) =>
        executor.Execute(builder.CreateMoveCardAndTryOpenParentCommand(id, best_place_id, parent_id, false, true), true);

    /// <summary>An accepted move: with its sound, made, stacked for undo, counted and stored for a later resume.</summary>
    private void MakeMove(int id, int dest, int parent_id, CardItem card)
    {
        if (!card.autoMove)
        {
            Sound.Instance.ValidCard();
        }

        recorder.Record(builder.CreateMoveCardAndTryOpenParentCommand(id, dest, parent_id, true, false), id, dest, parent_id);
    }

    private void DropBack(int id, int parent_id)
    {
        Sound.Instance.MissCard();
        executor.Execute(new MoveCardCommand(viewer, id, parent_id, -1, false, false), false);
    }

    private void LandFlights()
    {
        if (table.movementManager is { isMoving: true } flights)
        {
            flights.ClearAllMoves();
        }
    }

    private void SetSpeed(SmoothMovementManager.Speed speed) => table.movementManager?.SetMovingSpeed(speed);
}
