using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The settings window. Every change goes straight into <see cref="GameSettings"/>; the look and the status
/// bar reach the table at once and are stored; a change of free cells is confirmed first, as it ends the
/// game; the draw mode of a daily challenge on the table may not be left changed. The window layer counts
/// this window for the back key itself, so the screen adds no marker of its own.
/// </summary>
public sealed class SettingsScreen : Component, IBackKeyWindow
{
    public const string ChangeSettingHead = "CHANGE SETTING";
    public const string ChangeSettingText = "It will end your current game.\nAre you sure?";
    public const string ScoringResetHead = "RESET CUMULATIVE SCORE";
    public const string ScoringResetText = "Delete current cumulative scores.\nAre you sure?";
    public const string BlockChangeHead = "CAN NOT BE CHANGED!";
    public const string BlockChangeText = "You cannot change the score\nor draw method\nin the middle of Daily Challenge.";
    public const string WarningHead = "Can not be changed!";
    public const string WarningText = "You cannot change the score\nor draw method\nin the meddle of Daily Challenge.";
    public const string OkTitle = "Ok";
    public const string CancelTitle = "Cancel";
    public const string CloseTitle = "Close";

    public SwitchScript? leftHandSwitch;
    public SwitchScript? viewScoreTimeSwitch;
    public SwitchScript? highLightFreeCardsSwitch;
    public SwitchScript? soundSwitch;
    public SwitchScript? effectsSwitch;
    public SwitchScript? autoCompleteSwitch;
    public SwitchScript? playAutoHintSwitch;
    public SwitchScript? playAutoTapMoveSwitch;

    /// <summary>The check marks of the orientation: [0] portrait, [1] landscape, [2] automatic.</summary>
    public SceneObject[] orientationObj = [];

    /// <summary>The check marks of the free-cell choice: [n - 1] is shown while <c>cardSlot</c> is n.</summary>
    public SceneObject[] cardSlotObj = [];

    public Image? visualPlayBackgroundImage;
    public Image? visualCardBackImage;
    public Image? visualCardFaceImage;
    public int prevCardSlot;

    /// <summary>The check marks of the scoring: [0] standard, [1] cumulative.</summary>
    public SceneObject[] scoringObj = [];

    private static GameSettings Settings => GameSettings.Instance;

    public void OnSound()
    {
        GameSettings s = Settings;
        s.isSoundSet = !s.isSoundSet;
        soundSwitch?.SwitchTo(s.isSoundSet);
        if (s.isSoundSet)
        {
            Sound.Instance.Up();
        }
    }

    public void OnHand()
    {
        Toggle(ref Settings.isHandSet, leftHandSwitch);
        UpdateView();
        SolitaireStageViewHelperClass.instance?.VisibleSlotFreeCell();
    }

    public void OnViewScore()
    {
        Toggle(ref Settings.isMoveTimeSet, viewScoreTimeSwitch);
        UpdateView();
    }

    public void OnHighLightFreeCard()
    {
        Toggle(ref Settings.isHighLightFreeCards, highLightFreeCardsSwitch);
        SolitaireStageViewHelperClass.instance?.HighLightFreeCards();
    }

    public void OnEffectSet()
    {
        Toggle(ref Settings.isEffectSet, effectsSwitch);
    }

    /// <summary>
    /// Switched on, the controller offers the completion if it is still due; switched off, the autocomplete
    /// button goes at once, even when the offer was already made.
    /// </summary>
    public void OnAutoCompleteSet()
    {
        bool on = Toggle(ref Settings.isAutoCompleteSet, autoCompleteSwitch);
        if (!on && StageManager.instance != null)
        {
            HUDController.instance.VisibleButtonComplete(false);
        }

        StageManager.instance?.ButtonAutoComplete();
    }

    public void OnPlayAutoHint()
    {
        Toggle(ref Settings.isAutoHintSet, playAutoHintSwitch);
    }

    public void OnPlayAutoTapMove()
    {
        Toggle(ref Settings.isAutoTapMoveSet, playAutoTapMoveSwitch);
    }

    /// <summary>0 automatic, 1 portrait, any other value landscape.</summary>
    public void OnOrientation(int value)
    {
        Settings.orientationType = value switch
        {
            0 => GameSettings.OrientationType.Auto,
            1 => GameSettings.OrientationType.Portrait,
            _ => GameSettings.OrientationType.LandSpace,
        };
        TryToPlaySound(true);
        ShowOrientation();
    }

    /// <summary>The free cells change to <paramref name="value"/> once the player confirms that the game ends.</summary>
    public void OnChangeCardSlot(int value)
    {
        Settings.cardSlot = value;
        TryToPlaySound(true);
        ShowCardSlot();
        PopUpStageChangeSettings();
    }

    public void PopUpStageChangeSettings() => PopUpManager.Instance.ShowDialog(ChangeSettingHead, ChangeSettingText,
    [
        new ResultButtonData(OkTitle, 1, OnOkChange),
        new ResultButtonData(CancelTitle, 2, OnCancelChange),
    ]);

    /// <summary>The dialog and this window close; a fresh deal follows, or a daily challenge on the table starts again.</summary>
    public void OnOkChange()
    {
        PopUpManager.Instance.Close();
        PopUpManager.Instance.Close();
        GameSettings s = Settings;
        prevCardSlot = s.cardSlot;
        s.isCriticalChanges = true;
        if (!s.isCalendarGame)
        {
            Flow().FromSettingsToGame();
        }
        else
        {
            Flow().RestartGame();
        }
    }

    public void OnCancelChange()
    {
        Settings.cardSlot = prevCardSlot;
        ShowCardSlot();
        PopUpManager.Instance.Close();
    }

    public void OnScoringReset() => PopUpScoringReset();

    public void PopUpScoringReset() => PopUpManager.Instance.ShowDialog(ScoringResetHead, ScoringResetText,
    [
        new ResultButtonData(OkTitle, 1, OnOk),
        new ResultButtonData(CancelTitle, 2, OnCancel),
    ]);

    /// <summary>
    /// Both cumulative scores go, and are stored at once: the player confirmed their deletion, and a quit
    /// before the settings are next stored must not bring them back.
    /// </summary>
    public void OnOk()
    {
        GameSettings s = Settings;
        s.scoreComulativeVegasOne = 0;
        s.scoreComulativeVegasThree = 0;
        PlayerPrefAPI.Set();
        PopUpManager.Instance.Close();
    }

    public void OnCancel() => PopUpManager.Instance.Close();

    public void SetScoring(bool isStandard, bool isComulative)
    {
        Settings.isComulativeVegasSet = isComulative;
        ShowScoring();
    }

    /// <summary>
    /// A scoring control: with a daily challenge on the table, whose scoring is standard, the warning comes
    /// instead of the change.
    /// </summary>
    public void OnScoringChoice(bool isComulative)
    {
        if (Settings.isCalendarGame)
        {
            PopUpCalendarWarning();
            return;
        }

        TryToPlayUp();
        SetScoring(!isComulative, isComulative);
    }

    public void OnHowToPlay()
    {
        TryToPlayUp();
        PopUpManager.Instance.ShowRule();
    }

    public void ShowStats() => PopUpManager.Instance.ShowStats();

    public void OnVisualPlayBackground()
    {
        TryToPlayUp();
        PopUpManager.Instance.ShowPlayBackground(InitVisualStyle);
    }

    public void OnVisualCardBacksSet()
    {
        TryToPlayUp();
        PopUpManager.Instance.ShowCardBack(InitVisualStyle);
    }

    public void OnVisualCardFacesSet()
    {
        TryToPlayUp();
        PopUpManager.Instance.ShowCardFace(InitVisualStyle);
    }

    public void TryToPlayUp()
    {
        if (Settings.isSoundSet)
        {
            Sound.Instance.Up();
        }
    }

    /// <summary>The previews show the chosen table background, card back and card face.</summary>
    public void InitVisualStyle()
    {
        GameSettings s = Settings;
        ImageSettings art = ImageSettings.Instance;
        visualPlayBackgroundImage?.sprite = art.background[s.visualPlayBackgroundSet];
        visualCardBackImage?.sprite = art.cardbackHiResolurion[s.visualCardBacksSet];
        visualCardFaceImage?.sprite = art.cardFacesIcon[s.visualCardFace];
    }

    /// <summary>
    /// Leaves the window, unless a daily challenge is on the table and its draw mode was changed: then the
    /// block dialog comes and the window stays.
    /// </summary>
    public void OnBack()
    {
        if (!IsCalendarApproveGame())
        {
            PopUpCalendarBlockChange();
            return;
        }

        SolitaireStageViewHelperClass.instance?.UpdateViewSettings();
        PlayerPrefAPI.Set();
        PopUpManager.Instance.Close();
    }

    public void OnBackKey() => OnBack();

    /// <summary>No daily challenge is on the table, or its draw mode is still the one in force.</summary>
    public bool IsCalendarApproveGame()
    {
        GameSettings s = Settings;
        return !s.isCalendarGame || s.isOneCardSet == s.calendarIsOneCardSet;
    }

    public void PopUpCalendarBlockChange() => PopUpManager.Instance.ShowDialog(BlockChangeHead, BlockChangeText,
    [
        new ResultButtonData(CloseTitle, 2, OnClose),
    ]);

    /// <summary>The daily challenge's draw mode comes back.</summary>
    public void OnClose()
    {
        Settings.isOneCardSet = Settings.calendarIsOneCardSet;
        PopUpManager.Instance.Close();
    }

    public void PopUpCalendarWarning() => PopUpManager.Instance.ShowDialog(WarningHead, WarningText,
    [
        new ResultButtonData(CloseTitle, 2, OnCloseCalendarWarning),
    ]);

    public void OnCloseCalendarWarning() => PopUpManager.Instance.Close();

    protected override void Start()
    {
        GameSettings s = Settings;
        if (s.isSoundSet)
        {
            Sound.Instance.Shift();
        }

        leftHandSwitch?.Init(s.isHandSet);
        viewScoreTimeSwitch?.Init(s.isMoveTimeSet);
        highLightFreeCardsSwitch?.Init(s.isHighLightFreeCards);
        soundSwitch?.Init(s.isSoundSet);
        effectsSwitch?.Init(s.isEffectSet);
        autoCompleteSwitch?.Init(s.isAutoCompleteSet);
        playAutoHintSwitch?.Init(s.isAutoHintSet);
        playAutoTapMoveSwitch?.Init(s.isAutoTapMoveSet);
        ShowOrientation();
        ShowCardSlot();
        ShowScoring();
        prevCardSlot = s.cardSlot;
        InitVisualStyle();
    }

    /// <summary>Turns a setting over, moves its switch to match and gives the feedback; returns the new value.</summary>
    private static bool Toggle(ref bool setting, SwitchScript? switcher)
    {
        setting = !setting;
        switcher?.SwitchTo(setting);
        TryToPlaySound(setting);
        return setting;
    }

    /// <summary>Feedback of a switch: the rising effect for on, the falling one for off, when sound is on.</summary>
    private static void TryToPlaySound(bool value)
    {
        if (!Settings.isSoundSet)
        {
            return;
        }

        if (value)
        {
            Sound.Instance.Up();
        }
        else
        {
            Sound.Instance.Down();
        }
    }

    /// <summary>The table takes the look and the status bar of the settings, and the settings are stored.</summary>
    private static void UpdateView()
    {
        SolitaireStageViewHelperClass.instance?.UpdateViewSettings();
        PlayerPrefAPI.Set();
    }

    /// <summary>A value outside the three choices, as a damaged store may hold, shows no mark.</summary>
    private void ShowOrientation()
    {
        GameSettings.OrientationType o = Settings.orientationType;
        Mark(orientationObj, 0, o == GameSettings.OrientationType.Portrait);
        Mark(orientationObj, 1, o == GameSettings.OrientationType.LandSpace);
        Mark(orientationObj, 2, o == GameSettings.OrientationType.Auto);
    }

    private void ShowCardSlot()
    {
        for (int i = 0; i < cardSlotObj.Length; i++)
        {
            Mark(cardSlotObj, i, Settings.cardSlot == i + 1);
        }
    }

    private void ShowScoring()
    {
        Mark(scoringObj, 0, !Settings.isComulativeVegasSet);
        Mark(scoringObj, 1, Settings.isComulativeVegasSet);
    }

    private static void Mark(SceneObject[] marks, int index, bool shown)
    {
        if (index < marks.Length)
        {
            marks[index].SetActive(shown);
        }
    }

    private static GameFlowDispatcher Flow() =>
        GameFlowDispatcher.Instance ?? throw new InvalidOperationException("The settings window has no screen flow");
}
