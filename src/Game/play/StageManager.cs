using System.Collections;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using ManagerUtils;
using SolitaireEngine;

namespace Kardelio.Game.Play;

/// <summary>
/// The game controller of the play scene: builds a game from the current deal, continues, restarts and
/// leaves it, turns the player's card actions into moves, runs the clock and the once-per-game checks every
/// frame, and serves the HUD. It draws nothing: the table is reached through <see cref="viewer"/> and the
/// table view, the windows through the screen flow and <see cref="PopUpManager"/>.
/// </summary>
public sealed partial class StageManager : Component, ICardActions, IHUDActions, IDesktopActions, IManagerBaseCommands, IResumeMoves, IAutoHint
{
    public const string NoGame = "No game is on the table";

    public HUDController? hud;
    public static StageManager? instance;
    public IManagerBaseCommands? manager;
    public IViewBaseCommands? viewer;
    public Solitaire? solitaire;
    public readonly CommandExecutor executor = new();
    public CommandListUpdater? commandUpdater;
    public CommandBuilder? commandBuilder;
    public ManagerLogic? managerLogic;
    public bool triggerCompleteGame;
    public readonly string[,] dealContract = CreateDealContract();

    /// <summary>The resume table of the game in progress, handed to the table view when the scene is built.</summary>
    public readonly ResumeTable resumeTable;

    /// <summary>The moves undone since the last new move; the HUD's redo button follows whether it holds any.</summary>
    public readonly RedoStack redoMoves;
    public bool isBestTime;

    /// <summary>The table view of the play scene, set when the scene is built.</summary>
    public SolitaireStageViewHelperClass? table;

    private readonly List<Coroutine> delayedRuns = [];
    private CardActions? cardActions;

    public StageManager()
    {
        resumeTable = new ResumeTable(this);
        redoMoves = new RedoStack(available => hud?.SetRedoAvailable(available));
    }

    /// <summary>
    /// The dealing pattern of every deal, 7 rows by 8 columns: "1" everywhere but the last row, which holds
    /// "1" in columns 0 to 3, a blank in columns 4 and 5 and nothing in columns 6 and 7.
    /// </summary>
    public static string[,] CreateDealContract()
    {
        var grid = new string[7, 8];
        for (int row = 0; row < 6; row++)
        {
            for (int c = 0; c < 8; c++)
            {
                grid[row, c] = "1";
            }
        }

        string[] last = ["1", "1", "1", "1", " ", " ", string.Empty, string.Empty];
        for (int c = 0; c < 8; c++)
        {
            grid[6, c] = last[c];
        }

        return grid;
    }

    public Solitaire? GetSolitaire() => solitaire;

    public bool GetBestTime() => isBestTime;

    /// <summary>Runs <paramref name="runnable"/> after <paramref name="seconds"/>, unless a new deal or a restart comes first.</summary>
    public void runAter(Action? runnable, float seconds)
    {
        delayedRuns.RemoveAll(r => r.IsDone);
        delayedRuns.Add(StartCoroutine(RunAfter(runnable, seconds)));
    }

    protected override void Awake()
    {
        instance = this;
        Application.quitting += StoreClockAndScore;
        Application.focusChanged += OnFocusChanged;
    }

    /// <summary>Every stored move has been replayed: the score comes back as it was stored, time penalties and all.</summary>
    public void ReplayDone()
    {
        if (managerLogic is not null)
        {
            managerLogic.score = PlayerPrefAPI.LoadScore(managerLogic.score);
            hud?.SetScore(managerLogic.score);
        }
    }

    protected override void Start()
    {
        GameSettings.Instance.isGameStarted = false;
        manager = this;
        viewer = StageView.instance;
        commandUpdater = CommandListUpdater.instanse;
        managerLogic = new ManagerLogic();
        DealLists.ReadAhead();
        SplashScreen.AfterSplash(() => Flow().FromManagerToMenu());
    }

    protected override void Update()
    {
        if (!GameSettings.Instance.isGameStarted || managerLogic is null || solitaire is null)
        {
            return;
        }

        if (managerLogic.isGameWin)
        {
            return;
        }

        IncreaseTimers();
        CheckFinishUpdate();
    }

    protected override void OnDestroy()
    {
        Application.quitting -= StoreClockAndScore;
        Application.focusChanged -= OnFocusChanged;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            StoreClockAndScore();
        }
    }

    /// <summary>
    /// The clock and the score of a game in progress are stored as they are when the game ends or loses the
    /// focus, not only with the last move, so the game comes back with the time spent thinking since.
    /// </summary>
    private void StoreClockAndScore()
    {
        if (managerLogic is { isGameWin: false } logic && solitaire is not null && SolitaireStageViewHelperClass.instance is { } table && table.dataCardResumes.Count > 0)
        {
            PlayerPrefAPI.SaveClockAndScore((int)logic.timer, logic.score);
        }
    }

    private static IEnumerator RunAfter(Action? runnable, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        runnable?.Invoke();
    }

    private void DropDelayedRuns()
    {
        foreach (Coroutine run in delayedRuns)
        {
            StopCoroutine(run);
        }

        delayedRuns.Clear();
    }

    private static GameFlowDispatcher Flow() =>
        GameFlowDispatcher.Instance ?? throw new InvalidOperationException("The play scene has no screen flow");

    private SolitaireStageViewHelperClass Table() =>
        table ?? throw new InvalidOperationException("The play scene has no table view");

    private IViewBaseCommands Viewer() => viewer ??= StageView.instance ?? throw new InvalidOperationException("The play scene has no view commands");

    private ManagerLogic Logic() => managerLogic ?? throw new InvalidOperationException("The game controller has not started");

    private Solitaire Game() => solitaire ?? throw new InvalidOperationException(NoGame);

    private CommandBuilder Builder() => commandBuilder ?? throw new InvalidOperationException(NoGame);

    private CardActions Actions() => cardActions ?? throw new InvalidOperationException(NoGame);

    private CommandListUpdater Updater() =>
        commandUpdater ??= CommandListUpdater.instanse ?? throw new InvalidOperationException("The play scene has no command list runner");
}
