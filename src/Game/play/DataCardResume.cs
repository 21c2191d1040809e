using System.Globalization;

namespace Kardelio.Game.Play;

/// <summary>One replayable move of the game in progress.</summary>
public sealed class DataCardResume
{
    public int id;
    public int bestPlaceId;
    public int parentID;

    public DataCardResume()
    {
    }

    public DataCardResume(int id, int bestPlaceId, int parentID)
    {
        this.id = id;
        this.bestPlaceId = bestPlaceId;
        this.parentID = parentID;
    }

    /// <summary>The entry's piece of the resume table text: the three identifiers joined by '+', ended by '*'.</summary>
    public string GetData() => string.Format(CultureInfo.InvariantCulture, "{0}+{1}+{2}*", id, bestPlaceId, parentID);
}
