using System.Globalization;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// One status bar of the HUD: the moves, time and score parts, each shown or hidden, with their labels. A
/// label's text is made only when its value changes, so the clock's per-frame update costs nothing between
/// seconds.
/// </summary>
public sealed class StatusBar : Component
{
    public SceneObject? moveTextContainer;
    public SceneObject? timeTextContainer;
    public SceneObject? scoreTextContainer;
    public Text? moveText;
    public Text? timeText;
    public Text? scoreText;
    private int _move;
    private int _time;
    private int _score;

    private bool moveShown;
    private bool timeShown;
    private bool scoreShown;

    public int move
    {
        get => _move;
        set
        {
            if (Unchanged(value, ref _move, ref moveShown))
            {
                return;
            }

            SetLabel(moveText, MoveText(value));
        }
    }

    /// <summary>Whole seconds, shown as minutes and seconds; the minutes are not capped.</summary>
    public int time
    {
        get => _time;
        set
        {
            if (Unchanged(value, ref _time, ref timeShown))
            {
                return;
            }

            SetLabel(timeText, TimeText(value));
        }
    }

    public int score
    {
        get => _score;
        set
        {
            if (Unchanged(value, ref _score, ref scoreShown))
            {
                return;
            }

            SetLabel(scoreText, ScoreText(value));
        }
    }

    public static string MoveText(int n) => string.Format(CultureInfo.InvariantCulture, "Moves:{0}", n);

    public static string TimeText(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "Time:{0}", string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60));

    public static string ScoreText(int n) => string.Format(CultureInfo.InvariantCulture, "Score:{0}", n);

    public void SetVisibility(bool isMove, bool isTime, bool isScore)
    {
        moveTextContainer?.SetActive(isMove);
        timeTextContainer?.SetActive(isTime);
        scoreTextContainer?.SetActive(isScore);
    }

    public void reset()
    {
        move = 0;
        time = 0;
        score = 0;
    }

    private static bool Unchanged(int value, ref int field, ref bool shown)
    {
        bool same = shown && value == field;
        field = value;
        shown = true;
        return same;
    }

    private static void SetLabel(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
