/*
 * Checks the marks laid over cards: dimming of those that cannot be moved, blinking, the shake,
 * and the list of cards that can go up with the loop that taps them. Most tests deal a table,
 * often from a deck with chosen cards at set places, and call the stage view directly. Dimming
 * follows a limit counted from the free cells shown, and each move updates it for the columns
 * touched. The last tests run the blink effects alone on a bare host, where frames and waits can
 * be measured.
 */
using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.View;

public class HighlightTests
{
    /// <summary>
    /// Suit indexes as the chosen decks below take them; ranks there run from 1 for an ace to 13
    /// for a king.
    /// </summary>
    private const int Diamonds = 0, Hearts = 1, Clubs = 2, Spades = 3;

    [Fact]
    public void WithALimitOfOneEveryCardButTheTopOfEachColumnEndsDimmed()
    {
        // With no free cell shown the limit is a single card, so only the top of each column stays
        // bright.
        using var table = new TableFixture(cardSlot: 0);
        table.DealAndSettle();

        Assert.Equal(1, table.View.CountFreeTableu(false));
        for (int c = 0; c < 8; c++)
        {
            List<CardItem> column = table.Column(c);
            Assert.False(column[^1].Hide);
            Assert.Equal(1f, Tint(column[^1]));
            Assert.All(column.SkipLast(1), card => Assert.True(card.Hide));
            Assert.All(column.SkipLast(1), card => Assert.Equal(CardItem.DimmedTint, Tint(card)));
        }

        GameSettings.Instance.isHighLightFreeCards = false;
        table.View.HighLightFreeCards();
        Assert.All(Enumerable.Range(0, 8).SelectMany(table.Column), card => Assert.Equal(1f, Tint(card)));
        // Turning the option off restores the tint but leaves the Hide mark, so the mark and the
        // colour must be read separately.
        Assert.True(table.Column(0)[0].Hide);
    }

    /// <summary>
    /// Rows are the free cells shown and the cards left bright. The limit is the cells plus one,
    /// cut off by the run of three: one cell gives 2, while four cells give a limit of 5 but only 3
    /// bright cards.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 3)]
    public void TheRunAtTheTopStaysBrightAsFarAsTheLimitReaches(int shownFreeCells, int bright)
    {
        using var table = new TableFixture(cardSlot: shownFreeCells);
        table.Deal(RunOnColumnZero());
        table.Settle();
        table.View.VisibleSlotFreeCell();

        table.View.HighLightMode();
        table.Settle();

        List<CardItem> column = table.Column(0);
        Assert.Equal(shownFreeCells + 1, table.View.CountFreeTableu(false));
        // Columns are listed from the root up, so the dimmed cards come first: with 2 bright out
        // of 7, five true and then two false.
        Assert.Equal(Enumerable.Repeat(true, 7 - bright).Concat(Enumerable.Repeat(false, bright)), column.Select(c => c.Hide));
    }

    [Fact]
    public void ACardArrivingDimsBelowTheRunItEndsAndACardLeavingUndimsTheRunItLeaves()
    {
        using var table = new TableFixture();
        // Place 45 is the last card dealt to column 5, so the 9 lies on top there and can be moved
        // at once.
        table.Deal(RunOnColumnZero((45, Diamonds, 9)));
        table.Settle();
        SolitaireStageViewHelperClass view = table.View;
        CardItem jack = table.Column(0)[^1];

        // The view moves the card without asking whether it fits. A 9 does not continue the run on
        // the jack, so it stands alone as a run of one and the seven cards below it dim.
        view.MoveCard(table.Card(Diamonds, 9), jack, false, false, null);
        Assert.Equal([true, true, true, true, true, true, true, false], table.Column(0).Select(c => c.Hide));

        view.MoveCard(table.Card(Diamonds, 9), view.freeCellStacks[0], false, false, null);
        view.MoveCard(jack, view.freeCellStacks[1], false, false, null);
        // With the 9 and the jack gone, king and queen are the top run again and brighten, while
        // the four cards below them stay dim.
        Assert.Equal([true, true, true, true, false, false], table.Column(0).Select(c => c.Hide));
        Assert.False(jack.Hide);
    }

    [Fact]
    public void BlinksRunOnACardAndTheCardsOnItUntilEveryBlinkIsSwitchedOff()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        List<CardItem> column = table.Column(0);

        table.View.HighlightCard(column[4]);
        // Highlighting a card takes in the ones lying on it: from index 4 of a column of seven,
        // three cards blink.
        Assert.Equal(column.Skip(4), table.View.blinkCards);
        Assert.All(column, c => Assert.Equal(column.IndexOf(c) >= 4, c.blinkEffect!.gameObject.activeSelf));

        table.View.UnblinkAll();
        Assert.Empty(table.View.blinkCards);
        Assert.All(column, c => Assert.False(c.blinkEffect!.gameObject.activeSelf));
        Assert.Equal(SolitaireStageViewHelperClass.CantBlinkNull, Assert.Throws<InvalidOperationException>(() => table.View.blinkStack(null, true)).Message);
    }

    [Fact]
    public void UnblinkingWithAVanishedCardOnlyForgetsTheListAndLogsTheRepair()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        var errors = new List<string>();
        // Gathers only error lines, so other log output during the call does not upset the
        // comparison.
        void Listen(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        }

        CardItem kept = table.Column(0)[^1];
        CardItem gone = table.Column(1)[^1];
        table.View.HighlightCard(kept);
        table.View.HighlightCard(gone);
        // The card is destroyed while still in the blink list, the state that UnblinkAll has to
        // survive.
        EngineObject.DestroyImmediate(gone.gameObject);
        Log.LineWritten += Listen;
        try
        {
            table.View.UnblinkAll();
        }
        finally
        {
            // The log event is static, so the listener is removed even if the call throws;
            // otherwise it would go on receiving lines from later tests.
            Log.LineWritten -= Listen;
        }

        Assert.Equal([SolitaireStageViewHelperClass.BlinkListRepaired], errors);
        Assert.Empty(table.View.blinkCards);
        // In this case the list is emptied without switching blinks off, so even the intact card,
        // listed first, goes on blinking.
        Assert.True(kept.blinkEffect!.gameObject.activeSelf);
    }

    [Fact]
    public void ASecondShakeDuringAShakeStartsAgainFromTheOriginAndEndsWithTheFirst()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        List<CardItem> column = table.Column(2);
        // The second card from the top, so the shake can be seen to light up the card lying on it
        // as well.
        CardItem card = column[^2];
        CardShakerAnim shaker = card.GetComponent<CardShakerAnim>()!;
        Vector3 origin = card.transform.localPosition;
        // Taken before the first shake, so the length checked below covers both shakes together.
        double began = table.Host.Engine.TimeSeconds;

        table.View.ShakeCard(card);
        Assert.True(card.highlightEffect!.gameObject.activeSelf);
        Assert.True(column[^1].highlightEffect!.gameObject.activeSelf);
        table.Host.RunFrames(4);
        // The second call comes while the card is off its place; it must return to the origin
        // first, or the shift would become the new resting place.
        table.View.ShakeCard(card);
        Assert.Equal(origin, card.transform.localPosition);

        while (shaker.shake)
        {
            Assert.Equal(origin.y, card.transform.localPosition.y);
            Assert.InRange(card.transform.localPosition.x, origin.x - shaker.amount, origin.x + shaker.amount);
            table.Host.Step();
        }

        // The shake ends 0.15 seconds after the first call, give or take two frames, so the second
        // call four frames later does not lengthen it.
        Assert.InRange(table.Host.Engine.TimeSeconds - began, 0.15, 0.15 + (2 * HeadlessHost.DefaultFrame));
        Assert.Equal(origin, card.transform.localPosition);
        Assert.Equal(0f, shaker.timer);
        Assert.False(card.highlightEffect.gameObject.activeSelf);
        // Roots carry no shaker, so asking one to shake throws.
        Assert.Equal(SolitaireStageViewHelperClass.CantFindShaker, Assert.Throws<InvalidOperationException>(() => table.View.ShakeCard(table.View.tableuStacks[0])).Message);
    }

    [Fact]
    public void TheCardsThatCouldGoUpAreListedOnceForEveryCheckWhicheverFoundationHoldsTheirSuit()
    {
        using var table = new TableFixture();
        // Places 48 to 51 top columns 0 to 3, and 44 to 47 top columns 4 to 7. Places 36 and 39
        // lie under the two aces moved below, so kings come to light there and add no further
        // candidates.
        table.Deal(TouchSupport.DeckWith(
            (48, Spades, 1), (49, Hearts, 2), (50, Diamonds, 2), (51, Clubs, 5),
            (44, Clubs, 1), (36, Diamonds, 13), (45, Hearts, 13), (46, Clubs, 13), (47, Hearts, 1), (39, Spades, 13)));
        table.Settle();
        SolitaireStageViewHelperClass view = table.View;
        view.MoveCard(table.Card(Clubs, 1), view.freeCellStacks[0], false, false, null);
        // The ace of hearts goes to the first foundation, although hearts have index 1, so the
        // check has to find the suit wherever it was laid.
        view.MoveCard(table.Card(Hearts, 1), view.foundationStacks[0], false, false, null);

        view.CheckAutoMoveCard();
        view.CheckAutoMoveCard();

        // The free cell comes first, then the columns in order. The 2 of diamonds is missing
        // because its ace is not up. A second check adds the same three again, as the list is not
        // cleared between checks.
        CardItem[] once = [table.Card(Clubs, 1), table.Card(Spades, 1), table.Card(Hearts, 2)];
        Assert.Equal(once.Concat(once), view.cardItemAutoMove);
    }

    [Fact]
    public void TheAutoMoveLoopTapsEveryCardInTurnWithItsOwnSoundUntilANewDeal()
    {
        using var table = new TableFixture();
        FakeCardActions actions = table.Listen();
        table.DealAndSettle();
        SolitaireStageViewHelperClass view = table.View;
        List<CardItem> first = table.Column(0);
        // Takes the second card out of the list while it is being tapped. The third card must
        // still be tapped next, so the loop may not skip one when the list shrinks under it.
        actions.OnTap = id =>
        {
            if (id == first[1].Id)
            {
                view.cardItemAutoMove.Remove(first[1]);
            }
        };
        var audio = (SilentAudio)table.Host.Audio;
        // Forgets the sounds made so far, so only those of the loop are counted.
        audio.Played.Clear();

        view.ActiveAutoMoveCard();
        table.Host.RunUntil(() => view.cardItemAutoMove.Count > 0, "the cards to tap listed");
        Assert.True(view.activeAutoMove);
        Assert.Equal(52, view.cardItemAutoMove.Count);
        table.Host.RunUntil(() => actions.Calls.Count >= 4, "four cards tapped");

        Assert.Equal(first.Take(4).Select(c => $"click {c.Id} {c.parentCard!.Id}"), actions.Calls);
        Assert.False(view.clickCard);
        Assert.Equal(Enumerable.Repeat(SoundSettings.Instance.cardTableA.name, 4), audio.Played);

        // A new deal switches the loop off; the second of play that follows must bring no further
        // tap.
        view.DealCard();
        int taps = actions.Calls.Count;
        table.Host.AdvanceGameTime(1f);
        Assert.False(view.activeAutoMove);
        Assert.Equal(taps, actions.Calls.Count);
    }

    /// <summary>
    /// Rows are the component, the opacity it begins with and its change per second: the image
    /// blink starts at 0.2 with speed 2, the text blink at 1 with speed 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2f, 2f)]
    [InlineData(true, 1f, 1f)]
    public void ABlinkSweepsTheOpacityUpAndDownFromWhereItStarts(bool onText, float begin, float speed)
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var go = new SceneObject("Blink", typeof(RectTransform), onText ? typeof(Text) : typeof(Image), onText ? typeof(BlinkTextEffect) : typeof(BlinkEffect));
        go.transform.SetParent(canvas.transform, false);
        Graphic graphic = go.GetComponent<Graphic>()!;
        graphic.color = new Color(1f, 0.5f, 0.25f, 1f);
        SimpleEffectAbstract effect = go.GetComponent<SimpleEffectAbstract>()!;
        // Switched off first, so the test shows that start turns the object on itself.
        go.SetActive(false);

        effect.start();
        Assert.True(go.activeSelf);
        Assert.Equal(begin, graphic.color.a, 1);
        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            seen.Add(graphic.color.a);
        }

        float step = speed * HeadlessHost.DefaultFrame;
        // The sweep may pass either end by up to one frame's change before it turns round.
        Assert.All(seen, a => Assert.InRange(a, -step, 1f + step));
        Assert.True(seen.Max() >= 1f - step && seen.Min() <= step);
        // Only the opacity may change; red, green and blue keep the values they were given.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f).WithAlpha(graphic.color.a), graphic.color);
        effect.stop();
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void ACardBlinkStepsAtItsOwnRateThenSettlesIntoAStillGlow()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var go = new SceneObject("Blink", typeof(RectTransform), typeof(Image), typeof(BlinkEffect));
        go.transform.SetParent(canvas.transform, false);
        Image image = go.GetComponent<Image>()!;
        image.color = new Color(1f, 0.5f, 0.25f, 1f);
        go.SetActive(false);

        go.GetComponent<BlinkEffect>()!.start();
        host.Step();
        // The blink does not ask for every frame. It names the time of its next change, so the
        // host can wait between steps.
        Assert.False(host.WantsMotion);
        Assert.InRange(host.SecondsToNextChange, SimpleEffectAbstract.SweepStepSeconds - 0.02, SimpleEffectAbstract.SweepStepSeconds);

        var seen = new HashSet<float>();
        // Stops one step short of the settling time, so the opacities gathered come from the sweep
        // and not from the still glow.
        while (host.Engine.TimeSeconds < BlinkEffect.SettleSeconds - SimpleEffectAbstract.SweepStepSeconds)
        {
            host.Step(SimpleEffectAbstract.SweepStepSeconds);
            seen.Add(image.color.a);
        }

        Assert.Contains(seen, a => a < 0.2f);
        Assert.Contains(seen, a => a > 0.8f);
        // Two more steps carry the clock past the settling time. The glow is then fully opaque,
        // and an infinite wait means that no change is due any more.
        host.RunFor(2 * SimpleEffectAbstract.SweepStepSeconds);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), image.color);
        Assert.False(host.WantsMotion);
        Assert.True(double.IsPositiveInfinity(host.SecondsToNextChange));
    }

    /// <summary>Column 0 dealt as 7 cards whose top three, K of spades, Q of hearts, J of clubs, form a run on a 5 of hearts.</summary>
    private static List<SolitaireEngine.Model.Card> RunOnColumnZero(params (int Index, int Suit, int Rank)[] more) =>
        TouchSupport.DeckWith([(24, Hearts, 5), (32, Spades, 13), (40, Hearts, 12), (48, Clubs, 11), .. more]);

    /// <summary>
    /// Reads the red channel of the face's first child; the dimming tint is an even grey, so one
    /// channel is enough.
    /// </summary>
    private static float Tint(CardItem card) => card.faceImage!.transform.GetChild(0).gameObject.GetComponent<Image>()!.color.r;
}
