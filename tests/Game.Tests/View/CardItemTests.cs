/*
 * Checks single cards on a dealt table: how a card finds its root, its top card and the cards on
 * it, and what its face, back and tint show. Each test builds its own table fixture and deals;
 * most also settle it, because a card still turning answers differently from one at rest. The
 * drawing tests call the look component directly with a suit and a zero-based rank index.
 */
using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.View;

public class CardItemTests
{
    [Fact]
    public void ChildCountsAndTopCardsFollowThePile()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        List<CardItem> column = table.Column(4);

        // The count includes the card itself, so the top card gives 1 and the fourth from the top
        // gives 4.
        Assert.Equal(1, column[^1].CountChildCard());
        Assert.Equal(4, column[^4].CountChildCard());
        Assert.Same(column[^1], column[0].getChildestCard());
        // A root with nothing on it is its own top card, so callers get a card back even for an
        // empty pile.
        CardItem emptyRoot = table.View.foundationStacks[0];
        Assert.Same(emptyRoot, emptyRoot.getChildestCard());
        Assert.Same(table.View.tableuStacks[4], column[^1].getRootCard());
        // Unlike the count, the list leaves out the card asked: from index 2 it begins at index 3.
        Assert.Equal(column.Skip(3), column[2].getChildCardsList());
    }

    [Fact]
    public void AFinishedFlipKeepsTheFaceShownWhenTheCardIsClosed()
    {
        using var table = new TableFixture();
        // Not settled on purpose: the flip has not finished, so closing the card still shows its
        // back. Once settled, the same call changes nothing.
        table.Deal();
        CardItem card = table.View.getCardById(table.StartingCards[10].id);
        card.openCard(false);
        Assert.False(card.isOppened);
        Assert.True(card.backImage!.gameObject.activeSelf);

        table.Settle();
        card.openCard(false);

        Assert.True(card.isOppened);
        Assert.True(card.faceImage!.gameObject.activeSelf);
        Assert.False(card.backImage.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true, true, 0.7f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 1f)]
    public void DimmingTintsTheFaceOnlyWhileDimmingFreeCardsIsOn(bool visible, bool highlightOption, float tint)
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        GameSettings.Instance.isHighLightFreeCards = highlightOption;
        CardItem card = table.Column(0)[0];

        card.VisibleCard(visible);

        // The argument is stored in Hide as it stands, whatever the option says, so true marks the
        // card as dimmed. The option decides only whether the tint drops to 0.7.
        Assert.Equal(visible, card.Hide);
        Assert.Equal(new Color(tint, tint, tint, 1f), card.GetComponent<CardImage>()!.blankCard!.color);
    }

    [Fact]
    public void RootsAreFoundByIdAndHaveNoBack()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        // Roots have negative ids and are found by the same lookup as cards; -105 is the first
        // column's root.
        CardItem root = table.View.getCardById(-105);

        Assert.Same(table.View.tableuStacks[0], root);
        Assert.Equal("Root card hasn't back image", Assert.Throws<InvalidOperationException>(root.UpdateCardBack).Message);
        Assert.Equal("Can't find card with id 77", Assert.Throws<InvalidOperationException>(() => table.View.getCardById(77)).Message);
        Assert.Same(table.View.getCardById(table.StartingCards[0].id), table.View.FindCardItem(table.StartingCards[0].id));
    }

    [Theory]
    [InlineData(0, "A")]
    [InlineData(9, "10")]
    [InlineData(10, "J")]
    [InlineData(12, "K")]
    public void TheRankLabelReadsAsOnTheCard(int rankIndex, string label)
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        CardImage look = table.Column(0)[0].GetComponent<CardImage>()!;

        look.SetCard(2, rankIndex);

        Assert.Equal(label, look.numberRank!.text);
        // Indexes 10 to 12 show pictures 0 to 2. For lower ranks the clamp to 0 picks the first
        // picture, which must be off while the large suit shows.
        Assert.Equal(rankIndex >= 10, look.cardJQKs[0].cardsObject[Math.Max(rankIndex - 10, 0)].gameObject.activeSelf);
        Assert.Equal(rankIndex < 10, look.suitMain!.gameObject.activeSelf);
    }

    [Fact]
    public void ARootRankDrawsNothing()
    {
        using var table = new TableFixture();
        table.DealAndSettle();
        CardImage look = table.Column(0)[0].GetComponent<CardImage>()!;
        string before = look.numberRank!.text;
        Sprite? blank = look.blankCard!.sprite;

        // Negative suit and rank, as a root has, must leave the label and the sprite as they were.
        look.SetCard(-1, -2);

        Assert.Equal(before, look.numberRank.text);
        Assert.Same(blank, look.blankCard.sprite);
    }
}
