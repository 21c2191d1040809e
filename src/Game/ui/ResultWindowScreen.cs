using System.Collections;
using Kardelio.Game.Adaptation;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The window after an ordinary game: this game's score, time and moves beside the best ones, a row of
/// buttons, and a burst of sparks when a won game beat the shortest time. It is drawn at full size in
/// portrait and at 0.7 in landscape, and follows the window when it turns.
/// </summary>
public sealed class ResultWindowScreen : Component
{
    public const float LandscapeScale = 0.7f;

    /// <summary>How long after the window is built the record's sparks start.</summary>
    public const float RecordDelay = 0.5f;

    public Text? currentMovesText;
    public Text? bestMovesText;
    public Text? currentScoreText;
    public Text? bestScoreText;
    public Text? currentTimeText;
    public Text? bestTimeText;
    public SceneObject? buttonPref;
    public RectTransform? buttonsRT;
    public SceneObject? eff_HighScrore;
    public ResultTextLineData? titleData;
    public List<ResultTextLineData> listData = [];
    public bool isVertical;
    public List<ResultButtonData> buttonData = [];
    public bool isTitle;
    public bool isList;
    public bool isWin;
    public List<SceneObject> buttons = [];

    public void Init(ResultTextLineData? title, List<ResultTextLineData>? list, bool isAwarded, List<ResultButtonData> buttons)
    {
        titleData = title;
        listData = list ?? [];
        buttonData = buttons;
        isTitle = title != null;
        isList = list is { Count: > 0 };
        isWin = GameSettings.Instance.isGameWon;
    }

    /// <summary>
    /// Fills the table and the buttons and stores the settings at once, so nothing the game's end put into them
    /// waits on the sparks; then, for a won game with a new best time, the sparks follow.
    /// </summary>
    public IEnumerator Build()
    {
        if (isList)
        {
            Fill(currentScoreText!, bestScoreText!, listData[0]);
            Fill(currentTimeText!, bestTimeText!, listData[1]);
            Fill(currentMovesText!, bestMovesText!, listData[2]);
        }

        if (buttons.Count == 0)
        {
            WindowButtons.Build(buttonData, buttonPref!, buttonsRT!, buttons);
        }

        isVertical = !DeviceOrientationHandler.instance.isVertical;
        PlayerPrefAPI.Set();
        if (StageManager.instance?.GetBestTime() == true && isWin && eff_HighScrore != null)
        {
            yield return new WaitForSeconds(RecordDelay);
            eff_HighScrore.SetActive(true);
            eff_HighScrore.GetComponent<ParticleEffect>()?.Play();
        }
    }

    protected override void Update()
    {
        bool vertical = DeviceOrientationHandler.instance.isVertical;
        if (vertical != isVertical)
        {
            transform.localScale = vertical ? Vector3.one : new Vector3(LandscapeScale, LandscapeScale, 1f);
            isVertical = vertical;
        }
    }

    private static void Fill(Text current, Text best, ResultTextLineData line)
    {
        current.text = line.text1;
        best.text = line.text2;
    }
}
