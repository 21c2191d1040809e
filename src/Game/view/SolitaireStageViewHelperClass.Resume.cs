using System.Collections;
using System.Globalization;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    /// <summary>Forgets the resumable game: no stored moves, move count and clock 0; with the flag the deal too.</summary>
    public void ClearAllDataCard(bool resetGameData)
    {
        GameSettings settings = GameSettings.Instance;
        if (resetGameData)
        {
            settings.calendarData = [string.Empty, string.Empty];
        }

        dataCardResumes.Clear();
        PlayerPrefAPI.SaveMove(0);
        PlayerPrefAPI.SaveTimer(0);
        SaveDataTable();
        PlayerPrefAPI.Set();
    }

    /// <summary>Stores the resume table text.</summary>
    public void SaveDataTable() => PlayerPrefAPI.SaveDataResume(string.Concat(dataCardResumes.Select(d => d.GetData())));

    /// <summary>Stores the medal of the daily challenge being played under its calendar day key.</summary>
    public void SaveMedalCurrentMonth()
    {
        GameSettings settings = GameSettings.Instance;
        string key = CalendarDayKey(settings.calendarGameDay - 1, settings.calendarGameMonth, settings.calendarGameYear);
        Log.Info("fileName " + key);
        PlayerPrefs.SetInt(key, 1);
    }

    /// <summary>
    /// The routine every deal starts for the stored game. With no stored moves it unlocks the table and shows
    /// the free cells at once; replaying stored moves comes with the game controller.
    /// </summary>
    public IEnumerator LoadResumeTable()
    {
        prevClickCardBegin = false;
        VisibleSlotFreeCell();
        yield break;
    }

    /// <summary>
    /// The calendar's day key: day index and month each with a leading "0" below 9 (not 10), then the year.
    /// </summary>
    internal static string CalendarDayKey(int dayIndex, int month, int year) => string.Format(
        CultureInfo.InvariantCulture,
        "{0}{1}{2}",
        dayIndex < 9 ? "0" + dayIndex.ToString(CultureInfo.InvariantCulture) : dayIndex.ToString(CultureInfo.InvariantCulture),
        month < 9 ? "0" + month.ToString(CultureInfo.InvariantCulture) : month.ToString(CultureInfo.InvariantCulture),
        year);

    /// <summary>One replayable move of the stored game.</summary>
    public sealed class DataCardResume
    {
        public int id;
        public int bestPlaceId;
        public int parentID;

        public DataCardResume(int id, int bestPlaceId, int parentID)
        {
            this.id = id;
            this.bestPlaceId = bestPlaceId;
            this.parentID = parentID;
        }

        public string GetData() => string.Format(CultureInfo.InvariantCulture, "{0}+{1}+{2}*", id, bestPlaceId, parentID);
    }
}
