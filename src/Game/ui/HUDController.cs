using System.Globalization;
using Kardelio.Game.Adaptation;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The layer of controls over the card table, with what the table view drives on it: the action buttons
/// blocked while cards are dealt, the two touch catchers, the autocomplete buttons, the status bars' parts and
/// the HUD's orientation layout. For now its layout is one status bar and the free-space notice; its buttons
/// and windows come with the HUD itself.
/// </summary>
public sealed class HUDController : Component, IStatusBars
{
    public const string FreeSpaceNotice =
        "You are trying to move <color=red>{0}</color> cards.You only have enough free space to move <color=red>{1}</color> cards.";

    /// <summary>Shown once when what the player does stops reaching the data folder.</summary>
    public const string CannotSaveNotice = "Progress cannot be saved right now. The game goes on and is saved as soon as it can be.";

    /// <summary>How long the notice that progress cannot be saved shows.</summary>
    public const float CannotSaveNoticeTime = 6f;

    private static HUDController? _instance;

    public List<StatusBar> statusBars = [];
    public CanvasSmartOrientation? smartOrientationHUD;
    public List<Button> buttonsAction = [];
    public SceneObject[] buttonAutoComplete = [];
    public SceneObject? triggerLess;
    public SceneObject? triggerFull;
    public Action? actionForTrigger;

    /// <summary>How long the free-space notice shows.</summary>
    public const float NoticeTime = 3f;

    /// <summary>The text of the last free-space notice asked for.</summary>
    public string hintText = string.Empty;

    public Text? notice;
    private float noticeHideTime;
    private bool cannotSaveShown;

    /// <summary>The HUD; when none exists one is made, with its layout and its two touch catchers hidden.</summary>
    public static HUDController instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new SceneObject("HUD", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(HUDController));
                _instance = go.GetComponent<HUDController>()!;
                HUDLayout.Build(_instance);
                _instance.triggerLess = MakeCatcher("triggerLess", go);
                _instance.triggerFull = MakeCatcher("triggerFull", go);
            }

            return _instance;
        }
    }

    /// <summary>Every action button enabled or disabled.</summary>
    public void VisibleButtonsAction(bool visible)
    {
        foreach (Button button in buttonsAction)
        {
            button.interactable = visible;
        }
    }

    /// <summary>Shows the full-screen catcher or the partial one; a tap on it runs <paramref name="action"/>. The caller hides it again.</summary>
    public void setTrigger(bool isFull, Action? action = null)
    {
        actionForTrigger = action;
        (isFull ? triggerFull : triggerLess)?.SetActive(true);
    }

    /// <summary>Every autocomplete button shown only when asked and when automatic completion is on.</summary>
    public void VisibleButtonComplete(bool visible)
    {
        bool show = visible && GameSettings.Instance.isAutoCompleteSet;
        foreach (SceneObject button in buttonAutoComplete)
        {
            button.SetActive(show);
        }
    }

    /// <summary>The free-space notice, shown for a while: <paramref name="moveCard"/> cards asked to move, room for <paramref name="freeCard"/>.</summary>
    public void ShowHint(int moveCard, int freeCard)
    {
        hintText = string.Format(CultureInfo.InvariantCulture, FreeSpaceNotice, moveCard, freeCard);
        ShowNotice(hintText, NoticeTime);
    }

    private void ShowNotice(string text, float seconds)
    {
        if (notice != null)
        {
            notice.text = text;
            notice.gameObject.SetActive(true);
            noticeHideTime = Time.time + seconds;
        }
    }

    /// <summary>Every status bar reads 0 moves, 0 time and 0 points.</summary>
    public void ResetStatusBars()
    {
        foreach (StatusBar bar in statusBars)
        {
            bar.reset();
        }
    }

    public void SetMove(int move)
    {
        foreach (StatusBar bar in statusBars)
        {
            bar.move = move;
        }
    }

    public void SetTime(int seconds)
    {
        foreach (StatusBar bar in statusBars)
        {
            bar.time = seconds;
        }
    }

    public void SetScore(int score)
    {
        foreach (StatusBar bar in statusBars)
        {
            bar.score = score;
        }
    }

    public void SetBarsVisibility(bool isMove, bool isTime, bool isScore)
    {
        foreach (StatusBar bar in statusBars)
        {
            bar.SetVisibility(isMove, isTime, isScore);
        }
    }

    protected override void Update()
    {
        if (PlayerPrefs.CannotSave != cannotSaveShown)
        {
            cannotSaveShown = !cannotSaveShown;
            if (cannotSaveShown)
            {
                ShowNotice(CannotSaveNotice, CannotSaveNoticeTime);
            }
        }

        if (notice != null && notice.gameObject.activeSelf)
        {
            if (Time.time >= noticeHideTime)
            {
                notice.gameObject.SetActive(false);
            }
            else
            {
                Engine.Current.RequestFrameAt(noticeHideTime);
            }
        }
    }

    private static SceneObject MakeCatcher(string name, SceneObject parent)
    {
        var catcher = new SceneObject(name);
        catcher.transform.SetParent(parent.transform, false);
        catcher.SetActive(false);
        return catcher;
    }
}
