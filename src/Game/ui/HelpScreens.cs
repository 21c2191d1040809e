using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>A window screen that plays the window-open effect when it starts, if sound is on.</summary>
public abstract class ShiftOnStartScreen : Component
{
    /// <summary>Closes the window: the top one, with its back-key marker.</summary>
    public void OnBack() => PopUpManager.Instance.Close();

    protected override void Start()
    {
        if (GameSettings.Instance.isSoundSet)
        {
            Sound.Instance.Shift();
        }
    }
}

/// <summary>The centre window; its leaderboard and achievements buttons have nothing behind them on this platform.</summary>
public sealed class CenterScreen : ShiftOnStartScreen
{
    public void OnLeaderbord()
    {
    }

    public void OnAchivement()
    {
    }
}

/// <summary>The manual: a button for each of its five pages, the review prompt on request, and back.</summary>
public sealed class ManualScreen : ShiftOnStartScreen
{
    public void OnRule() => PopUpManager.Instance.ShowRule();

    public void OnControl() => PopUpManager.Instance.ShowControl();

    public void OnScoring() => PopUpManager.Instance.ShowScoring();

    public void OnDaily() => PopUpManager.Instance.ShowDaily();

    public void OnTip() => PopUpManager.Instance.ShowTips();

    public void OnReviewApp() => RateUsController.instance.PopUpReviewApp(false);
}

/// <summary>A page of the manual; back returns to the manual.</summary>
public sealed class BackToHelpScreen : ShiftOnStartScreen
{
}
