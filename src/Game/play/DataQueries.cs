/*
 * Looks the identifier up anew in the shared table data on each call, so a parent or covered card
 * must be asked for before the move runs.
 */
using SolitaireEngine;

namespace ManagerUtils;

/// <summary>The builder's queries answered from the engine's table data by its identifier lookup.</summary>
public sealed class DataQueries : ISolitaireQueries
{
    private readonly Data data;

    public DataQueries(Data data)
    {
        this.data = data;
    }

    public int GetParentID(int id) => data.IdAnalizator(id).parentId;

    public int ShouldOpenDownCard(int id)
    {
        int parent = data.IdAnalizator(id).parentId;
        // Only a face-down column card is returned; an open card or an empty column's base gives
        // NULL_CARD, which CommandBuilder tests as -1.
        IdResult under = data.IdAnalizator(parent);
        return under.isFind && under.isCard && under.isInCommunity && !under.card.isOpened ? parent : Data.NULL_CARD;
    }

    public bool IsIdInThronOrThronBase(int id)
    {
        IdResult r = data.IdAnalizator(id);
        return r.isInThron || r.isInThronBase;
    }

    public bool IsIdInCommunityOrCommunityBase(int id)
    {
        IdResult r = data.IdAnalizator(id);
        return r.isInCommunity || r.isInCommunityBase;
    }

    public bool GetThronCardMove(int id)
    {
        IdResult r = data.IdAnalizator(id);
        // A pile base gives false; true keeps CommandBuilder from paying the foundation points
        // twice.
        return r.isCard && r.card.isMovedToThron;
    }

    public bool GetCommunityCardMove(int id)
    {
        IdResult r = data.IdAnalizator(id);
        return r.isCard && r.card.isMovedToCommunity;
    }
}
