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
