using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Calendar;

/// <summary>
/// Prepares the player's stored state at start-up. This part holds the settings record and the player's
/// name; the calendar's first date and the full reset of stored data join it in further parts of the class.
/// </summary>
public sealed partial class GameProgress
{
    public const string NameKey = "Name";
    public const string NamePrefix = "ID";
    public const int NameIdLength = 10;

    /// <summary>Loads the settings record, takes the device identifier and clears the fields of the game of the last run.</summary>
    public void InitPlayerPref()
    {
        PlayerPrefAPI.Get();
        GameSettings s = GameSettings.Instance;
        s.deviceUniqueIdentifier = DeviceInfo.deviceUniqueIdentifier;
        s.isGameWon = false;
        s.calendarGameDay = 0;
        s.calendarGameMonth = 0;
        s.calendarGameYear = 0;
        s.calendarTryEarnPoints = 0;
        s.isGameStarted = false;
        s.isCriticalChanges = false;
    }

    /// <summary>Makes the player's name on the first start, then reads it.</summary>
    public void InitNamePref()
    {
        if (!PlayerPrefs.HasKey(NameKey))
        {
            CreateName();
        }

        InitName();
    }

    /// <summary>Stores "ID" followed by at most the first ten characters of the device identifier as the name.</summary>
    public void CreateName()
    {
        string id = GameSettings.Instance.deviceUniqueIdentifier;
        if (id.Length > NameIdLength)
        {
            id = id[..NameIdLength];
        }

        PlayerPrefs.SetString(NameKey, NamePrefix + id);
        PlayerPrefs.Save();
    }

    public void InitName() => GameSettings.Instance.playerName = PlayerPrefs.GetString(NameKey);
}
