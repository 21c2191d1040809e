namespace ManagerUtils;

/// <summary>The engine facade's queries that the command builder asks before it builds a move.</summary>
public interface ISolitaireQueries
{
    /// <summary>The card or pile the card lies on now; -1 when it is not found.</summary>
    int GetParentID(int id);

    /// <summary>The face-down column card that moving <paramref name="id"/> uncovers, or -1.</summary>
    int ShouldOpenDownCard(int id);

    bool IsIdInThronOrThronBase(int id);

    bool IsIdInCommunityOrCommunityBase(int id);

    /// <summary>The card was already scored on a foundation.</summary>
    bool GetThronCardMove(int id);

    /// <summary>The card was already scored on a column.</summary>
    bool GetCommunityCardMove(int id);
}
