using System.Collections;
using System.Text;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using SolitaireEngine;
using SolitaireEngine.FreeCell;
using SolitaireEngine.Model;

namespace Kardelio.Game.Play;

/// <summary>
/// The table solver in the player's hands: it searches each new position in the background (the winnability
/// watch), shows the first move of a solution as the hint, tells the player when a game that could be won no
/// longer can, rewinds it through ordinary undos to the last position proven winnable, and plays a solution
/// on the table through the command list runner. A position is known by a key of its piles; an answer about
/// any other position than the one on the table is dropped.
/// </summary>
public sealed class SolverPlay : Component
{
    public const string LostText = "This game can no longer be won.";
    public const string RewindTitle = "Undo to last winnable position";
    public const string KeepPlayingTitle = "Keep playing";
    public const string GiveUpTitle = "Give up";
    public const string NoSolutionText = "No solution was found for this position.";
    public const string SolutionCompletedLine = "Game completed by the solution";

    /// <summary>How many answers are kept, by position, before the oldest are forgotten all at once.</summary>
    private const int KeptAnswers = 2048;

    /// <summary>How soon a position or a notice that waits for the table to rest is looked at again.</summary>
    private const float BusyRecheck = 0.1f;

    public static SolverPlay? instance;

    /// <summary>Runs the searches' work off the main thread; none: the thread pool. Tests hand in their own.</summary>
    public static Action<Action>? SearchRunner;

    public StageManager? controller;

    private readonly Dictionary<string, SolveResult> answers = [];

    /// <summary>Depths of the undo stack, ascending, at which the position on the table was proven winnable.</summary>
    private readonly List<int> winnableDepths = [];
    private TableSearch? search;
    private Solitaire? seenGame;
    private int seenDepth = -1;
    private bool dirty;
    private string currentKey = string.Empty;
    private TablePosition? currentPosition;
    private bool lastDecidedWinnable;
    private Request request;
    private bool noticeDue;
    private int playbackEndDepth = -1;
    private Coroutine? rewind;

    private enum Request
    {
        None,
        Hint,
        Solution,
    }

    /// <summary>The lost-game notice is up.</summary>
    public bool NoticeShown { get; private set; }

    /// <summary>A solution is being played on the table.</summary>
    public bool PlaybackRunning { get; private set; }

    /// <summary>A search runs or waits its turn.</summary>
    public bool Searching => search?.Busy ?? false;

    /// <summary>The last move on the table was the last move of a solution played to its end.</summary>
    public bool FinishedByPlayback => playbackEndDepth >= 0 && playbackEndDepth == Depth && !PlaybackRunning;

    /// <summary>The position on the table was proven lost.</summary>
    public bool IsProvenLost => !dirty && Current() is { Verdict: SolveVerdict.Unsolvable };

    /// <summary>The first move of the solution found for the position on the table, if one was found.</summary>
    public TableMove? SolutionMove => !dirty && Current() is { Verdict: SolveVerdict.Solved, Moves.Count: > 0 } r ? r.Moves[0] : null;

    /// <summary>The position a rewind goes back to, as a depth of the undo stack; none when no earlier position was proven winnable.</summary>
    public int? RewindDepth
    {
        get
        {
            int depth = Depth;
            for (int i = winnableDepths.Count - 1; i >= 0; i--)
            {
                if (winnableDepths[i] < depth)
                {
                    return winnableDepths[i];
                }
            }

            return null;
        }
    }

    private int Depth => controller?.executor.executedCommands.Count ?? 0;

    /// <summary>
    /// The watch and the notice wait while the table is dealt or replayed, a hint flies, the automatic
    /// completion or a playback plays, or a rewind runs.
    /// </summary>
    private bool Busy
    {
        get
        {
            SolitaireStageViewHelperClass? table = controller?.table;
            CommandListUpdater? updater = controller?.commandUpdater;
            return table == null || table.prevClickCardBegin || table.activeAutoMove || PlaybackRunning || rewind is not null
                || (updater != null && updater.is_hints_anim);
        }
    }

    /// <summary>
    /// The hint button: the first move of a solution flies there and back; a position proven lost raises the
    /// notice with the answer that gives the game up; with no answer yet the search is asked and the hint
    /// follows it. Returns false when the solver gave no answer within its budget: the engine's own hint is shown then.
    /// </summary>
    public bool TakeHintPress()
    {
        Refresh();
        if (controller?.solitaire is null || Current() is { Verdict: SolveVerdict.Undecided })
        {
            return false;
        }

        controller.managerLogic?.StartCountGame();
        if (Current() is { } known)
        {
            AnswerHint(known);
        }
        else
        {
            request = Request.Hint;
            AskCurrent();
        }

        return true;
    }

    /// <summary>"Show Solution": plays a solution of the position; from a lost position the rewind is offered first.</summary>
    public void OnShowSolutionPressed()
    {
        Refresh();
        if (controller?.solitaire is null || PlaybackRunning || Busy)
        {
            return;
        }

        controller.managerLogic?.StartCountGame();
        if (Current() is { } known)
        {
            AnswerSolution(known);
            return;
        }

        request = Request.Solution;
        AskCurrent();
    }

    /// <summary>Undoes player actions one at a time, each landing before the next, back to the last position proven winnable.</summary>
    public void OnRewindPressed()
    {
        HideNotice();
        if (RewindDepth is int target && rewind is null && controller != null)
        {
            rewind = StartCoroutine(Rewind(target));
        }
    }

    public void OnKeepPlayingPressed() => HideNotice();

    /// <summary>The player gives up a game proven lost: it is recorded as lost.</summary>
    public void OnGiveUpPressed()
    {
        HideNotice();
        controller?.OnNoUsefulHintsPressed();
    }

    /// <summary>
    /// Enter and Escape answer the notice (the rewind, when there is one, or keep playing) and the playback
    /// (Enter plays or pauses, Escape asks to leave it, and closes that question again, the playback paused);
    /// returns whether a key was taken.
    /// </summary>
    public bool TakeKeys()
    {
        bool enter = Input.GetKeyDown(KeyCode.Return);
        // The back key's release is taken, so it neither closes a window nor quits as well.
        bool escape = (NoticeShown || PlaybackRunning) && BackKey.Take();
        if (NoticeShown && (enter || escape))
        {
            if (enter && RewindDepth is not null)
            {
                OnRewindPressed();
            }
            else
            {
                OnKeepPlayingPressed();
            }

            return true;
        }

        if (PlaybackRunning && escape && PopUpManager.Instance.HasWindow)
        {
            PopUpManager.Instance.Close();
            return true;
        }

        if (PlaybackRunning && (enter || escape) && !PopUpManager.Instance.HasWindow)
        {
            HUDController hud = HUDController.instance;
            if (escape)
            {
                hud.OnExitSolutionPressed();
            }
            else if (controller?.commandUpdater is { pause: true })
            {
                hud.OnPlaySolutionPressed();
            }
            else
            {
                hud.OnPauseSolutionPressed();
            }

            return true;
        }

        return false;
    }

    /// <summary>A playback on the table ends: its controls go and the table takes touches again.</summary>
    public void EndPlayback()
    {
        if (!PlaybackRunning)
        {
            return;
        }

        PlaybackRunning = false;
        HUDController hud = HUDController.instance;
        ShowPlaybackControls(hud, false);
        hud.triggerLess?.SetActive(false);
        hud.VisibleButtonsAction(true);
    }

    protected override void Awake() => instance = this;

    protected override void Start() => search = new TableSearch(Engine.Current, OnAnswer, SearchRunner);

    protected override void Update()
    {
        if (PlaybackRunning && controller?.table is { } table && (table.prevClickCardBegin || !ReferenceEquals(controller.solitaire, seenGame)))
        {
            EndPlayback();
        }

        if (PlaybackRunning && Array.Exists(HUDController.instance.buttonAutoComplete, b => b.activeSelf))
        {
            HUDController.instance.VisibleButtonComplete(false);
        }

        Refresh();
        if (noticeDue && !Busy && !dirty)
        {
            noticeDue = false;
            ShowNotice(false);
        }

        // What waits for the table to rest is looked at again soon, though the table may rest without a frame.
        if ((dirty || noticeDue) && Busy)
        {
            Engine.Current.RequestFrameAt(Time.timeAsDouble + BusyRecheck);
        }
    }

    protected override void OnDestroy()
    {
        search?.Cancel();
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static void ShowPlaybackControls(HUDController hud, bool shown)
    {
        foreach (SceneObject group in hud.solutionControls)
        {
            group.SetActive(shown);
        }
    }

    /// <summary>
    /// Notices a new position: a move, an undo, a new deal or a restart. While the table is busy the position
    /// is only marked as changed; once it rests the watch asks the search about it.
    /// </summary>
    private void Refresh()
    {
        Solitaire? game = controller?.solitaire;
        int depth = Depth;
        bool newGame = !ReferenceEquals(game, seenGame);
        if (newGame)
        {
            seenGame = game;
            answers.Clear();
            winnableDepths.Clear();
            lastDecidedWinnable = false;
            playbackEndDepth = -1;
            search?.Cancel();
        }

        if (newGame || depth != seenDepth)
        {
            dirty = true;
            seenDepth = depth;
            while (winnableDepths.Count > 0 && winnableDepths[^1] > depth)
            {
                winnableDepths.RemoveAt(winnableDepths.Count - 1);
            }
            request = Request.None;
            noticeDue = false;
            HideNotice();
        }

        if (!dirty || game is null || Busy)
        {
            return;
        }

        dirty = false;
        currentPosition = game.GetTablePosition(ShownCells());
        currentKey = Key(currentPosition);
        if (Current() is { } known)
        {
            Decide(known);
        }
        else if (GameSettings.Instance.isWinnabilityWatchSet)
        {
            AskCurrent();
        }
    }

    private SolveResult? Current() => currentPosition is not null && answers.TryGetValue(currentKey, out SolveResult? r) ? r : null;

    private void AskCurrent()
    {
        if (currentPosition is not null)
        {
            search?.Ask(currentKey, currentPosition);
        }
    }

    private void OnAnswer(string key, SolveResult result)
    {
        if (answers.Count >= KeptAnswers)
        {
            answers.Clear();
        }

        answers[key] = result;
        Refresh();
        if (dirty || key != currentKey)
        {
            return;
        }

        if (result.Verdict == SolveVerdict.Solved)
        {
            KeepAlong(currentPosition!, result.Moves);
        }

        Decide(result);
        Request asked = request;
        request = Request.None;
        if (asked == Request.Hint)
        {
            AnswerHint(result);
        }
        else if (asked == Request.Solution)
        {
            AnswerSolution(result);
        }
    }

    /// <summary>What the watch makes of an answer about the position on the table.</summary>
    private void Decide(SolveResult result)
    {
        if (result.Verdict == SolveVerdict.Solved)
        {
            int depth = Depth;
            if (winnableDepths.Count == 0 || winnableDepths[^1] < depth)
            {
                winnableDepths.Add(depth);
            }

            lastDecidedWinnable = true;
        }
        else if (result.Verdict == SolveVerdict.Unsolvable)
        {
            if (lastDecidedWinnable && GameSettings.Instance.isWinnabilityWatchSet)
            {
                noticeDue = true;
            }

            lastDecidedWinnable = false;
        }
    }

    private void AnswerHint(SolveResult result)
    {
        StageManager manager = controller!;
        if (result.Verdict == SolveVerdict.Solved && result.Moves.Count > 0)
        {
            TableMove move = result.Moves[0];
            manager.PlayHints([new ContractCommand(ContractCommand.State.Move, move.CardId, move.TargetId)]);
        }
        else if (result.Verdict == SolveVerdict.Unsolvable)
        {
            noticeDue = false;
            ShowNotice(true);
        }
        else if (manager.HasHint)
        {
            manager.OnHintsPressed();
        }
        else
        {
            HUDController.instance.OnHintsPressed();
        }
    }

    private void AnswerSolution(SolveResult result)
    {
        if (result.Verdict == SolveVerdict.Solved)
        {
            StartPlayback(result.Moves);
        }
        else if (result.Verdict == SolveVerdict.Unsolvable)
        {
            noticeDue = false;
            ShowNotice(false);
        }
        else
        {
            HUDController.instance.ShowNotice(NoSolutionText);
        }
    }

    private void StartPlayback(IReadOnlyList<TableMove> moves)
    {
        StageManager manager = controller!;
        CommandListUpdater updater = manager.commandUpdater!;
        HUDController hud = HUDController.instance;
        manager.table!.movementManager?.ClearAllMoves();
        updater.Reset();
        PlaybackRunning = true;
        playbackEndDepth = -1;
        hud.popUpWindow?.hide();
        hud.playClicked = false;
        hud.VisibleButtonsAction(false);
        hud.VisibleButtonComplete(false);
        hud.setTrigger(false);
        ShowPlaybackControls(hud, true);
        manager.table.movementManager?.SetMovingSpeed(SmoothMovementManager.Speed.Solution1x);
        var list = new List<ICommand>(moves.Count);
        foreach (TableMove move in moves)
        {
            list.Add(new SolutionMoveCommand(manager, move.CardId, move.TargetId));
        }

        updater.ExecuteList(list, null, () =>
        {
            EndPlayback();
            playbackEndDepth = Depth;
        });
    }

    private void ShowNotice(bool offerLoss)
    {
        HUDController hud = HUDController.instance;
        bool rewindable = RewindDepth is not null;
        foreach (SceneObject notice in hud.lostGameNotices)
        {
            notice.SetActive(true);
        }

        foreach (SceneObject button in hud.lostGameRewinds)
        {
            button.SetActive(rewindable);
        }

        foreach (SceneObject button in hud.lostGameGiveUps)
        {
            button.SetActive(offerLoss);
        }

        NoticeShown = true;
    }

    private void HideNotice()
    {
        if (!NoticeShown)
        {
            return;
        }

        NoticeShown = false;
        foreach (SceneObject notice in HUDController.instance.lostGameNotices)
        {
            notice.SetActive(false);
        }
    }

    private IEnumerator Rewind(int target)
    {
        StageManager manager = controller!;
        while (Depth > target && manager.solitaire is not null)
        {
            manager.OnUndoPressed();
            while (manager.table?.movementManager is { isMoving: true })
            {
                yield return null;
            }
        }

        rewind = null;
    }

    /// <summary>
    /// Every position along a solution is winnable by the rest of it: their answers are kept, so a player who
    /// follows the hints or a rewind that lands on one needs no new search, and the hints keep to one solution.
    /// </summary>
    private void KeepAlong(TablePosition position, IReadOnlyList<TableMove> moves)
    {
        TablePosition at = position;
        for (int i = 1; i <= moves.Count && answers.Count < KeptAnswers; i++)
        {
            at = SolutionLine.After(at, moves[i - 1]);
            string key = Key(at);
            if (answers.ContainsKey(key))
            {
                break;
            }

            answers[key] = new SolveResult(SolveVerdict.Solved, UndecidedReason.None, SolutionLine.Rest(moves, i), 0, TimeSpan.Zero);
        }
    }

    private List<int> ShownCells()
    {
        FreeCellPlaces places = controller!.table!.freeCellPlaces;
        var shown = new List<int>(places.Count);
        for (int i = 0; i < places.Count; i++)
        {
            if (places.IsShown(i))
            {
                shown.Add(places.GetId(i));
            }
        }

        return shown;
    }

    /// <summary>The piles of a position as text: columns, then free cells in order, then foundations.</summary>
    private static string Key(TablePosition position)
    {
        var text = new StringBuilder(200);
        foreach (int[] column in position.Columns)
        {
            text.AppendJoin(',', column).Append('|');
        }

        text.AppendJoin(',', position.Cells).Append('|');
        foreach (int[] foundation in position.Foundations)
        {
            text.Append(foundation.Length > 0 ? foundation[0] : 0).Append(':').Append(foundation.Length).Append(',');
        }

        return text.ToString();
    }
}

/// <summary>One move of a solution played on the table: the player's own move, undoable, counted and stored.</summary>
public sealed class SolutionMoveCommand : ICommand
{
    public const string UndoMessage = "A played solution move is undone through the undo stack";

    private readonly StageManager controller;
    private readonly int id;
    private readonly int destination;

    public SolutionMoveCommand(StageManager controller, int id, int destination)
    {
        this.controller = controller;
        this.id = id;
        this.destination = destination;
    }

    public void execute() => controller.PlaySolutionMove(id, destination);

    public void unexecute() => throw new InvalidOperationException(UndoMessage);
}
