/*
 * Builds a WindowSettings by looking up scene-object templates in Resources, using each assigned
 * member's own name as the lookup key.
 */
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>The window templates, each the packaged template named after its field.</summary>
public static class WindowSettingsAsset
{
    /// <summary>
    /// Each call makes a new WindowSettings and runs the lookups again, in the order written.
    /// Because nameof supplies the key, CenterPref is loaded as "CenterPref", and renaming that
    /// member also changes the name requested, with no compile error if the packaged template keeps
    /// its old name. Template returns a nullable SceneObject and its result is assigned unchecked,
    /// so a null from a lookup ends up in the settings rather than stopping here.
    /// </summary>
    public static WindowSettings Create() => new()
    {
        CenterPref = Template(nameof(WindowSettings.CenterPref)),
        StatsPref = Template(nameof(WindowSettings.StatsPref)),
        SettingsPref = Template(nameof(WindowSettings.SettingsPref)),
        CardBackPref = Template(nameof(WindowSettings.CardBackPref)),
        PlayBackgroundPref = Template(nameof(WindowSettings.PlayBackgroundPref)),
        ManualPref = Template(nameof(WindowSettings.ManualPref)),
        RulePref = Template(nameof(WindowSettings.RulePref)),
        ControlPref = Template(nameof(WindowSettings.ControlPref)),
        ScoringPref = Template(nameof(WindowSettings.ScoringPref)),
        DailyPref = Template(nameof(WindowSettings.DailyPref)),
        TipsPref = Template(nameof(WindowSettings.TipsPref)),
        ResultPref = Template(nameof(WindowSettings.ResultPref)),
        ScrollPref = Template(nameof(WindowSettings.ScrollPref)),
        DialogPref = Template(nameof(WindowSettings.DialogPref)),
        InputPref = Template(nameof(WindowSettings.InputPref)),
        CollectionPref = Template(nameof(WindowSettings.CollectionPref)),
        EarnMedalPref = Template(nameof(WindowSettings.EarnMedalPref)),
        MenuPref = Template(nameof(WindowSettings.MenuPref)),
        CalendarPref = Template(nameof(WindowSettings.CalendarPref)),
        WinPref = Template(nameof(WindowSettings.WinPref)),
        CardFacePref = Template(nameof(WindowSettings.CardFacePref)),
    };

    private static SceneObject? Template(string name) => Resources.Load<SceneObject>(name);
}
