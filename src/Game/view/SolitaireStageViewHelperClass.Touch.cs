using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>The table's touch, made by its <see cref="TableTouch"/>.</summary>
public sealed partial class SolitaireStageViewHelperClass
{
    /// <summary>Undims the flag of a column's top card and of every card lying in a shown free cell, so they can always be pressed.</summary>
    public void UnlockHideCard(CardItem card) => touch.UnlockHideCard(card);

    /// <summary>A press on a card: its pile comes to the front and a face-up card glows with the cards on it.</summary>
    public void pressByCard(CardItem targetCard) => touch.Press(targetCard);

    /// <summary>A tap on a face-up card once the table is ready: the glow goes off and the tap is reported.</summary>
    public void clickByCard(CardItem clicked) => touch.Tap(clicked);

    /// <summary>The card, with every card on it, follows the drag anchor from the next frame on.</summary>
    public void startDragCard(CardItem clicked) => touch.StartDrag(clicked);

    /// <summary>Once a drag has begun, the drag anchor goes where the pointer is.</summary>
    public void dragCard(Vector3 position) => touch.Drag(position);

    /// <summary>The card stops following and the drop is reported with the piles near it.</summary>
    public void endDragCard(CardItem clicked) => touch.EndDrag(clicked);

    public void touchAnywhere() => touch.TouchAnywhere();

    /// <summary>A press on the table where there is no card.</summary>
    public void pressByVoid() => touch.TouchAnywhere();

    /// <summary>A press on the stock area.</summary>
    public void pressByDeck() => touch.TouchAnywhere();

    /// <summary>The ids of the piles a dropped card may go to, nearest first.</summary>
    public List<int> getNearestCards(CardItem card) => touch.NearestCards(card);

    /// <summary>The objects a card may be dropped on: foundation and column tops, then the empty shown free cells.</summary>
    public List<CardItem> getChildestCardsInStage() => touch.DropTargets();

    /// <summary>The card follows the finger now.</summary>
    internal bool IsDragged(CardItem card) => touch.IsDragged(card);
}
