using System.Collections;
using Calendar;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass : IResumeTableView, ITableViewCommands
{
    /// <summary>The resume table's entries, in playing order.</summary>
    public List<DataCardResume> dataCardResumes => Resume().dataCardResumes;

    /// <summary>Forgets the resumable game: no stored moves, move count and clock 0; with the flag the deal too.</summary>
    public void ClearAllDataCard(bool resetGameData) => Resume().ClearAllDataCard(resetGameData);

    public void AddDataCard(int id, int best_place_id, int parent_id) => Resume().AddDataCard(id, best_place_id, parent_id);

    public void RemoveDataCard() => Resume().RemoveDataCard();

    public void SaveDataTable() => Resume().SaveDataTable();

    /// <summary>Stores the medal of the daily challenge being played under its calendar day key.</summary>
    /// <summary>
    /// The day key <see cref="SaveMedalCurrentMonth"/> turned from not won to won, or null: the calendar that
    /// opens next compares the month's medal before that day with the one after it.
    /// </summary>
    public string? dayWonByResult;

    public void SaveMedalCurrentMonth()
    {
        GameSettings settings = GameSettings.Instance;
        string key = CalendarIOManager.DayKey(settings.calendarGameDay - 1, settings.calendarGameMonth, settings.calendarGameYear);
        Log.Info("fileName " + key);
        dayWonByResult = PlayerPrefs.GetInt(key) == 0 ? key : null;
        PlayerPrefs.SetInt(key, 1);
    }

    /// <summary>The replay of the stored game that every deal starts, through the game controller.</summary>
    public IEnumerator LoadResumeTable() => Resume().LoadResumeTable(this);

    public void HideThronCards()
    {
        foreach (CardItem root in foundationStacks)
        {
            foreach (CardItem card in root.getChildCardsList())
            {
                card.Hide = true;
            }
        }
    }

    public void UnlockCardTaps() => prevClickCardBegin = false;

    public bool IsDealLanded => !dealer.IsSendingCards && movementManager is not { isMoving: true };

    public int GetParentCardId(int id) => getCardById(id).getParentCard()?.Id ?? -1;

    public void SetCardHide(int id, bool hide) => getCardById(id).Hide = hide;

    private IResumeRecord Resume() =>
        resume ?? throw new InvalidOperationException("The table view has no resume table");
}
