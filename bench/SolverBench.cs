using BenchmarkDotNet.Attributes;
using Kardelio.Platform;
using SolitaireEngine;
using SolitaireEngine.Model;
using Test;

namespace Kardelio.Bench;

/// <summary>
/// The deal generator's throughput on one thread, per draw mode. <see cref="GenerateDeal"/> makes one entry of
/// a winning-deal list (solving fresh deals until one is won with at least 180 steps), so deals per second is
/// one over its mean; <see cref="SolveAttempt"/> is one solve of a fixed seeded deal, won or not.
/// <see cref="CurrentSolution"/> is the facade's solution of a fresh deal as it stands (the solver keeping only
/// moves onto foundation cards), on the solver's layout and on the table's.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class SolverBench
{
    private List<Card> deal = [];
    private Solitaire klondike = null!;
    private Solitaire onTable = null!;

    [Params(true, false)]
    public bool IsOneCard { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineRandom.InitState(20240601);
        deal = new Data().GetStartingCards();
        klondike = new Solitaire([.. deal.Select(card => card.Copy())], []);
        onTable = new Solitaire([.. deal.Select(card => card.Copy())], [], DataLayout.FreeCell);
    }

    [Benchmark]
    public string[] GenerateDeal() => DealListGenerator.CreateDeal(IsOneCard);

    [Benchmark]
    public bool SolveAttempt()
    {
        var table = new Data(deal.Select(card => card.Copy()).ToList());
        return new Solver(table, IsOneCard, false).SolveAndBuild();
    }

    [Benchmark]
    public int CurrentSolution() => klondike.GetCurrentSolution(IsOneCard).Count;

    [Benchmark]
    public int CurrentSolutionOnTable() => onTable.GetCurrentSolution(IsOneCard).Count;
}
