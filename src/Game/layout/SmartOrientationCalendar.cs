using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// The calendar window's layouts: the portrait one when vertical; in landscape the wide one on a screen of
/// ratio <see cref="WideRatio"/> or more, else the one for near-square screens.
/// </summary>
public sealed class SmartOrientationCalendar : Component
{
    /// <summary>The least ratio of the larger to the smaller screen side that shows the wide landscape layout.</summary>
    public const float WideRatio = 1.51f;

    public SceneObject? portraitLayout;
    public SceneObject? landscapeLayout;
    public SceneObject? landscapeLayoutiPad;

    private bool subscribed;

    /// <summary>Shows the layout for portrait (<paramref name="vertical"/>) or landscape on the screen as it is.</summary>
    public void ChangeLayout(bool vertical)
    {
        portraitLayout?.SetActive(vertical);
        landscapeLayout?.SetActive(false);
        landscapeLayoutiPad?.SetActive(false);
        if (vertical)
        {
            return;
        }

        float r = (float)Math.Max(Screen.width, Screen.height) / Math.Min(Screen.width, Screen.height);
        Log.Info("Calendar aspect = " + r.ToString(System.Globalization.CultureInfo.InvariantCulture));
        (r >= WideRatio ? landscapeLayout : landscapeLayoutiPad)?.SetActive(true);
    }

    protected override void Start()
    {
        subscribed = true;
        DeviceOrientationHandler.Follow(ChangeLayout);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            DeviceOrientationHandler.Unfollow(ChangeLayout);
        }
    }
}
