using Kardelio.Platform;
using SolitaireEngine.FreeCell;

namespace Kardelio.Game.Play;

/// <summary>
/// Runs the table solver off the main thread, one search at a time, on a copy of the position. A position
/// asked for while a search runs cancels it and waits its turn; the answer comes back on the main thread
/// through <see cref="Engine.Post"/>, which wakes a resting host, and a cancelled search gives none.
/// </summary>
public sealed class TableSearch
{
    /// <summary>
    /// The budget of one search: three seconds, or 1,000,000 stored positions (about 40 MB), whichever comes
    /// first. A position of a packaged deal with four free cells is answered within a few milliseconds, and
    /// the positions along the solution found need no search; the worst packaged deal needs about 400,000
    /// positions, more than a second on a busy machine. Tests drop the time part, so that what a search answers
    /// does not hang on how busy the machine is.
    /// </summary>
    public static SolveLimits Budget { get; set; } = new(TimeSpan.FromSeconds(3), 1_000_000);

    private readonly Engine engine;
    private readonly Action<string, SolveResult> answered;
    private readonly Action<Action> runner;
    private CancellationTokenSource? running;
    private (string Key, TablePosition Position)? waiting;

    /// <param name="answered">Called on the main thread with the key of the position asked for and what the search found.</param>
    /// <param name="runner">Runs a search's work off the main thread; tests hand in one that runs it when told.</param>
    public TableSearch(Engine engine, Action<string, SolveResult> answered, Action<Action>? runner = null)
    {
        this.engine = engine;
        this.answered = answered;
        this.runner = runner ?? (work => ThreadPool.UnsafeQueueUserWorkItem(_ => work(), null));
    }

    /// <summary>The key of the position being searched, or none.</summary>
    public string? RunningKey { get; private set; }

    /// <summary>A search runs or waits its turn.</summary>
    public bool Busy => running is not null;

    /// <summary>Searches <paramref name="position"/>, unless it is the one searched or waiting already.</summary>
    public void Ask(string key, TablePosition position)
    {
        if (running is not null)
        {
            if (key == RunningKey && !running.IsCancellationRequested)
            {
                waiting = null;
                return;
            }

            running.Cancel();
            waiting = (key, position);
            return;
        }

        Start(key, position);
    }

    /// <summary>The search in flight gives no answer and nothing waits its turn.</summary>
    public void Cancel()
    {
        running?.Cancel();
        waiting = null;
    }

    private void Start(string key, TablePosition position)
    {
        var cancel = new CancellationTokenSource();
        running = cancel;
        RunningKey = key;
        runner(() =>
        {
            SolveResult result;
            try
            {
                result = TableSolver.Solve(position, Budget, cancel.Token);
            }
            catch (Exception e)
            {
                engine.Post(() =>
                {
                    Log.Exception(e, "the table search");
                    Finished(key, null, cancel);
                });
                return;
            }

            engine.Post(() => Finished(key, result, cancel));
        });
    }

    private void Finished(string key, SolveResult? result, CancellationTokenSource cancel)
    {
        bool cancelled = cancel.IsCancellationRequested;
        cancel.Dispose();
        running = null;
        RunningKey = null;
        if (waiting is (string nextKey, TablePosition next))
        {
            waiting = null;
            Start(nextKey, next);
        }

        if (!cancelled && result is not null)
        {
            answered(key, result);
        }
    }
}
