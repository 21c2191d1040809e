using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>
/// The stored state of the game in progress in the preference store: the resume table, the move count and
/// the clock. Storing the settings record itself comes with the saved settings; until then <see cref="Set"/>
/// only flushes the store.
/// </summary>
public static class PlayerPrefAPI
{
    public const string ContinueGameKey = "ContinueGame";
    public const string MoveKey = "Move";
    public const string TimeKey = "Time";

    /// <summary>Stores the settings record and flushes the store.</summary>
    public static void Set() => PlayerPrefs.Save();

    public static void SaveDataResume(string rawData) => PlayerPrefs.SetString(ContinueGameKey, rawData);

    public static string LoadDataResume() => PlayerPrefs.GetString(ContinueGameKey, string.Empty);

    public static void SaveMove(int move) => PlayerPrefs.SetInt(MoveKey, move);

    public static void SaveTimer(int timer) => PlayerPrefs.SetInt(TimeKey, timer);
}
