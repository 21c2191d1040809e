using SolitaireEngine.FreeCell;

namespace Kardelio.Solver.Tests;

/// <summary>An empty directory of its own for a search that keeps its positions on disk, gone when disposed.</summary>
internal sealed class SpillDirectory : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("kardelio-spill-").FullName;

    /// <summary>
    /// A search in layers on disk on so many threads, each sorting so many records at once, a large depth
    /// merged every four times that: few make many runs, merges and slices.
    /// </summary>
    public SolveLimits Limits(int threads, int records) =>
        new SolveLimits(null, SolveLimits.PLAY_MAX_POSITIONS, true, threads, SpillDirectory: Path) { SpillRecords = records, SliceRecords = 4L * records };

    public void Dispose() => Directory.Delete(Path, true);
}
