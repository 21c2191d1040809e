using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Calendar;

/// <summary>The calendar's first date, and the full reset of stored data.</summary>
public sealed partial class GameProgress
{
    public const string StartCallendarDateKey = "StartCallendarDate";

    /// <summary>Makes the calendar's first date on the first start, then reads it into the settings record.</summary>
    public void InitCalendarPref()
    {
        if (!PlayerPrefs.HasKey(StartCallendarDateKey))
        {
            CreateStartCallendarDate();
        }

        InitStartCallendarDate();
    }

    /// <summary>Stores today's date a month back as year:month:day; the day is kept even where that month is shorter.</summary>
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

    public void InitStartCallendarDate()
    {
        string[] parts = PlayerPrefs.GetString(StartCallendarDateKey).Split(':');
        GameSettings s = GameSettings.Instance;
        s.startYear = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        s.startMonth = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        s.startDay = int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Stores the calendar's first date and reads it back into the settings record.</summary>
    public void StoreStartCallendarDate(int year, int month, int day)
    {
        PlayerPrefs.SetString(StartCallendarDateKey, FormattableString.Invariant($"{year}:{month}:{day}"));
        PlayerPrefs.Save();
        InitStartCallendarDate();
    }

    /// <summary>
    /// Deletes every file of the data folder but the preference store's own and the open log: the store has
    /// just been emptied key by key, and a store file deleted under its open connection would take every
    /// later write with it.
    /// </summary>
    public void ClearPersistanceData()
    {
        foreach (string file in Directory.GetFiles(Application.persistentDataPath, "*.*"))
        {
            string name = Path.GetFileName(file);
            if (!name.StartsWith(PlayerPrefs.FileName, StringComparison.Ordinal) && !name.EndsWith(".log", StringComparison.Ordinal))
            {
                File.Delete(file);
            }
        }
    }

    public void ClearPlayerPrefs() => PlayerPrefs.DeleteAll();

    /// <summary>The settings record's options back to those of a first start.</summary>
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

    /// <summary>Every stored key and file goes; the name and the settings record start as on a first start.</summary>
    public void Clear()
    {
        ClearPlayerPrefs();
        InitNamePref();
        ClearPersistanceData();
        InitPlayerPref();
        ClearPlayerPref();
    }
}
