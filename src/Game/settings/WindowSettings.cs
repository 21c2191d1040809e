/*
 * Gives window code one shared set of templates, loaded by name on the first read of Instance and
 * kept. A missing asset throws InvalidOperationException, unlike AnimationSettings, which returns
 * null.
 */
using Kardelio.Platform;

namespace Kardelio.Game.Settings;

/// <summary>The templates of the pop-up windows, one per kind; each is the packaged template of its field's name.</summary>
public sealed class WindowSettings
{
    /// <summary>
    /// Differs from the class name by an extra s; the load uses this string, so it must match the
    /// asset.
    /// </summary>
    public const string ResourceName = "WindowsSettings";

    private static WindowSettings? instance;

    /// <summary>
    /// A template may be null even when the asset has loaded, so test the field before use.
    /// </summary>
    public SceneObject? CenterPref;
    public SceneObject? StatsPref;
    public SceneObject? SettingsPref;
    public SceneObject? CardBackPref;
    public SceneObject? PlayBackgroundPref;
    public SceneObject? ManualPref;
    public SceneObject? RulePref;
    public SceneObject? ControlPref;
    public SceneObject? ScoringPref;
    public SceneObject? DailyPref;
    public SceneObject? TipsPref;
    public SceneObject? ResultPref;
    public SceneObject? ScrollPref;
    public SceneObject? DialogPref;
    public SceneObject? InputPref;
    public SceneObject? CollectionPref;
    public SceneObject? EarnMedalPref;
    public SceneObject? MenuPref;
    public SceneObject? CalendarPref;
    public SceneObject? WinPref;
    public SceneObject? CardFacePref;

    public static WindowSettings Instance => AssetAccessor.Require(ref instance, ResourceName);
}
