using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>Starts the win dance with the next path set in turn, and ends it early.</summary>
public sealed class DanceIniter : Component
{
    public const string NoDanceLine = "No dance: the dance shapes are missing";
    public const string FailedSetLine = "No dance: path set {0} cannot run";

    public DanceManager? manager;
    public DancerData? dancerData;

    /// <summary>
    /// Starts the dance from the four foundation places; <paramref name="callback"/> runs when it ends. With
    /// the shapes missing, or a set that cannot run, there is no dance and the callback runs at once.
    /// </summary>
    public void Show(RectTransform diamondRT, RectTransform heartRT, RectTransform clubRT, RectTransform spadeRT, Action? callback)
    {
        if (AnimationSettings.Instance is null || manager == null)
        {
            Log.Info(NoDanceLine);
            callback?.Invoke();
            return;
        }

        int set = GameSettings.Instance.danceCurrentCounter;
        dancerData = GetNextDanceTrack();
        if (!dancerData.Init())
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, FailedSetLine, set));
            callback?.Invoke();
            return;
        }

        SolitaireStageViewHelperClass? view = SolitaireStageViewHelperClass.instance;
        Vector2 scale = view != null ? view.ConvertSizeCard(Adaptation.DeviceOrientationHandler.instance.isVertical) : Vector2.one;
        manager.Begin(dancerData, [diamondRT, heartRT, clubRT, spadeRT], scale, callback);
    }

    /// <summary>The cards scatter at once, from whatever phase; after the dance has stopped nothing shows.</summary>
    public void Hide() => manager?.Scatter();

    /// <summary>
    /// The path set of this dance, by <c>danceCurrentCounter</c>, which then moves on and wraps at
    /// <c>danceTotalCounter</c>. A stored counter outside 0 to the total less one starts over at 0.
    /// </summary>
    public DancerData GetNextDanceTrack()
    {
        GameSettings settings = GameSettings.Instance;
        if (settings.danceCurrentCounter < 0 || settings.danceCurrentCounter >= settings.danceTotalCounter)
        {
            settings.danceCurrentCounter = 0;
        }

        var data = new DancerData();
        if (AnimationSettings.Instance is AnimationSettings shapes)
        {
            DanceSets.Fill(data, shapes, settings.danceCurrentCounter);
        }

        settings.danceCurrentCounter++;
        if (settings.danceCurrentCounter == settings.danceTotalCounter)
        {
            settings.danceCurrentCounter = 0;
        }

        return data;
    }
}
