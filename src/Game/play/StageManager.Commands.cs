using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>The engine side of the commands: the rules engine's data and the score of the game.</summary>
public sealed partial class StageManager
{
    public void Move(int idFrom, int idTo) => Game().Move(idFrom, idTo);

    public void TurnCard(int id) => Game().TurnCard(id);

    public void ShiftDeck() => Game().ShiftDeck();

    public void UndoShiftDeck()
    {
        Log.Info("Undo");
        Game().UndoShiftDeck();
    }

    /// <summary>
    /// Turns the waste over into the stock, or back on undo, counting the turn-overs of the game; the stock
    /// then shows whether another one is allowed.
    /// </summary>
    public void ReverseDeck(bool isOpenCard)
    {
        ManagerLogic logic = Logic();
        bool sound = GameSettings.Instance.isSoundSet;
        if (isOpenCard)
        {
            if (sound)
            {
                Sound.Instance.Up();
            }

            logic.countDeckTurn--;
        }
        else
        {
            if (sound)
            {
                Sound.Instance.Down();
            }

            logic.countDeckTurn++;
        }

        CardItemsDeck.instance?.SetDeckImage(logic.HasDeckTurn);
        Game().ReverseDeck(isOpenCard);
    }

    public void Score(int score) => Logic().AddScore(score);

    public void SetThronCardMove(int id, bool isMoved) => Game().SetThronCardMove(id, isMoved);

    public void SetCommunityCardMove(int id, bool isMoved) => Game().SetCommunityCardMove(id, isMoved);
}
