using Kardelio.Platform;
using static Kardelio.Game.UI.PopUpAnimator;

namespace Kardelio.Game.UI;

/// <summary>
/// The layer of windows over the table. Each show operation copies its window's packaged template under
/// <see cref="holder"/>, fills the window's screen and hands it to <see cref="animator"/>; a window of a
/// template already open is not opened again. The back key's count gains a marker only when a window of a
/// counted kind really opens.
/// </summary>
public sealed class PopUpManager : Component
{
    public const string TemplateName = "PopUpWindow";

    public const string CenterPref = "CenterPref";
    public const string DialogPref = "DialogPref";
    public const string RulePref = "RulePref";
    public const string ControlPref = "ControlPref";
    public const string ScoringPref = "ScoringPref";
    public const string DailyPref = "DailyPref";
    public const string TipsPref = "TipsPref";
    public const string StatsPref = "StatsPref";
    public const string SettingsPref = "SettingsPref";
    public const string CardBackPref = "CardBackPref";
    public const string CardFacePref = "CardFacePref";
    public const string PlayBackgroundPref = "PlayBackgroundPref";
    public const string ManualPref = "ManualPref";
    public const string MenuPref = "MenuPref";
    public const string CalendarPref = "CalendarPref";
    public const string WinPref = "WinPref";
    public const string ResultPref = "ResultPref";
    public const string ScrollPref = "ScrollPref";
    public const string InputPref = "InputPref";
    public const string CollectionPref = "CollectionPref";
    public const string EarnMedalPref = "EarnMedalPref";

    /// <summary>The child of the manual's template that its later copies open without.</summary>
    public const string ManualMenuChild = "MenuScreen";

    private static PopUpManager? instance;

    public RectTransform? holder;
    public PopUpAnimator? animator;

    /// <summary>The back key's count, kept on the layer beside the windows it counts.</summary>
    public BackScreen? backScreen;

    /// <summary>The backdrop under the windows: shown while one is open, it takes every click meant for what lies below.</summary>
    public SceneObject? backdrop;

    /// <summary>The window layer, copied on first use from the packaged template "PopUpWindow"; it survives scene loads.</summary>
    public static PopUpManager Instance
    {
        get
        {
            if (instance == null)
            {
                SceneObject copy = Instantiate(Template(TemplateName));
                copy.name = TemplateName;
                DontDestroyOnLoad(copy);
                instance = copy.GetComponent<PopUpManager>()
                    ?? throw new InvalidOperationException("The template " + TemplateName + " has no PopUpManager");
            }

            return instance;
        }
    }

    /// <summary>Whether any window is open.</summary>
    public bool HasWindow => Animator().windowsCount > 0;

    public void ShowCenter() => Open(CenterPref, true, Direction.FromDown);

    public void ShowDialog(string headData, string infoData, List<ResultButtonData> buttonData) =>
        Open(DialogPref, false, Direction.FromRight, setUp: w =>
        {
            DialogWindowScreen screen = w.GetComponent<DialogWindowScreen>()!;
            screen.Init(headData, infoData, buttonData);
            screen.Build();
        });

    public void ShowRule() => Open(RulePref, true, Direction.FromRight);

    public void ShowControl() => Open(ControlPref, false, Direction.FromRight);

    public void ShowScoring() => Open(ScoringPref, false, Direction.FromRight);

    public void ShowDaily() => Open(DailyPref, false, Direction.FromRight);

    public void ShowTips() => Open(TipsPref, false, Direction.FromRight);

    public void ShowStats() => Open(StatsPref, true, Direction.FromDown);

    public void ShowSettings() => Open(SettingsPref, true, Direction.FromUp);

    public void ShowCardBack(Action? func) => Open(CardBackPref, true, Direction.FromLeft, func);

    public void ShowCardFace(Action? func) => Open(CardFacePref, true, Direction.FromLeft, func);

    public void ShowPlayBackground(Action? func) => Open(PlayBackgroundPref, true, Direction.FromLeft, func);

    /// <summary>The manual; its template loses its menu child afterwards, so later copies open without it.</summary>
    public void ShowManual()
    {
        Open(ManualPref, false, Direction.FromDown);
        Template(ManualPref).transform.Find(ManualMenuChild)?.gameObject.SetActive(false);
    }

    public void ShowMenu() => Open(MenuPref, false, Direction.Central);

    public void ShowCalendar() => Open(CalendarPref, true, Direction.Central);

    public void ShowWin(Action? func) => Open(WinPref, false, Direction.Central, func);

    /// <summary>The result table; its build routine runs on the window, its sparks after it.</summary>
    public void ShowResult(ResultTextLineData? titleData, List<ResultTextLineData>? listData, bool isAwarded, List<ResultButtonData> buttonData) =>
        Open(ResultPref, false, Direction.FromLeft, setUp: w =>
        {
            ResultWindowScreen screen = w.GetComponent<ResultWindowScreen>()!;
            screen.Init(titleData, listData, isAwarded, buttonData);
            screen.StartCoroutine(screen.Build());
        });

    /// <summary>The daily challenge's result; it is built once the animator holds it.</summary>
    public void ShowScroll(ResultTextLineData? titleData, List<ResultTextLineData>? listData, bool isAwarded, List<ResultButtonData> buttonData) =>
        Open(ScrollPref, false, Direction.FromLeft,
            setUp: w => w.GetComponent<ScrollWindowScreen>()!.Init(titleData, listData, isAwarded, buttonData),
            shown: w => w.GetComponent<ScrollWindowScreen>()!.Build());

    public void ShowInput(string head, string input, string hint, List<ResultButtonData> buttons, Action<string>? inputCallback) =>
        Open(InputPref, false, Direction.FromRight, setUp: w =>
        {
            InputWindowScreen screen = w.GetComponent<InputWindowScreen>()!;
            screen.Init(head, input, hint, buttons, inputCallback);
            screen.Build();
        });

    public void ShowCollection(string head, List<CollectionData> collectionData, List<ResultButtonData> buttons) =>
        Open(CollectionPref, false, Direction.FromUp, setUp: w =>
        {
            CollectionWindowScreen screen = w.GetComponent<CollectionWindowScreen>()!;
            screen.Init(head, collectionData, buttons);
            screen.Build();
        });

    public void ShowEarnMedal(Sprite? medalSprite, string infoText, List<ResultButtonData> buttons) =>
        Open(EarnMedalPref, false, Direction.FromUp, setUp: w =>
        {
            EarnMedalWindowsScreen screen = w.GetComponent<EarnMedalWindowsScreen>()!;
            screen.Init(medalSprite, infoText, buttons);
            screen.Build();
        });

    /// <summary>Closes the top window; nothing happens when none is open. Its back-key marker goes with it.</summary>
    public void Close() => Animator().CloseLastWindow();

    public PopUpData Show(SceneObject origin, Direction direction, Action? callback) => Animator().Show(origin, direction, callback);

    /// <summary>A copy of the template under <paramref name="holderRT"/>, named as the template.</summary>
    public SceneObject SpawnPref(SceneObject pref, RectTransform holderRT)
    {
        SceneObject copy = Instantiate(pref, holderRT, false);
        copy.name = pref.name;
        return copy;
    }

    /// <summary>Whether a window of that template is open.</summary>
    public bool IsPresentWindowInPopUp(string name) => Animator().IsPresentWindowInPopUp(name);

    protected override void Awake() => instance = this;

    protected override void LateUpdate() => backdrop?.SetActive(HasWindow);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static SceneObject Template(string name) =>
        Resources.Load<SceneObject>(name) ?? throw new InvalidOperationException("The window template " + name + " is missing");

    private void Open(string pref, bool marker, Direction direction, Action? callback = null, Action<SceneObject>? setUp = null, Action<SceneObject>? shown = null)
    {
        SceneObject template = Template(pref);
        if (Animator().IsPresentWindowInPopUp(template))
        {
            return;
        }

        SceneObject copy = SpawnPref(template, holder ?? throw new InvalidOperationException("The window layer has no holder"));
        try
        {
            setUp?.Invoke(copy);
        }
        catch
        {
            // A window its screen refused to fill would stay over the table outside the stack, where nothing closes it.
            Destroy(copy);
            throw;
        }
        PopUpData data = Show(copy, direction, callback);
        if (marker)
        {
            data.Mark();
        }

        shown?.Invoke(copy);

        backdrop?.SetActive(true);
    }

    private PopUpAnimator Animator() => animator ?? throw new InvalidOperationException("The window layer has no animator");
}
