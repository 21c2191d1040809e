/*
 * Asks for deals by number, through F3 or the New menu, and compares the table, the HUD label, the
 * stored deal line and the statistics with what that number should give. WaitForDeal is the common
 * step after a number is accepted: it waits for the stored line, then for the table. Refused or
 * cancelled numbers are recognised by Settings.calendarData staying the same. AskLost leads to the
 * notice shown for a deal that cannot be won, and one test holds the solver's search back to close
 * the window before the answer comes.
 */
using Kardelio.Game.Play;
using Kardelio.Game.Tests.UI;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine.FreeCell;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>The classic numbered deals chosen by number, by the keys and the HUD's New menu, on the real game.</summary>
public sealed class NumberedDealTests
{
    /// <summary>
    /// Looked up on each use and not kept, because a test may relaunch the game between two uses.
    /// </summary>
    private static HUDController Hud => HUDController.instance;

    private static PopUpManager Popups => PopUpManager.Instance;

    /// <summary>The known boards: each column from its bottom card up.</summary>
    public static TheoryData<int, string> KnownBoards => new()
    {
        { 1, "JD KD 2S 4C 3S 6D 6S|2D KC KS 5C TD 8S 9C|9H 9S 9D TS 4S 8D 2H|JC 5S QD QH TH QS 6H|5D AD JS 4H 8H 6C|7H QC AS AC 2C 3D|7C KH AH 4D JH 8C|5H 3H 3C 7S 7D TC" },
        { 617, "7D TD TH KD 4C 4S JD|AD 7S QC 5H QS TS KS|5C QD 3H 9S 9C 2H KC|3S AC 9D 3C 9H 5D 4H|5S 6D 6S 8S 7C JC|8C 8H 8D 7H 6H 6C|2D AS 3D 4D 2C JH|AH KH TC JS 2S QH" },
    };

    [Theory]
    [MemberData(nameof(KnownBoards))]
    public void F3AndTheNumberDealTheKnownBoardWhichPlaysResumesAndRestartsUnderItsNumber(int number, string board)
    {
        using var game = new GameFixture(settings: RedoTests.NoWatch);
        game.Settle();
        int group = ManagerLogic.GetSolitaireType();
        // Read before the number is entered, so that the later comparison shows the increase
        // caused by this deal alone.
        int played = StatsSettings.Instance.gamesPlayed[group];

        game.Host.Key(KeyCode.F3);
        Assert.True(Popups.IsPresentWindowInPopUp(PopUpManager.InputPref));
        game.Host.Type(number + "\n");
        WaitForDeal(game, number);

        Assert.Equal(board.Split('|'), Columns(game));
        string label = "DEAL " + number;
        Assert.All(Hud.playModes, l => Assert.Equal(label, l.text));
        // A numbered deal is stored without a solution; WaitForDeal relies on the same sign.
        Assert.Empty(game.Game.GetSolution());
        Dictionary<int, int> dealt = game.Snapshot();

        // The legal moves are worked out again for each turn, since the previous move has changed
        // the table. The first one is taken, so at least one must exist.
        for (int i = 0; i < 3; i++)
        {
            (int card, int target) = RedoTests.LegalMoves(game)[0];
            RedoTests.Move(game, card, target);
        }

        Assert.Equal(3, game.Logic.moves);
        // Three moves in one deal raise the number of games played by one.
        Assert.Equal(played + 1, StatsSettings.Instance.gamesPlayed[group]);
        Dictionary<int, int> left = game.Snapshot();

        game.Relaunch();
        game.Settle();
        // The relaunch brings back the table as it was after the three moves, while Ctrl+R below
        // returns to the table as dealt. The label must keep the number both times.
        Assert.Equal(left, game.Snapshot());
        Assert.All(Hud.playModes, l => Assert.Equal(label, l.text));

        game.ControlKey(KeyCode.R);
        game.Settle();
        Assert.Equal(dealt, game.Snapshot());
        Assert.All(Hud.playModes, l => Assert.Equal(label, l.text));
        Assert.True(game.Differences.Count == 0, string.Join("\n", game.Differences));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheNewMenuEntryDealsANumberAndShowSolutionPlaysTheSolversWin()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Press("BottomPanel/Buttons/New");
        // The entry is found by its position in the menu, so reordering the buttons changes what
        // this presses.
        game.Press(Hud.popUpWindow!.popUpButtons[5].gameObject);
        Assert.True(Popups.IsPresentWindowInPopUp(PopUpManager.InputPref));
        game.Host.Type("617");
        game.Host.Press(DealNumberWindow.DealTitle);
        WaitForDeal(game, 617);

        Hud.OnShowSolutionPressed();
        // The deal came without a solution, so the solver has to find one before the playback can
        // begin.
        game.Host.RunUntil(() => SolverPlay.instance!.PlaybackRunning, "the playback started");
        game.Host.RunUntil(() => game.Game.IsComplete(), "the solution played to its end", 600f);
        Assert.Empty(game.Errors);
    }

    /// <summary>What is typed, what the field keeps of it, and whether it deals.</summary>
    public static TheoryData<string, string, bool> Entries => new()
    {
        { "", "", false },
        { "0", "0", false },
        { "32001", "32001", false },
        { "00000", "00000", false },
        { "6a1-7", "617", true },
        { "3200017", "32000", true },
    };

    /// <summary>
    /// Numbers from 1 to 32000 are accepted. The field drops other characters, so "6a1-7" becomes
    /// 617, and keeps five digits, so "3200017" becomes 32000 and deals; "32001" fits the field but
    /// is refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Entries))]
    public void OnlyDigitsAreTakenAndAWrongNumberIsSaidInTheWindowAndDealsNothing(string typed, string kept, bool deals)
    {
        using var game = new GameFixture(settings: RedoTests.NoWatch);
        game.Settle();
        // A copy, so that a change made within the stored array would still be noticed.
        string[] before = [.. GameFixture.Settings.calendarData];
        game.Host.Key(KeyCode.F3);
        InputWindowScreen screen = game.Host.TopWindow().GetComponent<InputWindowScreen>()!;
        Assert.Equal((DealNumberWindow.Head, DealNumberWindow.Hint), (screen.headText!.text, screen.hintText!.text));

        game.Host.Type(typed);
        // Checked before Enter is sent, while the text is still what the field kept of the typing.
        Assert.Equal(kept, screen.inputField!.text);
        game.Host.Type("\n");

        if (deals)
        {
            WaitForDeal(game, int.Parse(kept, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        // Gives a wrongly accepted number time to start its deal before the stored line is
        // compared.
        game.Host.RunFor(0.5f);
        Assert.Equal(DealNumberWindow.WrongText, screen.headText.text);
        Assert.Equal(DealNumberWindow.WrongColor, screen.headText.color);
        // The window stays open with the cursor in the field, so another number can be typed at
        // once.
        Assert.True(screen.inputField.isFocused);
        Assert.Equal(before, GameFixture.Settings.calendarData);

        game.Host.Press(DealNumberWindow.CancelTitle);
        game.Host.RunUntilSettled();
        Assert.False(Popups.HasWindow);
        Assert.Equal(before, GameFixture.Settings.calendarData);
        Assert.Empty(game.Errors);
    }

    /// <summary>Deals the solver proves lost with the player's free cells: deal 1 with one, deal 11982 even with four.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(11982, 4)]
    public void ADealProvenLostSaysSoBeforeItIsDealtAndCanBePlayedAnyway(int number, int cells)
    {
        using var game = new GameFixture(cardSlot: cells, settings: RedoTests.NoWatch);
        game.Settle();
        string[] before = [.. GameFixture.Settings.calendarData];

        DialogWindowScreen notice = AskLost(game, number);
        Assert.Equal("DEAL " + number, notice.headText!.text);
        // The notice uses the singular for one cell and the plural otherwise.
        Assert.Equal(cells == 1 ? "This deal cannot be won with 1 free cell." : $"This deal cannot be won with {cells} free cells.", notice.infoText!.text);
        Assert.Equal(before, GameFixture.Settings.calendarData);
        game.Host.Press(DealNumberWindow.CancelTitle);
        game.Host.RunUntilSettled();
        Assert.False(Popups.HasWindow);
        Assert.Equal(before, GameFixture.Settings.calendarData);

        // The cancelled question leaves nothing behind, so the same number is asked again, this
        // time to be played.
        AskLost(game, number);
        game.Host.Press(DealNumberWindow.PlayAnywayTitle);
        WaitForDeal(game, number);
        Assert.All(Hud.playModes, l => Assert.Equal("DEAL " + number, l.text));
        (int card, int target) = RedoTests.LegalMoves(game)[0];
        RedoTests.Move(game, card, target);
        Assert.Equal(1, game.Logic.moves);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheSearchOfTheNumberRunsOffTheMainThreadAndTheWindowClosedDropsItsAnswer()
    {
        // Hold collects searches in Searches.Held instead of running them, which lets the test
        // choose when the answer arrives.
        SolverPlay.SearchRunner = Searches.Hold;
        try
        {
            using var game = new GameFixture(settings: RedoTests.NoWatch);
            game.Settle();
            string[] before = [.. GameFixture.Settings.calendarData];
            // Drops whatever the opening deal may have queued, so that the single search counted
            // below belongs to 617.
            Searches.Held.Clear();
            game.Host.Key(KeyCode.F3);
            game.Host.Type("617\n");
            InputWindowScreen screen = game.Host.TopWindow().GetComponent<InputWindowScreen>()!;
            Assert.Equal("Checking deal 617...", screen.headText!.text);
            Assert.Single(Searches.Held);

            game.Host.Key(KeyCode.Escape);
            game.Host.RunUntilSettled();
            Assert.False(Popups.HasWindow);
            // Runs the held search now that its window is closed; the answer must neither deal nor
            // open a window.
            Searches.Held[0]();
            game.Host.RunFor(0.5f);

            Assert.Equal(before, GameFixture.Settings.calendarData);
            Assert.False(Popups.HasWindow);
            Assert.Empty(game.Errors);
        }
        finally
        {
            // The runner and the list are static, so they are reset even after a failure. The
            // fixture, declared inside the try block, has been disposed by then.
            SolverPlay.SearchRunner = Searches.Inline;
            Searches.Held.Clear();
        }
    }

    /// <summary>
    /// Returns with the notice open, so the caller has to press one of its buttons. The wait is
    /// generous because the solver must finish its proof first.
    /// </summary>
    private static DialogWindowScreen AskLost(GameFixture game, int number)
    {
        game.Host.Key(KeyCode.F3);
        game.Host.Type(number + "\n");
        game.Host.RunUntil(() => Popups.IsPresentWindowInPopUp(PopUpManager.DialogPref), "the notice shown", 30f);
        return game.Host.TopWindow().GetComponent<DialogWindowScreen>()!;
    }

    private static void WaitForDeal(GameFixture game, int number)
    {
        string[] line = NumberedDeal.Line(number);
        // The stored line changes before the table does, so it is awaited first; settling at once
        // could settle the previous table.
        game.Host.RunUntil(() => GameFixture.Settings.calendarData.SequenceEqual(line) && game.Game.GetSolution().Count == 0, "the numbered deal chosen", 30f);
        game.Host.RunUntil(() => game.View.cardsOnStage.Count > 52, "the deal handed to the table");
        game.Settle();
        game.Host.RunUntilSettled();
        Assert.False(Popups.HasWindow);
    }

    /// <summary>
    /// Gives one string per column in the form of the known boards, such as "JD KD 2S 4C 3S 6D 6S",
    /// so it can be compared with a board split at the bars.
    /// </summary>
    private static IEnumerable<string> Columns(GameFixture game) =>
        game.View.tableuStacks.Select(root => string.Join(' ', root.getChildCardsList().Select(c => TableCards.ToText(c.Id))));
}
