using System.Globalization;
using Convert;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;
using SolitaireEngine;

namespace Kardelio.Game.Play;

/// <summary>
/// The end of a won game: the time bonus and the statistics, the win window, the dance, and the result
/// window of an ordinary game or of a daily challenge, with the answers their buttons give.
/// </summary>
public sealed partial class StageManager
{
    public const string GameCompletedLine = "Game completed";
    public const string CalendarGameLine = "GameSettings.Instance.isCalendarGame ";
    public const string NewGameButton = "New Game ";
    public const string TotalScoreTitle = "Total Score";
    public const string NetworkLine = "Pleace check your network connection";
    public const string ContinueButton = "Continue";
    public const string PostTextHead = "Try to beat my score points!";

    private static readonly Color ScoreGreen = new(0.35f, 0.95f, 0.35f);

    /// <summary>
    /// The game is won: the clock stops, the time bonus is added, the win and the statistics are recorded,
    /// the HUD's play layout is hidden and the win window opens, leading to the dance. The stored game is the
    /// finished one from now on, so a start after it deals a fresh game rather than replaying the won one.
    /// </summary>
    public void OnGameCompleted()
    {
        ManagerLogic logic = Logic();
        if (SolverPlay.instance is { FinishedByPlayback: true })
        {
            OnGameCompletedBySolution(logic);
            return;
        }

        logic.isGameWin = true;
        Log.Info(GameCompletedLine);
        logic.AddScoreTimeBonus();
        logic.SetStopStatsAndSetting();
        int seconds = (int)logic.timer;
        int shortest = StatsSettings.Instance.shortestTime[ManagerLogic.GetSolitaireType()];
        isBestTime = shortest > seconds || shortest == 0;
        logic.SetStatsScoreAndTime(logic.score, seconds, logic.moves);
        if (GameSettings.Instance.isSoundSet)
        {
            Sound.Instance.Win();
        }

        HUDController.instance.VisibleLayout(false);
        Table().ClearAllDataCard(true);
        PopUpManager.Instance.ShowWin(OnCardDance);
        StatsSettings.Instance.Save();
    }

    /// <summary>
    /// A game the solution playback finished is the solution's, not the player's: it ends as a game not won
    /// (no win, no best score, time or moves; the streak breaks) and the stored game is emptied.
    /// </summary>
    private void OnGameCompletedBySolution(ManagerLogic logic)
    {
        logic.isGameWin = false;
        logic.SetStopStatsAndSetting();
        logic.isGameWin = true;
        Table().ClearAllDataCard(true);
        Log.Info(SolverPlay.SolutionCompletedLine);
    }

    /// <summary>The win window has closed: the dance with effects on, else the result at once.</summary>
    public void OnCardDance()
    {
        GameSettings settings = GameSettings.Instance;
        if (!settings.isEffectSet)
        {
            OnGameCompletedAction();
            return;
        }

        if (settings.isSoundSet)
        {
            Sound.Instance.Claps();
        }

        // The dance answers a click at once and again when its cards have left. The second answer is dropped
        // when another game is on the table, and when the first has already opened the result: its window's
        // answer may have cleared the once-a-game trigger (the daily result's "Continue" does).
        Solitaire? won = solitaire;
        bool answered = false;
        Table().ShowDance(() =>
        {
            if (ReferenceEquals(solitaire, won) && !answered)
            {
                answered = true;
                OnGameCompletedAction();
            }
        });
    }

    /// <summary>Opens the result window, once a game.</summary>
    public void OnGameCompletedAction()
    {
        if (triggerCompleteGame)
        {
            return;
        }

        triggerCompleteGame = true;
        bool calendar = GameSettings.Instance.isCalendarGame;
        Log.Info(CalendarGameLine + calendar.ToString(CultureInfo.InvariantCulture));
        if (calendar)
        {
            PopUpReturnToCalendar();
        }
        else
        {
            PopUpReturnToMenu();
        }
    }

    /// <summary>The result of an ordinary game: its score, clock and moves beside the best of its statistics group.</summary>
    public void PopUpReturnToMenu()
    {
        ManagerLogic logic = Logic();
        StatsSettings stats = StatsSettings.Instance;
        int t = ManagerLogic.GetSolitaireType();
        List<ResultTextLineData> lines =
        [
            Line(Number(logic.score), Number(stats.topScore[t])),
            Line(StringsConvert.ConvertToMinutesSeconds((int)logic.timer), StringsConvert.ConvertToMinutesSeconds(stats.shortestTime[t])),
            Line(Number(logic.moves), Number(stats.moves[t])),
        ];
        List<ResultButtonData> buttons = logic.isGameWin ? [new ResultButtonData(NewGameButton, 2, OnRunNewGame)] : [];
        PopUpManager.Instance.ShowResult(null, lines, logic.isGameWin, buttons);
    }

    /// <summary>The result of a daily challenge, when it is won.</summary>
    public void PopUpReturnToCalendar()
    {
        if (Logic().isGameWin)
        {
            SpawnRecordTableCallback();
        }
    }

    /// <summary>The daily challenge's score window: the total score, and "Continue" back to the calendar.</summary>
    public void SpawnRecordTableCallback()
    {
        ManagerLogic logic = Logic();
        var title = new ResultTextLineData(TotalScoreTitle, Color.white, true, StringsConvert.ConvertToComaFormat(logic.score), ScoreGreen);
        List<ResultTextLineData> lines = [new(string.Empty, Color.white), new(NetworkLine, Color.white)];
        PopUpManager.Instance.ShowScroll(title, lines, logic.isGameWin, [new ResultButtonData(ContinueButton, 1, OnReturnCalendarClose)]);
    }

    /// <summary>The text a player would share: the challenge and the game's link.</summary>
    public static string CreatePostText() => PostTextHead + "\n" + GameSettings.Instance.url;

    /// <summary>A fresh deal after the result, with the HUD's play layout back.</summary>
    public void OnRunNewGame()
    {
        PopUpManager.Instance.Close();
        GeneralNewGame();
        HUDController.instance.VisibleLayout(true);
    }

    /// <summary>The game is left as ended and a fresh deal follows; the HUD's layout is left as it is.</summary>
    public void OnReturnMenuClose()
    {
        PopUpManager.Instance.Close();
        Logic().SetStopStatsAndSetting();
        GeneralNewGame();
    }

    /// <summary>Back to the calendar after a daily challenge's result.</summary>
    public void OnReturnCalendarClose()
    {
        PopUpManager.Instance.Close();
        triggerCompleteGame = false;
        GeneralBackToCalendar();
    }

    public void OnReturnRetry()
    {
        PopUpManager.Instance.Close();
        GeneralRestartGame();
    }

    public void OnReturnReplay()
    {
        PopUpManager.Instance.Close();
        GeneralRestartGame();
    }

    /// <summary>Builds the share text; the desktop has nothing to hand it to.</summary>
    public void OnReturnShare() => CreatePostText();

    private static ResultTextLineData Line(string current, string best) => new(current, Color.white, false, best, Color.white);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
