using System.Globalization;
using Kardelio.Game.Adaptation;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The layer of controls over the card table: the status bars, the mode label, the action buttons with the
/// New menu, the autocomplete and playback buttons, the collapsible bottom panel, the two touch catchers and
/// the notices. Every player action goes to the game controller through <see cref="managerHUD"/> and
/// <see cref="managerCardActions"/>; the controller and the table view drive the HUD through
/// <see cref="instance"/>. It keeps no game state beyond its own fields.
/// </summary>
public sealed class HUDController : MonoHandler, IStatusBars
{
    /// <summary>The packaged template the HUD is made from.</summary>
    public const string TemplateName = "HUD";

    public const string FreeSpaceNotice =
        "You are trying to move <color=red>{0}</color> cards.You only have enough free space to move <color=red>{1}</color> cards.";

    /// <summary>Shown once when what the player does stops reaching the data folder.</summary>
    public const string CannotSaveNotice = "Progress cannot be saved right now. The game goes on and is saved as soon as it can be.";

    public const string ModeDaily = "DAILY";
    public const string ModeRandom = "RANDOM";
    public const string ModeWinning = "WINNING";

    /// <summary>The mode label of a numbered deal, with its number.</summary>
    public const string ModeDeal = "DEAL {0}";

    public const string StatsTitle = "Stats";
    public const string RandomShuffleTitle = "Random Shuffle";
    public const string WinningDealTitle = "Winning Deal";
    public const string RestartTitle = "Restart This Game";
    public const string ShowSolutionTitle = "Show Solution";
    public const string DealNumberTitle = "Deal number";

    /// <summary>The banner spacer heights, portrait and landscape, while a banner is shown.</summary>
    public const float BannerPortrait = 140f;
    public const float BannerLandscape = 320f;

    private static HUDController? _instance;

    public IHUDActions? managerHUD;
    public ICardActions? managerCardActions;
    public SceneObject? topPanelPortrait;
    public SceneObject[] hintsShow = [];
    public SceneObject[] noHintsDetected = [];
    public Text[] textsHint = [];
    public List<StatusBar> statusBars = [];
    public PopUpWindow? popUpWindow;
    public HideBottomPanelAnim? bottomPanel;
    public HideBottomPanelAnim? bottomPanelLandscape;
    public SmartOrientationHUD? smartOrientationHUD;
    public List<Button> buttonsAction = [];

    /// <summary>The redo button of each layout: pressable while the action buttons are and a move can be redone.</summary>
    public List<Button> buttonsRedo = [];
    public bool playClicked;
    public RectTransform? adsOffsetPort;
    public RectTransform? adsOffsetLand;
    public Text[] playModes = [];
    public SceneObject[] buttonAutoComplete = [];
    public SceneObject? portraitLayout;
    public SceneObject? landSpaceLayout;
    public SceneObject? triggerLess;
    public SceneObject? triggerFull;
    public Action? actionForTrigger;

    /// <summary>The won game's view is up: the layout is hidden and the bottom panel stays as it is.</summary>
    public bool WinGame { get; private set; }

    public bool isBottomPanelShown = true;

    /// <summary>The playback's panels; nothing in play shows them.</summary>
    public SceneObject[] solutionControls = [];

    /// <summary>The arrows of the bottom panel's tabs: they point down while the panel is open, up while it is closed.</summary>
    public Transform[] bottomPanelArrows = [];

    /// <summary>Per layout, the strip along the bottom the open panel takes: the table's columns end above it.</summary>
    public RectTransform[] tableFloors = [];

    /// <summary>Per layout, the notice that the game can no longer be won, with its rewind and give-up buttons.</summary>
    public SceneObject[] lostGameNotices = [];
    public SceneObject[] lostGameRewinds = [];
    public SceneObject[] lostGameGiveUps = [];

    /// <summary>The text of the last free-space notice asked for.</summary>
    public string hintText = string.Empty;

    private bool cannotSaveShown;
    private bool redoAvailable;

    /// <summary>The HUD; when none exists, it is made from the packaged template "HUD".</summary>
    public static HUDController instance
    {
        get
        {
            if (_instance == null)
            {
                SceneObject template = Resources.Load<SceneObject>(TemplateName) ?? throw new InvalidOperationException("Asset can't found");
                SceneObject go = Instantiate(template);
                go.name = TemplateName;
                _instance = go.GetComponent<HUDController>() ?? throw new InvalidOperationException("The HUD template has no HUD");
            }

            return _instance;
        }
    }

    /// <summary>
    /// The action buttons can be pressed now: no deal is running, the won game's view is not up and no window
    /// is open. The desktop keys that stand for them wait for this too.
    /// </summary>
    public bool ButtonsPressable => !WinGame && buttonsAction.TrueForAll(b => b.interactable) && !PopUpManager.Instance.HasWindow;

    /// <summary>Shows or hides the layout of the orientation in force; hidden, it stands for the won game's view.</summary>
    public void VisibleLayout(bool visible)
    {
        WinGame = !visible;
        (DeviceOrientationHandler.instance.isVertical ? portraitLayout : landSpaceLayout)?.SetActive(visible);
    }

    /// <summary>
    /// The world height above which a card spanning <paramref name="left"/> to <paramref name="right"/> stays
    /// clear of the HUD in the layout of the orientation in force: the open bottom panel's top, or the top of
    /// the panel's tab where the card reaches over it.
    /// </summary>
    public float TableFloor(float left, float right)
    {
        SceneObject? layout = DeviceOrientationHandler.instance.isVertical ? portraitLayout : landSpaceLayout;
        if (layout == null)
        {
            return 0f;
        }

        var corners = new Vector3[4];
        float floor = 0f;
        foreach (RectTransform strip in tableFloors)
        {
            if (Under(strip.transform, layout.transform))
            {
                strip.GetWorldCorners(corners);
                floor = Math.Max(floor, corners[1].y);
            }
        }

        foreach (Transform arrow in bottomPanelArrows)
        {
            if (Under(arrow, layout.transform) && arrow.parent is RectTransform tab)
            {
                tab.GetWorldCorners(corners);
                if (corners[0].x < right && corners[2].x > left)
                {
                    floor = Math.Max(floor, corners[1].y);
                }
            }
        }

        return floor;
    }

    /// <summary>
    /// Every mode label names the kind of game on the table; a daily challenge is "DAILY" and a numbered deal
    /// shows its number, whatever the last menu choice.
    /// </summary>
    public void UpdateGameMode()
    {
        GameSettings settings = GameSettings.Instance;
        string mode = settings.isCalendarGame ? ModeDaily
            : NumberedDeal.Current() is int number ? string.Format(CultureInfo.InvariantCulture, ModeDeal, number)
            : settings.randomDeal ? ModeRandom : ModeWinning;
        foreach (Text label in playModes)
        {
            label.text = mode;
        }
    }

    /// <summary>Every action button enabled or disabled; the redo button only while a move can be redone.</summary>
    public void VisibleButtonsAction(bool visible)
    {
        foreach (Button button in buttonsAction)
        {
            button.interactable = visible;
        }

        UpdateRedoButtons();
    }

    /// <summary>Whether a move can be redone, as the game controller tells each time that changes.</summary>
    public void SetRedoAvailable(bool available)
    {
        redoAvailable = available;
        UpdateRedoButtons();
    }

    public void SetBarsVisibility(bool isMove, bool isTime, bool isScore)
    {
        foreach (StatusBar bar in statusBars)
        {
            bar.SetVisibility(isMove, isTime, isScore);
        }
    }

    /// <summary>Reserves the banner's height at the bottom of both layouts, or gives it back.</summary>
    public void EnableBannerSpace(bool isActive)
    {
        adsOffsetPort?.sizeDelta = new Vector2(0f, isActive ? BannerPortrait : 0f);
        adsOffsetLand?.sizeDelta = new Vector2(0f, isActive ? BannerLandscape : 0f);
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

    /// <summary>Shows the full-screen catcher or the partial one; a tap on it runs <paramref name="action"/>. The caller hides it again.</summary>
    public void setTrigger(bool isFull, Action? action = null)
    {
        actionForTrigger = action;
        (isFull ? triggerFull : triggerLess)?.SetActive(true);
    }

    /// <summary>A tap on a touch catcher.</summary>
    public void triggerClick() => actionForTrigger?.Invoke();

    /// <summary>Opens or closes the bottom panel, unless the won game's view is up.</summary>
    public void ToggleBottomPanel()
    {
        if (WinGame)
        {
            return;
        }

        popUpWindow?.hide();
        playClicked = false;
        isBottomPanelShown = !isBottomPanelShown;
        bottomPanel?.ShowPanel(isBottomPanelShown);
        bottomPanelLandscape?.ShowPanel(isBottomPanelShown);
        foreach (Transform arrow in bottomPanelArrows)
        {
            arrow.localEulerAngles = new Vector3(0f, 0f, isBottomPanelShown ? -90f : 90f);
        }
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

    /// <summary>The free-space notice: <paramref name="moveCard"/> cards asked to move, room for <paramref name="freeCard"/>.</summary>
    public void ShowHint(int moveCard, int freeCard)
    {
        hintText = string.Format(CultureInfo.InvariantCulture, FreeSpaceNotice, moveCard, freeCard);
        ShowNotice(hintText);
    }

    public void OnBackToMenuPressed()
    {
        ClickAnywhere();
        managerHUD?.OnBackToMenuPressed();
    }

    public void OnManualPressed()
    {
        ClickAnywhere();
        managerHUD?.OnShowManualPressed();
    }

    public void OnOptionsPressed()
    {
        ClickAnywhere();
        managerHUD?.OnOptionsPressed();
    }

    public void OnCalendarPressed()
    {
        playClicked = false;
        managerHUD?.OnDailyChallengePressed();
        popUpWindow?.hide();
    }

    /// <summary>Opens the New menu, or closes it when it is open.</summary>
    public void OnNewPressed()
    {
        if (playClicked)
        {
            popUpWindow?.hide();
        }
        else
        {
            ClickAnywhere();
            popUpWindow?.show(NewMenu());
        }

        playClicked = !playClicked;
    }

    /// <summary>"Random Shuffle": a new game, shown as a random one.</summary>
    public void OnRandomShufflePressed() => FromMenu(() =>
    {
        managerHUD?.OnNewGamePressed();
        GameSettings.Instance.randomDeal = true;
        GameSettings.Instance.isCalendarGame = false;
    });

    /// <summary>"Winning Deal": a new game, shown as a winning deal.</summary>
    public void OnWinningDealPressed() => FromMenu(() =>
    {
        GameSettings.Instance.randomDeal = false;
        GameSettings.Instance.isCalendarGame = false;
        managerHUD?.OnNewGamePressed();
    });

    /// <summary>"Stats": the statistics window.</summary>
    public void OnStatsPressed() => FromMenu(() => PopUpManager.Instance.ShowStats());

    /// <summary>"Restart This Game".</summary>
    public void OnRestartThisGamePressed() => FromMenu(() => managerHUD?.OnRestartPressed());

    public void OnUndoPressed()
    {
        ClickAnywhere();
        managerHUD?.OnUndoPressed();
    }

    public void OnRedoPressed()
    {
        ClickAnywhere();
        (managerHUD as IDesktopActions)?.OnRedoPressed();
    }

    /// <summary>Shows the hints of the position, or the notice that none was found.</summary>
    public void OnHintsPressed()
    {
        ClickAnywhere();
        if (SolverPlay.instance != null && SolverPlay.instance.TakeHintPress())
        {
            return;
        }

        if (managerHUD is IAutoHint { HasHint: true })
        {
            managerHUD.OnHintsPressed();
            return;
        }

        foreach (SceneObject notice in noHintsDetected)
        {
            ShowAgain(notice);
        }
    }

    /// <summary>The automatic completion is asked for.</summary>
    public void OnPressAutoComplete()
    {
        if (managerHUD is StageManager controller)
        {
            controller.OnAuto();
        }
    }

    public void OnPlaySolutionPressed() => PlaySolution(SmoothMovementManager.Speed.Solution1x);

    public void OnX2SolutionPressed() => PlaySolution(SmoothMovementManager.Speed.Solution2x);

    public void OnX3SolutionPressed() => PlaySolution(SmoothMovementManager.Speed.Solution3x);

    public void OnPauseSolutionPressed()
    {
        if (CommandListUpdater.instanse != null)
        {
            CommandListUpdater.instanse.pause = true;
        }
    }

    public void OnExitSolutionPressed() => managerHUD?.OnExitSolution();

    protected override void Update()
    {
        if (PlayerPrefs.CannotSave != cannotSaveShown)
        {
            cannotSaveShown = !cannotSaveShown;
            if (cannotSaveShown)
            {
                ShowNotice(CannotSaveNotice);
            }
        }
    }

    protected override void Start()
    {
        StageManager? controller = StageManager.instance;
        managerHUD = controller;
        managerCardActions = controller;
        transform.SetAsFirstSibling();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private void UpdateRedoButtons()
    {
        bool pressable = redoAvailable && buttonsAction.TrueForAll(b => b.interactable);
        foreach (Button button in buttonsRedo)
        {
            button.interactable = pressable;
        }
    }

    private void ClickAnywhere() => managerCardActions?.OnClickAnywhere();

    private static bool Under(Transform t, Transform ancestor)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The New menu's entries in order.</summary>
    private List<ButtonModel> NewMenu() =>
    [
        new ButtonModel().setTitle(StatsTitle).setAction(OnStatsPressed),
        new ButtonModel().setTitle(RandomShuffleTitle).setAction(OnRandomShufflePressed),
        new ButtonModel().setTitle(WinningDealTitle).setAction(OnWinningDealPressed),
        new ButtonModel().setTitle(RestartTitle).setAction(OnRestartThisGamePressed),
        new ButtonModel().setTitle(ShowSolutionTitle).setAction(OnShowSolutionPressed),
        new ButtonModel().setTitle(DealNumberTitle).setAction(OnDealNumberPressed),
    ];

    /// <summary>"Deal number": the entry of a numbered deal.</summary>
    public void OnDealNumberPressed() => FromMenu(() => (managerHUD as IDesktopActions)?.OnDealNumberPressed());

    /// <summary>"Show Solution": a solution of the position is played on the table.</summary>
    public void OnShowSolutionPressed() => FromMenu(() => SolverPlay.instance?.OnShowSolutionPressed());

    private void FromMenu(Action action)
    {
        playClicked = false;
        action();
        popUpWindow?.hide();
    }

    private static void PlaySolution(SmoothMovementManager.Speed speed)
    {
        if (CommandListUpdater.instanse != null)
        {
            CommandListUpdater.instanse.pause = false;
        }

        SolitaireStageViewHelperClass.instance?.movementManager?.SetMovingSpeed(speed);
    }

    /// <summary>The notice area of every layout shows <paramref name="text"/>.</summary>
    public void ShowNotice(string text)
    {
        for (int i = 0; i < hintsShow.Length; i++)
        {
            ShowAgain(hintsShow[i]);
            if (i < textsHint.Length)
            {
                textsHint[i].text = text;
            }
        }
    }

    /// <summary>Shows a notice from the start, so its own timing begins again.</summary>
    private static void ShowAgain(SceneObject notice)
    {
        notice.SetActive(false);
        notice.SetActive(true);
    }
}
