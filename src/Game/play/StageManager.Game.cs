using System.Collections;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using ManagerUtils;
using SolitaireEngine;
using SolitaireEngine.Model;
using Test;

namespace Kardelio.Game.Play;

/// <summary>Building, continuing and restarting a game, and the per-frame clock and checks.</summary>
public sealed partial class StageManager
{
    public const string NewGameDealLine = "New Game Deal ";
    public const string CardsDealtLine = "cards are dealt";
    public const float CheckDelay = 0.5f;

    private Coroutine? startRoutine;

    /// <summary>
    /// Builds a game from the current deal: the stored game goes on with its moves replayed by the table
    /// view, or, with no deal stored, a fresh winning deal is dealt. The deal is chosen at the end of this
    /// frame, so that flags set after this call in the same frame count; the consistency check waits for it,
    /// as the cards are gone until then.
    /// </summary>
    public void OnNewGame()
    {
        DebugGame.instance?.StopChecks();
        Viewer().UnblinkAll();
        DebugGame.instance?.StopChecks();
        Table().RemoveCards();
        DropDelayedRuns();
        redoMoves.Clear();

        // The old game's checks end with its cards: on the emptied table they would find every column in order.
        GameSettings.Instance.isGameStarted = false;
        StopCoroutine(startRoutine);
        startRoutine = StartCoroutine(InitGenegal());
    }

    /// <summary>Deals the same game again from its starting position; the stored game is forgotten.</summary>
    public void OnRestartGame()
    {
        Solitaire game = Game();
        DropDelayedRuns();
        redoMoves.Clear();
        Logic().InitScoring();
        InitHUD();
        game.Restart();
        Table().ResetView();
        Viewer().Restart(game.GetStartingCardsId(), OnGameRestarted);
        RestartDebugChecks();
    }

    /// <summary>
    /// Takes the deal of <c>calendarData</c>, or a fresh winning deal for the draw setting when it holds no
    /// deal (then it is no daily challenge either), stores the settings and builds the engine facade. A
    /// stored deal that does not parse is logged and replaced by a fresh deal, and its moves are forgotten.
    /// </summary>
    public void InitSolitaire()
    {
        GameSettings settings = GameSettings.Instance;
        string[] data = settings.calendarData;
        Solitaire? game;
        if (data.Length < 2 || data[0].Trim().Length == 0)
        {
            settings.isCalendarGame = false;
            Log.Info(NewGameDealLine + (data.Length > 0 ? data[0] : string.Empty));
            game = FreshGame();
        }
        else if ((game = TryBuild(data, out string? fault)) is null)
        {
            Log.Error("The deal on record cannot be played (" + fault + "); a fresh deal follows");
            settings.isCalendarGame = false;
            game = FreshGame();
        }

        PlayerPrefAPI.Set();
        game.UseTableView(Table(), OnFreeSpaceRefused);
        solitaire = game;
    }

    /// <summary>Takes the HUD and shows 0 moves, 0 time and 0 points and the kind of game; the score follows the scoring.</summary>
    public void InitHUD()
    {
        hud = HUDController.instance;
        Logic().StatusBars = hud;
        hud.ResetStatusBars();
        hud.UpdateGameMode();
    }

    /// <summary>The table view builds the card objects of the deal and deals them; the settings are stored with the table built.</summary>
    public void InitViewer()
    {
        Solitaire game = Game();
        ConstantContainer ids = game.GetStackHolderId();
        Viewer().Init(ids.NULL_CARD, ids.DECK_STACK_HOLDER, ids.FOUNDATION_STACK_HOLDER, ids.TABLEAU_STACK_HOLDER, game.GetStartingCards(), dealContract);
        PlayerPrefAPI.Set();
    }

    /// <summary>The clock runs, the time penalty is taken and an idle hint may blink.</summary>
    public void IncreaseTimers()
    {
        ManagerLogic logic = Logic();
        logic.IncreaseTimers(Time.deltaTime, this, Viewer());
        Engine.Current.RequestFrameAt(Time.timeAsDouble + logic.SecondsToNextTimerChange());
    }

    /// <summary>
    /// The once-per-game checks: the offer of automatic completion once no column card is dimmed, else the
    /// completion once every foundation is full, each acted on half a second after it is first seen.
    /// </summary>
    public void CheckFinishUpdate()
    {
        ManagerLogic logic = Logic();
        Solitaire game = Game();
        if (logic.isAllowAutoComplete && game.IsCommunityHasAllOpenCard())
        {
            logic.isAllowAutoComplete = false;
            runAter(PopUpAutoComplete, CheckDelay);
            return;
        }

        if (logic.isAllowFinish && game.IsComplete())
        {
            logic.isAllowFinish = false;
            runAter(OnGameCompleted, CheckDelay);
        }
    }

    private IEnumerator InitGenegal()
    {
        yield return new WaitForEndOfFrame();
        InitSolitaire();
        InitHUD();
        ManagerLogic logic = Logic();
        logic.InitScoring();
        logic.timer = PlayerPrefAPI.LoadTime();
        logic.moves = PlayerPrefAPI.LoadMove();
        logic.isCountedAsPlayed = logic.moves > 0 || logic.timer > 0f;
        hud!.SetMove(logic.moves);
        hud.SetTime((int)logic.timer);
        InitViewer();
        commandBuilder = new CommandBuilder(Game(), this, Viewer(), Table());
        var recorder = new MoveRecorder(executor, logic, resumeTable, redoMoves);
        cardActions = new CardActions(Game(), commandBuilder, recorder, executor, logic, Table(), Viewer(), redoMoves);
        RestartDebugChecks();
    }

    private void OnGameRestarted() => Log.Info(CardsDealtLine);

    /// <summary>A drop the free-space limit refused: the notice with both numbers, and the free cells blink.</summary>
    private void OnFreeSpaceRefused(int count, int limit)
    {
        HUDController.instance.ShowHint(count, limit);
        Table().ShowFreeCellWaring();
    }

    /// <summary>
    /// A fresh winning deal, put in <c>calendarData</c> with its stored moves forgotten: the next deal in the
    /// shuffled order of the draw mode's list, else of the other list, else one the solver makes now, so a
    /// list with no deal that plays never leaves the table empty.
    /// </summary>
    private Solitaire FreshGame()
    {
        Table().ClearAllDataCard(true);
        bool isOneCard = GameSettings.Instance.isOneCardSet;
        int freeCells = GameSettings.Instance.cardSlot;
        foreach (bool list in new[] { isOneCard, !isOneCard })
        {
            string name = list ? "one-card" : "three-card";
            SolutionAsset asset = DealLists.Create(list);
            if (asset.Count == 0)
            {
                Log.Error($"The {name} deal list holds no deal");
                continue;
            }

            IReadOnlyList<int> winnable = asset.Winnable(freeCells);
            int index = winnable[DealOrder.Next(DealOrder.Key(list, freeCells), winnable.Count)];
            string[] deal = asset.GetAt(index);
            if (TryBuild(deal, out string? fault) is Solitaire packaged)
            {
                GameSettings.Instance.calendarData = deal;
                return packaged;
            }

            Log.Error($"Deal {index + 1} of the {name} deal list cannot be played ({fault})");
        }

        Log.Error("No packaged deal can be dealt; the solver makes one");
        string[] made = DealListGenerator.CreateDeal(isOneCard);
        GameSettings.Instance.calendarData = made;
        return TryBuild(made, out string? madeFault) ?? throw new InvalidOperationException("The solver's deal cannot be played: " + madeFault);
    }

    /// <summary>The engine facade of a deal line and its solution line (a blank one is no solution), or null with the reason.</summary>
    private static Solitaire? TryBuild(string[] data, out string? fault)
    {
        try
        {
            List<Card> deck = CalendarParser.DeckParse(data[0]);
            List<ContractCommand> solution = data[1].Trim().Length == 0 ? [] : CalendarParser.SolutionCommandsParse(data[1]);
            fault = null;
            return new Solitaire(deck, solution, DataLayout.FreeCell);
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or OverflowException)
        {
            fault = e.Message;
            return null;
        }
    }

    private void RestartDebugChecks()
    {
        DebugGame? debug = DebugGame.instance;
        if (debug == null || solitaire is null)
        {
            return;
        }

        debug.StopChecks();
        debug.StartChecks(Table(), solitaire, Table().movementManager);
    }
}
