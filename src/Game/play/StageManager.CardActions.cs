using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;
using SolitaireEngine;

namespace Kardelio.Game.Play;

/// <summary>The player's card actions, undo and the replay of stored moves.</summary>
public sealed partial class StageManager
{
    public const string InvalidNearCard = "Invalid near card!";
    public const string UndoLine = "executor ";

    /// <summary>
    /// A tap sends the card to its best place, or shakes it when it has none. The player's taps move cards
    /// only with tap moves on; the automatic completion's own taps always do.
    /// </summary>
    public void OnClickCard(int id, int parent_id)
    {
        ManagerLogic logic = Logic();
        logic.StartCountGame();
        SolitaireStageViewHelperClass table = Table();
        if (!GameSettings.Instance.isAutoTapMoveSet && !table.activeAutoMove)
        {
            return;
        }

        Solitaire game = Game();
        if (game.HasBetterPlace(id))
        {
            SetSpeed(SmoothMovementManager.Speed.Move);
            int dest = game.GetBetterPlace(id);
            MakeMove(id, dest, parent_id, table.getCardById(id));
            return;
        }

        if (table.activeAutoMove)
        {
            return;
        }

        Sound.Instance.MissCard();
        executor.Execute(new ShakeCardCommand(Viewer(), id), false);
    }

    /// <summary>
    /// A dropped card goes onto the first of the nearest candidates that accepts it; when none does, when the
    /// card carries a run inside an object that never attaches one, or while the table is still being dealt
    /// or replayed (as long as it takes no taps), it goes back where it lay.
    /// </summary>
    public void OnDropCard(int id, int parent_id, List<int> nearest_cards_id, CardItem cardItem)
    {
        if (Table().prevClickCardBegin || (cardItem.hasChildCard && cardItem.GetComponentInParent<CardHasChild>() != null))
        {
            DropBack(id, parent_id);
            return;
        }

        Logic().StartCountGame();
        Solitaire game = Game();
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
        Solitaire game = Game();
        if (game.IsDeckEmpty())
        {
            return;
        }

        ManagerLogic logic = Logic();
        logic.StartCountGame();
        SetSpeed(SmoothMovementManager.Speed.Deck);
        ICommand draw = GameSettings.Instance.isOneCardSet
            ? Builder().CreateShiftDeckCommand()
            : Builder().CreateShiftDeckCommand(Math.Min(game.DeckRestCardsCount(), 3));
        executor.Execute(draw, true);
        logic.AddMoves();
    }

    /// <summary>Turns the face-up pile over into the stock, while turn-overs are left in this game.</summary>
    public void OnTurnDeck()
    {
        if (Game().IsDeckEmpty())
        {
            return;
        }

        ManagerLogic logic = Logic();
        logic.StartCountGame();
        if (!logic.HasDeckTurn)
        {
            return;
        }

        executor.Execute(Builder().CreateTurnDeckCommand(), true);
        logic.AddMoves();
    }

    /// <summary>Any touch: the blinking stops and the clock starts.</summary>
    public void OnClickAnywhere()
    {
        Viewer().UnblinkAll();
        Logic().StartCountGame();
    }

    /// <summary>
    /// Takes back the last player action as a whole, after landing any flight; an undo counts as a move but
    /// neither starts the clock nor changes the stored move count and clock.
    /// </summary>
    public void OnUndoPressed()
    {
        if (PlayViewLink.IsMoving)
        {
            Table().movementManager?.ClearAllMoves();
        }

        if (!executor.HasCommands())
        {
            return;
        }

        SetSpeed(SmoothMovementManager.Speed.Undo);
        Log.Info(UndoLine + executor);
        executor.Unexecute();
        Logic().AddMoves();
    }

    /// <summary>Replays one stored move as it was made, without a flight, a sound, a count or a new stored entry.</summary>
    public void Resume(int id, int best_place_id, int parent_id) =>
        executor.Execute(Builder().CreateMoveCardAndTryOpenParentCommand(id, best_place_id, parent_id, false, true), true);

    /// <summary>An accepted move: made, stacked for undo, counted and stored for a later resume.</summary>
    private void MakeMove(int id, int dest, int parent_id, CardItem card)
    {
        if (!card.autoMove)
        {
            Sound.Instance.ValidCard();
        }

        executor.Execute(Builder().CreateMoveCardAndTryOpenParentCommand(id, dest, parent_id, true, false), true);
        ManagerLogic logic = Logic();
        logic.AddMoves();
        Table().AddDataCard(id, dest, parent_id);
        ResumeTable.SaveTimeAndMove(logic.moves, (int)logic.timer);
    }

    private void DropBack(int id, int parent_id)
    {
        Sound.Instance.MissCard();
        executor.Execute(new MoveCardCommand(Viewer(), id, parent_id, -1, false, false), false);
    }

    private static void SetSpeed(SmoothMovementManager.Speed speed) => Table().movementManager?.SetMovingSpeed(speed);
}
