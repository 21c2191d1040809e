using SolitaireEngine.FreeCell;

namespace Kardelio.Solver.Tests;

/// <summary>
/// The search in layers proves a table lost only if no move ever leads back to a layer already searched:
/// these check that on random play, and that it then stores exactly the positions a plain search of the
/// whole space finds.
/// </summary>
public class LayerTests
{
    /// <summary>Dealt pairs that fit (8H on 9S, 4D on 5C, 2C on 3H) count as moved: a card that fits can be put back.</summary>
    private const string FittingPairs = """
        : 9S 8H KD 7C
        : 5C 4D 6H
        : 3H 2C QS
        : KS QH JC TD 9C 8D 7S 6D 5S 4H 3S 2D AS
        : KC QD JS TH 9H 8C 7H 6C 5H 4C 3C AH
        : KH QC JD TS 9D 8S 7D 6S 5D 4S 3D 2S AC
        : JH TC
        : AD 2H
        """;

    public static TheoryData<string, int> Walks => new()
    {
        { "1", 1 },
        { "2", 2 },
        { "982", 2 },
        { "617", 4 },
        { "11982", 4 },
        { FittingPairs, 1 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void NoMoveLeadsToALowerLayerAndEveryMoveOutOfOneMakesProgress(string board, int cells)
    {
        TablePosition table = Table(board, cells);
        var random = new Random(cells * 7919);
        var moves = new List<int>();
        var played = new List<int>();
        int crossings = 0;
        for (int walk = 0; walk < 300; walk++)
        {
            var search = new SearchBoard(table);
            search.AutoPlay(played);
            for (int step = 0; step < 150 && !search.IsWon; step++)
            {
                moves.Clear();
                search.Moves(moves);
                if (moves.Count == 0)
                {
                    break;
                }

                ulong before = search.Layer(out int progress);
                search.Apply(moves[random.Next(moves.Count)]);
                search.AutoPlay(played);
                ulong after = search.Layer(out int next);
                for (int suit = 0; suit < 4; suit++)
                {
                    Assert.True(Field(after, 4 * suit, 4) >= Field(before, 4 * suit, 4), $"suit {suit} left its foundation");
                }

                for (int column = 0; column < TablePosition.COLUMN_COUNT; column++)
                {
                    Assert.True(Field(after, 16 + (6 * column), 6) <= Field(before, 16 + (6 * column), 6), $"start column {column} gained a fixed card");
                }

                Assert.True(after == before ? next == progress : next > progress, $"layer {before:X} at {progress} to {after:X} at {next}");
                crossings += after == before ? 0 : 1;
            }
        }

        Assert.True(crossings > 100, $"{crossings} moves left a layer");
    }

    /// <summary>
    /// Within a layer the two-word key names one position up to the order of its columns and of its free
    /// cells: it loads back to the position, and positions sharing the full key share it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walks))]
    public void AKeyWithinALayerLoadsBackToItsPositionAndIgnoresTheOrderOfColumnsAndCells(string board, int cells)
    {
        TablePosition table = Table(board, cells);
        var random = new Random(cells * 104729);
        var moves = new List<int>();
        var played = new List<int>();
        var loaded = new SearchBoard(table);
        var layerKeyOf = new Dictionary<string, string>();
        for (int walk = 0; walk < 200; walk++)
        {
            var search = new SearchBoard(table);
            search.AutoPlay(played);
            for (int step = 0; step < 150 && !search.IsWon; step++)
            {
                var key = new ulong[search.KeyWords];
                var layerKey = new ulong[SearchBoard.LAYER_KEY_WORDS];
                search.Key(key);
                search.LayerKey(layerKey);
                ulong layer = search.Layer(out _);
                loaded.LoadLayerKey(layerKey, layer);
                var again = new ulong[search.KeyWords];
                var layerAgain = new ulong[SearchBoard.LAYER_KEY_WORDS];
                loaded.Key(again);
                loaded.LayerKey(layerAgain);

                Assert.Equal(key, again);
                Assert.Equal(layerKey, layerAgain);
                Assert.Equal(search.HomeCount, loaded.HomeCount);
                string full = string.Join(',', key);
                string inLayer = $"{layer:X}:{string.Join(',', layerKey)}";
                Assert.Equal(inLayer, layerKeyOf.TryAdd(full, inLayer) ? inLayer : layerKeyOf[full]);

                moves.Clear();
                search.Moves(moves);
                if (moves.Count == 0)
                {
                    break;
                }

                search.Apply(moves[random.Next(moves.Count)]);
                search.AutoPlay(played);
            }
        }

        Assert.True(layerKeyOf.Count > 30, $"{layerKeyOf.Count} positions");
    }

    [Theory]
    [InlineData("6", 2)]
    [InlineData("21", 2)]
    [InlineData("90", 1)]
    public void ASearchInLayersOfALostTableStoresEveryReachablePositionOnce(string board, int cells)
    {
        TablePosition table = Table(board, cells);
        long reachable = Reachable(table);

        foreach (int threads in new[] { 1, 4 })
        {
            SolveResult result = TableSolver.Solve(table, SolveLimits.InLayers(SolveLimits.PLAY_MAX_POSITIONS) with { Threads = threads });

            Assert.Equal((SolveVerdict.Unsolvable, reachable), (result.Verdict, result.Positions));
        }

        using var spill = new SpillDirectory();
        foreach ((int threads, int records) in new[] { (1, 1 << 20), (1, 256), (4, 256) })
        {
            SolveResult result = TableSolver.Solve(table, spill.Limits(threads, records));

            Assert.Equal((SolveVerdict.Unsolvable, reachable), (result.Verdict, result.Positions));
        }

        Assert.Empty(Directory.EnumerateFileSystemEntries(spill.Path));
    }

    /// <summary>Sevens up to kings shuffled, the rest home: a win crosses dozens of layers, several of them many moves deep.</summary>
    private const string HighCardsFirst = """
        Foundations: H-6 C-6 D-6 S-6
        : QS JS 8H KC
        : KH TD TC KD
        : 9S 9D QC JH
        : 9H JD TH 8C
        : QH JC TS
        : 7D 7C 7S
        : 8D 8S 9C
        : KS QD 7H
        """;

    private const string HighCardsSecond = """
        Foundations: H-6 C-6 D-6 S-6
        : 7S TH QH KD
        : QC JC KH 7H
        : JD JS 8H 7D
        : TS QS 9C KS
        : 7C TC 9D
        : KC JH QD
        : 8C 9H 8D
        : 8S TD 9S
        """;

    /// <summary>
    /// A win found on disk keeps no position inside a layer, so its moves are found by searching the layers of
    /// its chain again on disk: with tiny buffers those searches run through files, split merges and slices.
    /// </summary>
    [Theory]
    [InlineData(HighCardsFirst, 0)]
    [InlineData(HighCardsFirst, 1)]
    [InlineData(HighCardsSecond, 0)]
    public void AWinOnDiskIsFoundAgainLayerByLayerAndReplays(string board, int cells)
    {
        TablePosition table = Table(board, cells);
        using var spill = new SpillDirectory();

        foreach ((int threads, int records) in new[] { (1, 1 << 20), (4, 64) })
        {
            SolveResult result = TableSolver.Solve(table, spill.Limits(threads, records));

            Assert.Equal(SolveVerdict.Solved, result.Verdict);
            Assert.Null(RuleReplay.Check(table, result.Moves));
        }

        Assert.Empty(Directory.EnumerateFileSystemEntries(spill.Path));
    }

    /// <summary>The positions reachable from the table, counted by a search over every key with no layers: none may be won.</summary>
    private static long Reachable(TablePosition table)
    {
        var board = new SearchBoard(table);
        var played = new List<int>();
        var moves = new List<int>();
        var key = new ulong[board.KeyWords];
        board.AutoPlay(played);
        board.Key(key);
        var seen = new HashSet<string> { string.Join(',', key) };
        var open = new Queue<ulong[]>([[.. key]]);
        while (open.TryDequeue(out ulong[]? position))
        {
            board.Load(position);
            moves.Clear();
            board.Moves(moves);
            foreach (int move in moves)
            {
                played.Clear();
                board.Apply(move);
                played.Add(move);
                board.AutoPlay(played);
                Assert.False(board.IsWon, "a lost table was won");
                board.Key(key);
                if (seen.Add(string.Join(',', key)))
                {
                    open.Enqueue([.. key]);
                }

                for (int i = played.Count - 1; i >= 0; i--)
                {
                    board.Undo(played[i]);
                }
            }
        }

        return seen.Count;
    }

    private static int Field(ulong layer, int shift, int bits) => (int)((layer >> shift) & ((1UL << bits) - 1));

    private static TablePosition Table(string board, int cells) =>
        int.TryParse(board, out int number) ? ClassicDeals.Position(number, cells) : TablePosition.Parse(board, cells);
}
