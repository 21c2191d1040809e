/*
 * Checks that StageView turns commands given by card id into actions on the table view and the
 * stock view of the loaded scene. The fixture loads the scene, and StageView.instance is read
 * after that. An id with no card on the table must end in an InvalidOperationException with the
 * CardNotFound message, whichever command carries it.
 */
using Kardelio.Game.Play;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.View;

public class StageViewTests
{
    public static TheoryData<string> CardCommands => ["move", "move to", "hint", "turn", "shake", "blink"];

    [Theory]
    [MemberData(nameof(CardCommands))]
    public void ACommandOnACardThatIsNotOnTheTableFails(string command)
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        StageView viewer = StageView.instance!;
        int card = table.Column(0)[^1].Id;
        // The deck's card ids run from 1 to 52, so 77 belongs to no card.
        const int missing = 77;
        // For a move either end may be missing: "move" lacks the card itself, while "move to" and
        // "hint" lack the target.
        Action run = command switch
        {
            "move" => () => viewer.MoveCard(missing, card, true, false),
            "move to" => () => viewer.MoveCard(card, missing, true, false),
            "hint" => () => viewer.MoveCard(card, missing, true, true),
            "turn" => () => viewer.TurnCard(missing),
            "shake" => () => viewer.ShakeCard(missing),
            _ => () => viewer.BlinkCard(missing),
        };

        Assert.Equal(StageView.CardNotFound, Assert.Throws<InvalidOperationException>(run).Message);
    }

    [Fact]
    public void TheCommandsReachTheTableViewAndTheStockViewOfTheScene()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        StageView viewer = StageView.instance!;
        Assert.Same(table.View, viewer.view);
        Assert.Same(table.View.deckContainer, viewer.cardsDeck);
        CardItem card = table.Column(0)[^1];
        CardItem below = card.parentCard!;
        CardItem foundation = table.View.foundationStacks[1];

        // The last argument makes this a hint: the card flies out and returns with its parent
        // unchanged. The same call with false then moves it for good.
        viewer.MoveCard(card.Id, foundation.Id, true, true);
        table.WaitForFlights();
        Assert.Same(below, card.parentCard);
        Assert.Equal(new Vector3(0f, -100f, 0f), card.transform.localPosition);

        viewer.MoveCard(card.Id, foundation.Id, true, false);
        table.WaitForFlights();
        Assert.Same(foundation, card.parentCard);
        Assert.Equal(Vector3.zero, card.transform.localPosition);

        // After this call the first turn leaves the card closed and the second opens it, so two
        // turns show both faces.
        card.SetFirstOpenCard(false);
        viewer.TurnCard(card.Id);
        Assert.False(card.isOppened);
        viewer.TurnCard(card.Id);
        Assert.True(card.isOppened);
        viewer.BlinkCard(below.Id);
        Assert.True(below.blinkEffect!.gameObject.activeSelf);
        viewer.UnblinkAll();
        Assert.False(below.blinkEffect.gameObject.activeSelf);
        viewer.ShakeCard(below.Id);
        Assert.True(below.GetComponent<CardShakerAnim>()!.shake);
    }
}
