using System.Globalization;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>One status bar of the HUD: the moves, time and score parts, each shown or hidden, with their labels.</summary>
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

    public int move
    {
        get => _move;
        set
        {
            _move = value;
            SetLabel(moveText, string.Format(CultureInfo.InvariantCulture, "Moves:{0}", value));
        }
    }

    /// <summary>Whole seconds, shown as minutes and seconds; the minutes are not capped.</summary>
    public int time
    {
        get => _time;
        set
        {
            _time = value;
            SetLabel(timeText, string.Format(CultureInfo.InvariantCulture, "Time:{0:D2}:{1:D2}", value / 60, value % 60));
        }
    }

    public int score
    {
        get => _score;
        set
        {
            _score = value;
            SetLabel(scoreText, string.Format(CultureInfo.InvariantCulture, "Score:{0}", value));
        }
    }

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

    private static void SetLabel(Text? label, string text)
    {
        if (label != null && label.text != text)
        {
            label.text = text;
        }
    }
}
