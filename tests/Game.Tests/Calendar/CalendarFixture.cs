using Calendar;
using Kardelio.Game.Settings;
using Kardelio.Game.Tests.EndToEnd;
using Kardelio.Game.Tests.UI;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.Calendar;

/// <summary>
/// The whole game started on a fixed day, its calendar start date a month before, with the calendar window
/// opened on demand.
/// </summary>
internal sealed class CalendarFixture : IDisposable
{
    public CalendarFixture(DateTime today, string[]? deal = null, Action<GameSettings>? settings = null)
    {
        Today = today;
        Game = new GameFixture(deal, settings: s =>
        {
            CalendarClock.Source = new FixedCalendarClock(today);
            settings?.Invoke(s);
        });
        Game.Settle();
    }

    public GameFixture Game { get; }

    public DateTime Today { get; }

    public HeadlessHost Host => Game.Host;

    public static GameSettings Settings => GameSettings.Instance;

    public CalendarScreen Screen => Window()?.GetComponent<CalendarScreen>() ?? throw new InvalidOperationException("The calendar is not open");

    /// <summary>The landscape layout, the one a 1920×1080 window shows.</summary>
    public CalendarLayoutView View => (CalendarLayoutView)((ViewCollection)Screen.view!).collection[0];

    public bool IsOpen => Window() is not null;

    public PopUpAnimator Animator => PopUpManager.Instance.animator!;

    public void Relaunch()
    {
        Game.Relaunch(() => CalendarClock.Source = new FixedCalendarClock(Today));
        Game.Settle();
    }

    /// <summary>Opens the calendar as the controller's back-to-calendar does, and lets it slide in.</summary>
    public void Open()
    {
        PopUpManager.Instance.ShowCalendar();
        Landed();
    }

    /// <summary>Runs until the calendar's window is gone.</summary>
    public void Closed() => Host.RunUntil(() => !IsOpen, "the calendar closed");

    /// <summary>Runs until no window slides.</summary>
    public void Landed() => Host.RunUntil(() => !Animator.isAnimating, "the windows at rest");

    /// <summary>The grid cell of day <paramref name="day"/> of the shown month.</summary>
    public int CellOf(int day) => day - 1 + Screen.cellBaseShift;

    public CellView Cell(int day) => View.cellView[CellOf(day)];

    public void Press(SceneObject control)
    {
        Host.Tap(HudFixture.Centre(control));
        Host.Step();
    }

    public void PressDay(int day) => Press(View.cellObj[CellOf(day)]);

    public SceneObject Control(string path) => View.transform.Find("Panel/" + path)!.gameObject;

    public bool IsOpenWindow(string name) => PopUpManager.Instance.IsPresentWindowInPopUp(name);

    /// <summary>The screen of the top open window, which must be of that kind.</summary>
    public T Top<T>()
        where T : Component => Animator.window[^1].Obj.GetComponent<T>() ?? throw new InvalidOperationException("The top window is no " + typeof(T).Name);

    /// <summary>Presses the button of the top window that carries <paramref name="title"/>, and lets the windows come to rest.</summary>
    public void PressButton(string title)
    {
        ResultButtonIniter button = Animator.window[^1].Obj.GetComponentsInChildren<ResultButtonIniter>().Single(b => b.data?.Name == title);
        Press(button.gameObject);
        Landed();
    }

    public void Dispose() => Game.Dispose();

    private SceneObject? Window()
    {
        RectTransform holder = PopUpManager.Instance.holder!;
        for (int i = 0; i < holder.childCount; i++)
        {
            SceneObject go = holder.GetChild(i).gameObject;
            if (go.name == PopUpManager.CalendarPref && go.GetComponent<CalendarScreen>() is not null && !go.IsDestroyed)
            {
                return go;
            }
        }

        return null;
    }
}
