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
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class SolverBench
{
    private List<Card> deal = [];

    [Params(true, false)]
    public bool IsOneCard { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineRandom.InitState(20240601);
        deal = new Data().GetStartingCards();
    }

    [Benchmark]
    public string[] GenerateDeal() => DealListGenerator.CreateDeal(IsOneCard);

    [Benchmark]
    public bool SolveAttempt()
    {
        var table = new Data(deal.Select(card => card.Copy()).ToList());
        return new Solver(table, IsOneCard, false).SolveAndBuild();
    }
}
