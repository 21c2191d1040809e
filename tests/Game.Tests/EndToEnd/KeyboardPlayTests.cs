/*
 * Sends key presses to games dealt from arranged tables, then checks what is focused or picked,
 * where the cards lie and how many moves were counted. Each test builds its own GameFixture, and
 * those that look at the focus take the KeyboardPlay component from its controller. Keys mostly go
 * through Press, which waits for flying cards so that the next assertion finds them landed. Reach
 * builds on Press to walk the focus to a given card with the arrows.
 */
using Kardelio.Game.Play;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.EndToEnd;

/// <summary>The game played with the keyboard alone: the focus, taps, picks and drops, two-digit moves and the back key.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// The suit numbers that GameFixture.Deal and game.Card take; the win test runs through the
    /// same four as 0 to 3.
    /// </summary>
    private const int Diamonds = 0;
    private const int Hearts = 1;
    private const int Clubs = 2;
    private const int Spades = 3;

    /// <summary>The left hand's table is mirrored, and so are the rows the arrows go along.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameIsWonWithTheArrowsSpaceAndEnter(bool leftHand)
    {
        // Auto-complete is switched off so that each of the 52 cards has to go home by its own key
        // presses; otherwise the move count at the end would not measure the keyboard.
        using var game = new GameFixture(GameFixture.OneSuitColumns(), settings: s => (s.isAutoCompleteSet, s.isHandSet) = (false, leftHand));
        game.Settle();
        KeyboardPlay keys = Keys(game);
        Assert.Null(keys.Focused);

        Press(game, KeyCode.RightArrow);
        // The expected column is found by its x position and not by its index, because a mirrored
        // table has a different column at the far left.
        Assert.Same(game.View.tableuStacks.MinBy(c => c.transform.position.x)!.getChildestCard(), keys.Focused);
        Press(game, KeyCode.UpArrow);
        CardItem leftmost = game.View.freeCellStacks.Concat(game.View.foundationStacks).MinBy(c => c.transform.position.x)!;
        Assert.Same(leftmost, keys.Focused);
        // With the right-hand table the far left of the upper row is a free cell; with the
        // left-hand table it is a foundation.
        Assert.Equal(leftHand, game.View.foundationStacks.Contains(leftmost));
        Assert.True(keys.FocusFrame!.gameObject.activeSelf);

        // Ranks form the outer loop, so a foundation already holds the next lower card of the suit
        // when a card is sent to it. The three ways of sending share the deck: 11 ranks by Enter
        // (44 cards), the Twos by pick and drop (4) and the Threes by a double Space (4).
        for (int rank = 1; rank <= 13; rank++)
        {
            for (int suit = 0; suit < 4; suit++)
            {
                CardItem card = game.Card(suit, rank);
                Reach(game, keys, card);
                if (rank == 1 || rank > 3)
                {
                    Press(game, KeyCode.Return);
                }
                else if (rank == 2)
                {
                    // Picked, then dropped on the foundation that holds the Ace.
                    Press(game, KeyCode.Space);
                    Assert.Same(card, keys.Picked);
                    Assert.True(keys.PickFrame!.gameObject.activeSelf);
                    // The Ace is by now the top card of its foundation, so reaching it puts the
                    // focus on the place to drop.
                    Reach(game, keys, game.Card(suit, 1));
                    Press(game, KeyCode.Space);
                    // The focus goes along with the dropped card instead of staying on the Ace it
                    // now covers.
                    Assert.Same(card, keys.Focused);
                }
                else
                {
                    // Space twice on the same card is a tap.
                    Press(game, KeyCode.Space);
                    Press(game, KeyCode.Space);
                }

                Assert.Null(keys.Picked);
                Assert.True(game.View.foundationStacks.Contains(card.getRootCard()), $"{card.name} home");
            }
        }

        game.Host.RunUntil(() => game.Logic.isGameWin, "won", 2f);
        // One move for each card, 13 x 4 = 52: walking the focus and picking a card up add nothing
        // to the count.
        Assert.Equal(52, game.Logic.moves);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void EscapePutsAPickedCardBackAndOnlyTheNextEscapeQuits()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        KeyboardPlay keys = Keys(game);
        Dictionary<int, int> dealt = game.Snapshot();
        // The digit keys count columns from 1 while Top counts from 0, so key 5 stands for Top(4).
        // A single digit just sets the focus; it takes a second one to make a move.
        Press(game, KeyCode.Alpha5);
        Press(game, KeyCode.Space);
        Assert.Same(game.Top(4), keys.Picked);

        Press(game, KeyCode.Escape);

        Assert.Null(keys.Picked);
        // The first Escape is used up by the picked card, so the quit request has to wait for a
        // press with nothing picked.
        Assert.False(game.Host.QuitRequested);
        Assert.Equal(dealt, game.Snapshot());
        Assert.Equal(0, game.Logic.moves);

        Press(game, KeyCode.Escape);
        Assert.True(game.Host.QuitRequested);
    }

    [Fact]
    public void TheMouseHidesTheFocusAndTheFirstArrowBringsItBackWhereItWas()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        KeyboardPlay keys = Keys(game);
        Press(game, KeyCode.Alpha3);
        Press(game, KeyCode.Space);
        Assert.NotNull(keys.Picked);

        game.Host.PointerMove(new Vector2(5f, 5f));
        // The pointer move is handled when the host steps a frame, so the step must come before
        // the assertions.
        game.Host.Step();
        Assert.Null(keys.Focused);
        Assert.Null(keys.Picked);
        Assert.False(keys.FocusFrame!.gameObject.activeSelf);

        // The first arrow after the mouse restores the focus and does not move it: the result is
        // column index 2 again, not its left neighbour.
        Press(game, KeyCode.LeftArrow);
        Assert.Same(game.Top(2), keys.Focused);
    }

    /// <summary>
    /// Column 0 ends in the run Diamond Six, Spade Five, Heart Four; column 1 in the Club Seven, column 2 in the
    /// Spade Ace, and columns 4 to 7 in the Diamond, Heart and Club Aces and a Heart Two.
    /// </summary>
    [Theory]
    [InlineData(4, KeyCode.Alpha1, KeyCode.Alpha2, "run")]
    [InlineData(1, KeyCode.Alpha1, KeyCode.Alpha2, "notice")]
    [InlineData(1, KeyCode.Alpha3, KeyCode.Alpha0, "foundation")]
    [InlineData(1, KeyCode.Alpha3, KeyCode.Alpha9, "free cell")]
    [InlineData(1, KeyCode.Alpha3, KeyCode.Alpha3, "foundation")]
    public void TwoDigitsMoveARunAsFarAsTheLimitAllows(int cells, KeyCode from, KeyCode to, string outcome)
    {
        // Each entry is column, row, suit and rank, with column and row counted from 0. The first
        // four columns hold seven cards and the others six, so rows 6 and 5 are their last ones,
        // where a card can be played at once.
        using var game = new GameFixture(
            GameFixture.Deal(
                (0, 4, Diamonds, 6), (0, 5, Spades, 5), (0, 6, Hearts, 4), (1, 6, Clubs, 7), (2, 6, Spades, 1),
                (4, 5, Diamonds, 1), (5, 5, Hearts, 1), (6, 5, Clubs, 1), (7, 5, Hearts, 2)),
            cardSlot: cells);
        game.Settle();
        Dictionary<int, int> dealt = game.Snapshot();

        Press(game, from);
        Press(game, to);

        CardItem six = game.Card(Diamonds, 6), ace = game.Card(Spades, 1);
        switch (outcome)
        {
            case "run":
                // A red Six may lie on the black Seven, and the two cards on top of it come along.
                // The Heart Four ends the column, and the three cards count as one move.
                Assert.Same(game.Card(Clubs, 7), six.parentCard);
                Assert.Same(game.Card(Hearts, 4), game.Top(1));
                Assert.Equal(1, game.Logic.moves);
                break;
            case "notice":
                // One free cell lets 1 + 1 = 2 cards move at a time, one fewer than the run of
                // three, so the table and the count stay as they were.
                Assert.Equal(
                    "You are trying to move <color=red>3</color> cards.You only have enough free space to move <color=red>2</color> cards.",
                    GameFixture.Notice);
                Assert.Equal(dealt, game.Snapshot());
                Assert.Equal(0, game.Logic.moves);
                break;
            // Two key pairs end here: 3 then 0, and 3 pressed twice, which works like a tap on the
            // column's last card.
            case "foundation":
                Assert.Contains(ace.getRootCard(), game.View.foundationStacks);
                break;
            default:
                Assert.Contains(ace.getRootCard(), game.View.freeCellStacks);
                break;
        }

        Assert.Empty(game.Differences);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void APickedRunDroppedOnAnEmptyColumnBeyondTheLimitGetsTheNoticeAndStays()
    {
        // One free cell; column 7 holds the Aces and two Twos, which Enter sends home; column 0 ends in the
        // run Diamond Six, Spade Five, Heart Four.
        using var game = new GameFixture(
            GameFixture.Deal(
                (7, 0, Diamonds, 2), (7, 1, Hearts, 2), (7, 2, Clubs, 1), (7, 3, Spades, 1), (7, 4, Hearts, 1), (7, 5, Diamonds, 1),
                (0, 4, Diamonds, 6), (0, 5, Spades, 5), (0, 6, Hearts, 4)),
            cardSlot: 1);
        game.Settle();
        KeyboardPlay keys = Keys(game);
        Press(game, KeyCode.Alpha8);
        // Enter acts on the last card of column 7 six times with no arrow between, so the focus
        // must stay on the column as it empties. From the end come the four Aces and then the
        // Heart and Diamond Twos, each of which finds its foundation ready.
        for (int i = 0; i < 6; i++)
        {
            Press(game, KeyCode.Return);
        }

        Assert.Null(game.View.tableuStacks[7].childCard);
        Dictionary<int, int> before = game.Snapshot();
        CardItem six = game.Card(Diamonds, 6);
        Reach(game, keys, six);
        Press(game, KeyCode.Space);
        Assert.Same(six, keys.Picked);
        Reach(game, keys, game.View.tableuStacks[7]);
        Press(game, KeyCode.Space);

        // The empty column is the target and so does not raise the limit: it stays at 1 + 1 = 2.
        // Were it counted as a spare column, the limit would double to 4 and the run of three
        // would go through.
        Assert.Equal(
            "You are trying to move <color=red>3</color> cards.You only have enough free space to move <color=red>2</color> cards.",
            GameFixture.Notice);
        Assert.Equal(before, game.Snapshot());
        // The six moves are the cards sent home by Enter; the refused drop adds none.
        Assert.Equal(6, game.Logic.moves);
        Assert.Null(keys.Picked);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheKeysWaitWhileAWindowIsOpen()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        KeyboardPlay keys = Keys(game);
        Press(game, KeyCode.Alpha5);
        Press(game, KeyCode.Space);
        Press(game, KeyCode.F1);
        Assert.True(PopUpManager.Instance.HasWindow);
        // Opening the window also lets go of the picked card, so nothing is left in hand when it
        // closes.
        Assert.Null(keys.Picked);

        // On an open table these keys would play: Enter taps the focused card, and 5 followed by 0
        // sends the last card of the fifth column to a foundation.
        Press(game, KeyCode.Return);
        Press(game, KeyCode.Alpha5);
        Press(game, KeyCode.Alpha0);

        Assert.Equal(0, game.Logic.moves);
        Assert.False(keys.FocusFrame!.gameObject.activeSelf);
    }

    [Fact]
    public void TheKeysWaitWhileTheDealFlies()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        // The keys go straight to the host, because Press would wait for the flights and so end
        // the deal being tested.
        foreach (KeyCode key in new[] { KeyCode.Alpha5, KeyCode.Alpha0, KeyCode.RightArrow, KeyCode.Return })
        {
            game.Host.Key(key);
        }

        Assert.True(game.View.prevClickCardBegin, "still dealing");
        game.Settle();

        // Checked after the deal has landed, so that keys kept back and carried out late would
        // show up as well.
        Assert.Equal(0, game.Logic.moves);
        Assert.Null(Keys(game).Picked);
        Assert.False(Keys(game).FocusFrame!.gameObject.activeSelf);
    }

    [Fact]
    public void F11TogglesFullScreenWithOrWithoutAWindow()
    {
        using var game = new GameFixture(GameFixture.OneSuitColumns());
        game.Settle();
        var screen = new FakeFullScreen();
        // The backend is a static member shared between tests, so the finally block clears it even
        // when an assertion fails.
        FullScreen.Backend = screen;
        try
        {
            Press(game, KeyCode.F11);
            Assert.True(FullScreen.IsOn);
            Press(game, KeyCode.F1);
            Press(game, KeyCode.F11);
            Assert.False(FullScreen.IsOn);
            Assert.True(PopUpManager.Instance.HasWindow);
        }
        finally
        {
            FullScreen.Backend = null;
        }
    }

    private static KeyboardPlay Keys(GameFixture game) => game.Controller.GetComponent<KeyboardPlay>()!;

    /// <summary>
    /// Sends one key and returns when the cards it set flying have landed; without the wait, a
    /// following key or assertion could meet a table still in motion.
    /// </summary>
    private static void Press(GameFixture game, KeyCode key)
    {
        game.Host.Key(key);
        game.WaitForFlights();
    }

    /// <summary>Moves the focus with the arrows until it is on <paramref name="target"/>.</summary>
    private static void Reach(GameFixture game, KeyboardPlay keys, CardItem target)
    {
        CardItem root = target.getRootCard();
        // A root outside the tableau is a free cell or a foundation, which together form the upper
        // row.
        bool upper = !game.View.tableuStacks.Contains(root);
        // The bound of 40 presses ends a walk that goes astray; the assertion after the loop then
        // reports it.
        for (int i = 0; i < 40 && keys.Focused != target; i++)
        {
            // The focus must already be somewhere, so callers press an arrow or a digit before the
            // first call.
            CardItem focused = keys.Focused!;
            CardItem at = focused.getRootCard();
            bool inUpper = !game.View.tableuStacks.Contains(at);
            // The row is settled first, then the stack, then the place within it. Left or right is
            // chosen by comparing x positions, which also holds for the mirrored table. For a card
            // higher up in the focused column, the smaller index gives Up.
            KeyCode key = upper != inUpper ? (upper ? KeyCode.UpArrow : KeyCode.DownArrow)
                : at == root ? (TableFocus.Stack(root).IndexOf(target) < TableFocus.Stack(root).IndexOf(focused) ? KeyCode.UpArrow : KeyCode.DownArrow)
                : root.transform.position.x < at.transform.position.x ? KeyCode.LeftArrow : KeyCode.RightArrow;
            Press(game, key);
        }

        Assert.Same(target, keys.Focused);
    }

    /// <summary>
    /// Keeps the full-screen state in a property, so the toggle can be tested without touching a
    /// real display.
    /// </summary>
    private sealed class FakeFullScreen : IFullScreenBackend
    {
        public bool IsFullScreen { get; private set; }

        public void SetFullScreen(bool on) => IsFullScreen = on;
    }
}
