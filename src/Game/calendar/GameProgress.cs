using System.Globalization;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Calendar;

/// <summary>
/// The player's stored state: at start-up the settings record, the player's name and the calendar's first
/// date; on request the reset of everything stored.
/// </summary>
public sealed class GameProgress
{
    public const string NameKey = "Name";
    public const string NamePrefix = "ID";
    public const int NameIdLength = 10;
    public const string StartCallendarDateKey = "StartCallendarDate";

    /// <summary>Files of the data folder the engine layer holds open: the preference store with its journal, and the log.</summary>
    private static readonly string[] KeptFiles = [PlayerPrefs.StoreFileName, PlayerPrefs.StoreFileName + "-wal", PlayerPrefs.StoreFileName + "-shm", Log.FileName];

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

    /// <summary>Fixes the calendar's first date on the first start, then reads it.</summary>
    public void InitCalendarPref()
    {
        if (!PlayerPrefs.HasKey(StartCallendarDateKey))
        {
            CreateStartCallendarDate();
        }

        InitStartCallendarDate();
    }

    /// <summary>
    /// Stores the same day of the month before today as "year:month:day"; the day is kept even where that
    /// month is shorter.
    /// </summary>
    public void CreateStartCallendarDate()
    {
        DateTime today = CalendarClock.Today;
        int year = today.Year;
        int month = today.Month - 1;
        if (month == 0)
        {
            month = 12;
            year--;
        }

        StoreStartCallendarDate(year, month, today.Day);
    }

    /// <summary>Stores <paramref name="year"/>:<paramref name="month"/>:<paramref name="day"/> as the calendar's first date and reads it back.</summary>
    public void StoreStartCallendarDate(int year, int month, int day)
    {
        PlayerPrefs.SetString(StartCallendarDateKey, string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", year, month, day));
        PlayerPrefs.Save();
        InitStartCallendarDate();
    }

    /// <summary>
    /// Reads the stored first date into the settings record. A stored date that does not read as three
    /// numbers is logged and replaced by a fresh one, so the game still starts.
    /// </summary>
    public void InitStartCallendarDate()
    {
        if (!TryParseStartDate(PlayerPrefs.GetString(StartCallendarDateKey), out int year, out int month, out int day))
        {
            Log.Error("The stored calendar start date \"" + PlayerPrefs.GetString(StartCallendarDateKey) + "\" does not read as year:month:day; a fresh one is stored");
            CreateStartCallendarDate();
            TryParseStartDate(PlayerPrefs.GetString(StartCallendarDateKey), out year, out month, out day);
        }

        GameSettings s = GameSettings.Instance;
        s.startYear = year;
        s.startMonth = month;
        s.startDay = day;
    }

    /// <summary>
    /// Deletes the files of the data folder, except those the engine layer holds open (the preference store,
    /// which <see cref="ClearPlayerPrefs"/> empties, and the log).
    /// </summary>
    public void ClearPersistanceData()
    {
        foreach (string file in Directory.EnumerateFiles(Application.persistentDataPath, "*.*"))
        {
            if (!KeptFiles.Contains(Path.GetFileName(file), StringComparer.Ordinal))
            {
                File.Delete(file);
            }
        }
    }

    public void ClearPlayerPrefs() => PlayerPrefs.DeleteAll();

    /// <summary>The options back to their first values and the calendar's first date to 1 October 2019.</summary>
    public void ClearPlayerPref()
    {
        GameSettings s = GameSettings.Instance;
        s.isSoundSet = true;
        s.isAutoCompleteSet = true;
        s.isComulativeVegasSet = false;
        s.isOneCardSet = true;
        s.isAutoTapMoveSet = true;
        s.isAutoHintSet = true;
        s.isHandSet = true;
        s.isMoveTimeSet = true;
        s.isEffectSet = true;
        s.isCongratsScreenSet = true;
        s.isHighLightFreeCards = true;
        s.visualPlayBackgroundSet = 0;
        s.visualCardBacksSet = 0;
        s.scoreComulativeVegasOne = 0;
        s.scoreComulativeVegasThree = 0;
        s.danceCurrentCounter = 0;
        s.orientationType = GameSettings.OrientationType.Auto;
        s.cardSlot = 4;
        s.startDay = 1;
        s.startMonth = 10;
        s.startYear = 2019;
    }

    /// <summary>Everything stored is forgotten: the preferences, the files, the options; a new name is made.</summary>
    public void Clear()
    {
        ClearPlayerPrefs();
        InitNamePref();
        ClearPersistanceData();
        InitPlayerPref();
        ClearPlayerPref();
    }

    private static bool TryParseStartDate(string stored, out int year, out int month, out int day)
    {
        string[] parts = stored.Split(':');
        year = month = day = 0;
        return parts.Length >= 3
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out year)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out month)
            && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out day);
    }
}
