using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Engine.Tests;

/// <summary>
/// A dealt table in memory with the engine facade made for it: cards dealt where a test puts them, moves made
/// on the table and on the engine in step, as a move command makes them; refusals by the free-space limit kept.
/// </summary>
internal sealed class RulesTable
{
    public RulesTable(List<Card> deck, int cardSlot = 4)
    {
        Game = new Solitaire(deck, [], DataLayout.FreeCell);
        View = new MemoryTable(Game.GetStartingCards(), cardSlot);
        Game.UseTableView(View, (count, limit) => Refusals.Add((count, limit)));
        Rules = new Logic(new Data(DataLayout.FreeCell) { TableView = View });
    }

    public Solitaire Game { get; }

    /// <summary>Rules of their own over the same table, for the place searches the facade does not hand out.</summary>
    public Logic Rules { get; }

    public MemoryTable View { get; }

    /// <summary>Each refusal by the free-space limit: the cards that would move and the limit.</summary>
    public List<(int Count, int Limit)> Refusals { get; } = [];

    public MemoryCard Card(int id) => View.Card(id);

    public MemoryCard Top(int column) => View.Tableau[column].Top();

    public void Move(int id, int targetId)
    {
        View.Move(id, targetId);
        Game.Move(id, targetId);
    }

    /// <summary>Moves the whole of column <paramref name="column"/> onto the top of column <paramref name="onto"/>.</summary>
    public void EmptyColumn(int column, int onto) => Move(View.Tableau[column].ChildCard!.Id, Top(onto).Id);

    /// <summary>Marks every column card hidden except <paramref name="bright"/>, as the dimming does for cards that cannot move.</summary>
    public void DimAllBut(params int[] bright)
    {
        foreach (MemoryCard root in View.Tableau)
        {
            for (MemoryCard? c = root.ChildCard; c != null; c = c.ChildCard)
            {
                c.Hide = !bright.Contains(c.Id);
            }
        }
    }
}
