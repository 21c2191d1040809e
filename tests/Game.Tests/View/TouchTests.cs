/*
 * Sends presses, taps and drags to a headless table and checks which card actions it reports. A
 * test builds a TableFixture, puts the recording FakeCardActions in place with Listen, deals, then
 * aims pointer events with TouchSupport and compares the recorded lines in order. The recorder
 * moves no card unless a test sets OnDrop. In a column's list [^1] is the top card, and a card's
 * parent is the entry before it.
 */
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.View;

public class TouchTests
{
    [Fact]
    public void TapsWhileTheDealAndItsReplayRunOnlyTouchTheTableThenATapReportsTheCardAndItsParent()
    {
        using var table = new TableFixture();
        // Stored before the deal, so that a replay follows it and prevClickCardBegin is still true
        // when the first tap arrives.
        PlayerPrefAPI.SaveDataResume("5+6+7*");
        FakeCardActions actions = table.Listen();
        table.Deal();
        table.WaitForFlights();
        CardItem top = table.Column(0)[^1];

        table.Host.Tap(TouchSupport.PressPoint(top));
        Assert.True(table.View.prevClickCardBegin);
        Assert.Equal(["anywhere"], actions.Calls);

        table.Host.RunUntil(() => !table.View.prevClickCardBegin, "the replay done");
        Assert.False(table.View.prevClickCardBegin);
        // Drops the first tap's line and any resume lines, since the recorder takes the replayed
        // moves too.
        actions.Calls.Clear();
        var audio = (SilentAudio)table.Host.Audio;
        audio.Played.Clear();
        table.Host.Tap(TouchSupport.PressPoint(top));
        Assert.Equal(["anywhere", $"click {top.Id} {top.parentCard!.Id}"], actions.Calls);
        Assert.Equal([SoundSettings.Instance.touchCard.name], audio.Played);

        // With the sound off a tap is still reported: its two lines join the earlier two to make
        // four, while the uncleared played list keeps its single entry.
        GameSettings.Instance.isSoundSet = false;
        table.Host.Tap(TouchSupport.PressPoint(top));
        Assert.Equal(4, actions.Calls.Count);
        Assert.Single(audio.Played);
    }

    [Fact]
    public void APressLightsTheRunAndATopCardOrAFreeCellCardIsPressedEvenWhenDimmed()
    {
        using var table = new TableFixture();
        FakeCardActions actions = table.Listen();
        table.DealAndSettle();
        List<CardItem> column = table.Column(2);
        CardItem top = column[^1];
        CardItem covered = column[^3];
        CardItem inCell = table.Column(5)[^1];
        table.View.MoveCard(inCell, table.View.freeCellStacks[0], false, false, null);

        // Undimmed first, because a dimmed covered card ignores a press, as the second half shows.
        // The lit run is [^3] to [^1]; the pressed card's parent, [^4], stays dark.
        covered.Hide = false;
        table.Host.PointerDown(TouchSupport.PressPoint(covered));
        Assert.All(column.Skip(column.Count - 3), c => Assert.True(c.highlightEffect!.gameObject.activeSelf));
        Assert.False(column[^4].highlightEffect!.gameObject.activeSelf);
        table.Host.PointerUp(TouchSupport.PressPoint(covered));
        Assert.All(column, c => Assert.False(c.highlightEffect!.gameObject.activeSelf));
        Assert.Equal(["anywhere", $"click {covered.Id} {column[^4].Id}"], actions.Calls);

        actions.Calls.Clear();
        // With all three dimmed, only the place decides: the covered card's tap records nothing,
        // not even "anywhere", while the top card and the free-cell card are reported and lose
        // their dimming.
        covered.Hide = true;
        top.Hide = true;
        inCell.Hide = true;
        table.Host.Tap(TouchSupport.PressPoint(covered));
        Assert.Empty(actions.Calls);
        Assert.True(covered.Hide);

        table.Host.Tap(TouchSupport.PressPoint(top));
        table.Host.Tap(TouchSupport.PressPoint(inCell));
        Assert.Equal(["anywhere", $"click {top.Id} {covered.childCard!.Id}", "anywhere", $"click {inCell.Id} -200"], actions.Calls);
        Assert.False(top.Hide);
        Assert.False(inCell.Hide);
    }

    [Fact]
    public void ACoveredCardInsideAMarkedObjectIsNotReportedWhenTapped()
    {
        using var table = new TableFixture();
        FakeCardActions actions = table.Listen();
        table.DealAndSettle();
        // The mark goes on the column's stack object, not on a card. The covered card is undimmed
        // below so that dimming cannot be what keeps its click from being reported.
        table.View.tableuStacks[1].gameObject.AddComponent<CardHasChild>();
        List<CardItem> column = table.Column(1);
        column[^2].Hide = false;

        table.Host.Tap(TouchSupport.PressPoint(column[^2]));
        table.Host.Tap(TouchSupport.PressPoint(column[^1]));

        Assert.Equal(["anywhere", "anywhere", $"click {column[^1].Id} {column[^2].Id}"], actions.Calls);
    }

    [Fact]
    public void ADraggedCardFollowsTheFingerAndItsDropListsTheNearPilesNearestFirst()
    {
        using var table = new TableFixture();
        FakeCardActions actions = table.Listen();
        table.DealAndSettle();
        CardItem card = table.Column(5)[^1];
        CardItem below = card.parentCard!;
        CardItem first = table.Column(0)[^1];
        CardItem second = table.Column(1)[^1];
        float pitch = second.transform.position.x - first.transform.position.x;
        // Sideways, the target is 0.3 of a pitch from column 0 and 1.3 from column 1, which gives
        // the expected order of the drop list.
        var target = new Vector2(first.transform.position.x - (0.3f * pitch), first.transform.position.y);

        Vector2 from = TouchSupport.PressPoint(card);
        table.Host.PointerDown(from);
        table.Host.PointerMove(from + new Vector2(0f, 40f));
        table.Host.PointerMove(target);
        // The card trails the pointer, so frames must run before its position can be compared with
        // the target.
        table.Host.RunUntilCaughtUp(card);
        Assert.True(Vector2.Distance(card.transform.ScreenPoint(), target) < 1f);
        Assert.True(HUDController.instance.triggerLess!.activeSelf);
        Assert.False(card.allowClick);
        table.Host.PointerUp(target);

        Assert.Equal(["anywhere", $"drop {card.Id} {below.Id}"], actions.Calls);
        Assert.Equal([first.Id, second.Id], actions.LastDrop);
        Assert.False(HUDController.instance.triggerLess!.activeSelf);
        Assert.True(card.allowClick);
        Assert.Null(table.Flights.followTransform);
        Assert.Same(below, table.View.lastParent);
    }

    [Fact]
    public void ACardDroppedBackOnItsOwnColumnIsNotOfferedItAndADropFarFromEveryPileOffersNothing()
    {
        using var table = new TableFixture();
        FakeCardActions actions = table.Listen();
        table.DealAndSettle();
        List<CardItem> column = table.Column(0);
        CardItem card = column[^2];
        card.Hide = false;
        Vector2 home = card.transform.ScreenPoint();
        // Puts the card back on its parent after each drop, so the second drag starts from the
        // same column.
        actions.OnDrop = (id, parent, near) => StageView.instance!.MoveCard(id, parent, false, false);

        table.DragCard(card, home);
        Assert.DoesNotContain(actions.LastDrop!, id => id == column[^1].Id || id == card.Id || id == table.View.tableuStacks[0].Id);
        Assert.Contains(table.Column(1)[^1].Id, actions.LastDrop!);

        // The spacing pass that the first drop started wakes during this drag; it must leave the dragged card to the finger.
        table.DragCard(card, new Vector2(Screen.width - 10f, 10f));
        Assert.Empty(actions.LastDrop!);
        // The column was listed before the drags, so its indexes still give the starting order:
        // the card is back under [^3] with its child attached.
        Assert.Same(column[^3], card.parentCard);
        Assert.Equal(new Vector3(0f, -100f, 0f), card.transform.localPosition);
        Assert.Same(column[^1], card.childCard);
    }

    [Fact]
    public void OnlyShownFreeCellsAreOfferedToADroppedCard()
    {
        // Two slots leave freeCellStacks[2] inactive. The drop lands right on it, so its absence
        // from the list comes from being hidden, not from distance.
        using var table = new TableFixture(cardSlot: 2);
        FakeCardActions actions = table.Listen();
        table.DealAndSettle();
        CardItem hiddenCell = table.View.freeCellStacks[2];
        Assert.False(hiddenCell.gameObject.activeSelf);

        table.DragCard(table.Column(6)[^1], hiddenCell.transform.ScreenPoint());

        Assert.Equal([table.View.freeCellStacks[1].Id], actions.LastDrop);
    }

    [Fact]
    public void ACardDimmedWhileItIsDraggedIsStillDropped()
    {
        using var table = new TableFixture();
        FakeCardActions actions = table.Listen();
        table.DealAndSettle();
        CardItem card = table.Column(3)[^1];
        Vector2 from = TouchSupport.PressPoint(card);

        table.Host.PointerDown(from);
        table.Host.PointerMove(from + new Vector2(60f, 0f));
        // Dimmed between two moves, with the drag already under way; the release must still report
        // the drop and clear followTransform.
        card.Hide = true;
        table.Host.PointerMove(from + new Vector2(120f, 0f));
        table.Host.PointerUp(from + new Vector2(120f, 0f));

        Assert.Equal(["anywhere", $"drop {card.Id} {card.parentCard!.Id}"], actions.Calls);
        Assert.Null(table.Flights.followTransform);
    }
}
