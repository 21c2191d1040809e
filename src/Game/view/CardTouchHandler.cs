using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>The receiver of a card's touch requests: the table view.</summary>
public interface ICardItemActions
{
    void pressByCard(CardItem targetCard);

    void clickByCard(CardItem clicked);

    void startDragCard(CardItem clicked);

    /// <summary>The pointer of a drag is at <paramref name="position"/>, in screen space.</summary>
    void dragCard(Vector3 position);

    void endDragCard(CardItem clicked);
}

/// <summary>
/// Turns the pointer events on one card into presses, taps and drags for the table view. A dimmed card
/// ignores them, except that the top card of a column and the cards in free cells are undimmed first.
/// A drag that began always ends, even when the card was dimmed while it was dragged.
/// </summary>
public sealed class CardTouchHandler : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool draggable = true;
    public CardItem? targetCard;
    public ICardItemActions? view;
    public bool pressedIn;
    private bool dragging;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (targetCard == null || view == null)
        {
            return;
        }

        SolitaireStageViewHelperClass.instance?.UnlockHideCard(targetCard);
        if (targetCard.Hide)
        {
            return;
        }

        view.pressByCard(targetCard);
        pressedIn = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!pressedIn || targetCard == null || view == null)
        {
            return;
        }

        pressedIn = false;
        view.clickByCard(targetCard);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (targetCard == null || view == null || targetCard.Hide)
        {
            return;
        }

        pressedIn = false;
        if (draggable)
        {
            dragging = true;
            view.startDragCard(targetCard);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (dragging && targetCard != null)
        {
            view?.dragCard(new Vector3(eventData.position.x, eventData.position.y, 0f));
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging)
        {
            return;
        }

        dragging = false;
        if (targetCard != null)
        {
            view?.endDragCard(targetCard);
        }
    }
}
