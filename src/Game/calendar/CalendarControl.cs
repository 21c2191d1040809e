using Kardelio.Platform;

namespace Calendar;

/// <summary>Binds the button on its object to one of the calendar screen's handlers when the window is made.</summary>
public sealed class CalendarControl : Component
{
    public Action<CalendarScreen>? handler;

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(Press);

    private void Press()
    {
        CalendarScreen? screen = GetComponentInParent<CalendarScreen>();
        if (screen != null)
        {
            handler?.Invoke(screen);
        }
    }
}
