using System.Collections;
using System.Globalization;
using System.Text;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>What the replay of a stored game does on the table view.</summary>
public interface IResumeTableView
{
    /// <summary>Every card object above a foundation pile's root gets <c>Hide</c> set.</summary>
    void HideThronCards();

    /// <summary>Shows the chosen free cells and gathers the cards they hold.</summary>
    void VisibleSlotFreeCell();

    /// <summary>Taps on cards are accepted from now on.</summary>
    void UnlockCardTaps();

    /// <summary>Every card of the deal has been dealt and has landed.</summary>
    bool IsDealLanded { get; }
}

/// <summary>The game controller's replay of one stored move.</summary>
public interface IResumeMoves
{
    void Resume(int id, int best_place_id, int parent_id);

    /// <summary>Every stored move has been replayed.</summary>
    void ReplayDone()
    {
    }
}

/// <summary>The resume table as the table view reaches it: the view forwards to it and starts its replay.</summary>
public interface IResumeRecord
{
    List<DataCardResume> dataCardResumes { get; }

    void ClearAllDataCard(bool resetGameData);

    void AddDataCard(int id, int best_place_id, int parent_id);

    void RemoveDataCard();

    void SaveDataTable();

    /// <summary>The replay of the stored game on <paramref name="view"/>, run with every deal.</summary>
    IEnumerator LoadResumeTable(IResumeTableView view);
}

/// <summary>
/// The resume table of the game in progress: the moves made in playing order, stored under "ContinueGame"
/// whenever it changes, and replayed when the same deal is dealt again. The game controller holds one and
/// hands it to the table view; stored moves are replayed through the controller.
/// </summary>
public sealed class ResumeTable : IResumeRecord
{
    /// <summary>How long the deal animation runs before the stored moves are replayed.</summary>
    public const float ReplayDelay = 2.5f;

    /// <summary>The pause after the replay before the table is unlocked.</summary>
    public const float SettleDelay = 0.1f;

    /// <summary>The most stored moves replayed: far more than any game makes, and replayed within a frame.</summary>
    public const int MaxReplayedMoves = 2000;

    private readonly IResumeMoves replayer;

    /// <summary>A table whose stored moves are replayed through <paramref name="replayer"/>.</summary>
    public ResumeTable(IResumeMoves replayer)
    {
        this.replayer = replayer;
    }

    /// <summary>A table with no controller to replay through: a stored move cannot be replayed.</summary>
    public ResumeTable()
        : this(NoController.Instance)
    {
    }

    public List<DataCardResume> dataCardResumes { get; } = [];

    public void AddDataCard(int id, int best_place_id, int parent_id)
    {
        dataCardResumes.Add(new DataCardResume(id, best_place_id, parent_id));
        SaveDataTable();
    }

    /// <summary>Appends an entry and stores the table with the move count, the clock and the score, in one commit.</summary>
    public void AddDataCard(DataCardResume entry, int move, int timer, int score)
    {
        dataCardResumes.Add(entry);
        PlayerPrefs.SetInt(PlayerPrefAPI.ScoreKey, score);
        PlayerPrefAPI.SaveMoveRecord(GetResumeText(), move, timer);
    }

    public void RemoveDataCard()
    {
        if (dataCardResumes.Count > 0)
        {
            dataCardResumes.RemoveAt(dataCardResumes.Count - 1);
        }

        SaveDataTable();
    }

    public void SaveDataTable() => PlayerPrefAPI.SaveDataResume(GetResumeText());

    /// <summary>Stores the move count and the clock in whole seconds.</summary>
    public static void SaveTimeAndMove(int move, int timer)
    {
        PlayerPrefAPI.SaveMove(move);
        PlayerPrefAPI.SaveTimer(timer);
    }

    /// <summary>Forgets the game in progress; with <paramref name="resetGameData"/> its deal as well.</summary>
    public void ClearAllDataCard(bool resetGameData)
    {
        if (resetGameData)
        {
            GameSettings.Instance.calendarData = [string.Empty, string.Empty];
        }

        dataCardResumes.Clear();
        PlayerPrefs.DeleteKey(PlayerPrefAPI.ScoreKey);
        PlayerPrefAPI.SaveMove(0);
        PlayerPrefAPI.SaveTimer(0);
        SaveDataTable();
        PlayerPrefAPI.Set();
    }

    /// <summary>The resume table text: every entry's piece in list order; empty for no moves.</summary>
    public string GetResumeText()
    {
        var text = new StringBuilder();
        foreach (DataCardResume entry in dataCardResumes)
        {
            text.Append(entry.GetData());
        }

        return text.ToString();
    }

    /// <summary>
    /// The entries of a resume table text, up to the first piece that is not three decimal identifiers;
    /// <paramref name="complete"/> is false when such a piece stopped the reading.
    /// </summary>
    public static List<DataCardResume> ParseResumeText(string text, out bool complete)
    {
        var entries = new List<DataCardResume>();
        string[] pieces = text.Split('*');
        complete = true;
        for (int i = 0; i < pieces.Length; i++)
        {
            if (i == pieces.Length - 1 && pieces[i].Length == 0)
            {
                break;
            }

            string[] parts = pieces[i].Split('+');
            if (parts.Length != 3 || !TryParseId(parts[0], out int id) || !TryParseId(parts[1], out int best) || !TryParseId(parts[2], out int parent))
            {
                complete = false;
                break;
            }

            entries.Add(new DataCardResume(id, best, parent));
        }

        return entries;
    }

    /// <summary>
    /// The replay routine the table view starts with every deal. The free cells of the player's count show
    /// at once. The table takes no move until the deal has landed and the stored moves, if any, are replayed
    /// through the controller once the deal has run. Moves stored on another deal are dropped. An entry
    /// that does not parse, a move the controller refuses, or the end of <see cref="MaxReplayedMoves"/> ends
    /// the replay there: what was replayed stays, the table is stored again without the rest, and the table
    /// is unlocked as after a full replay.
    /// </summary>
    public IEnumerator LoadResumeTable(IResumeTableView view)
    {
        view.VisibleSlotFreeCell();
        string text = PlayerPrefAPI.LoadDataResume();
        if (text.Length > 0 && !PlayerPrefAPI.IsResumeOfDeal(GameSettings.Instance.calendarData.ElementAtOrDefault(0) ?? string.Empty))
        {
            Log.Error("Stored game: its moves were made on another deal and are dropped");
            text = string.Empty;
            SaveDataTable();
        }

        if (text.Length == 0)
        {
            yield return new WaitUntil(() => view.IsDealLanded);
            view.UnlockCardTaps();
            yield break;
        }

        yield return new WaitForSeconds(ReplayDelay);

        List<DataCardResume> entries = ParseResumeText(text, out bool complete);
        if (!complete)
        {
            Log.Error($"Stored game: entry {entries.Count + 1} does not parse; {entries.Count} moves are replayed");
        }

        if (entries.Count > MaxReplayedMoves)
        {
            Log.Error($"Stored game: {entries.Count} moves are more than a game makes; the first {MaxReplayedMoves} are replayed");
            entries.RemoveRange(MaxReplayedMoves, entries.Count - MaxReplayedMoves);
            complete = false;
        }

        dataCardResumes.Clear();
        dataCardResumes.AddRange(entries);
        int replayed = Replay();
        if (!complete || replayed < entries.Count)
        {
            dataCardResumes.RemoveRange(replayed, dataCardResumes.Count - replayed);
            SaveDataTable();
        }
        else
        {
            replayer.ReplayDone();
        }

        view.HideThronCards();
        yield return new WaitForSeconds(SettleDelay);
        view.VisibleSlotFreeCell();
        yield return new WaitUntil(() => view.IsDealLanded);
        view.UnlockCardTaps();
    }

    private int Replay()
    {
        for (int i = 0; i < dataCardResumes.Count; i++)
        {
            DataCardResume entry = dataCardResumes[i];
            bool done = false;
            Engine.Guard(
                () =>
                {
                    replayer.Resume(entry.id, entry.bestPlaceId, entry.parentID);
                    done = true;
                },
                "replay of a stored move");
            if (!done)
            {
                Log.Error($"Stored game: move {i + 1} of {dataCardResumes.Count} could not be replayed; the replay stops there");
                return i;
            }
        }

        return dataCardResumes.Count;
    }

    private static bool TryParseId(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private sealed class NoController : IResumeMoves
    {
        public static readonly NoController Instance = new();

        public void Resume(int id, int best_place_id, int parent_id) =>
            throw new InvalidOperationException("No game controller to replay the stored move of card " + id);
    }
}
