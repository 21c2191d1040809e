using Kardelio.Platform;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    /// <summary>A closed offset this far down or more spaces every child a full step down, face up or not.</summary>
    public const float FullStepThreshold = -18f;
    public const float FullStep = -100f;

    /// <summary>Where a card lying on <paramref name="cardTo"/> sits, in its local space: zero on a root.</summary>
    public Vector2 GetOffset(CardItem cardTo)
    {
        if (cardTo.isRoot)
        {
            return Vector2.zero;
        }

        Vector2 chosen = cardTo.isOppened ? cardTo.offsetForAllChildsOpened : cardTo.offsetForAllChilds;
        float y = cardTo.offsetForAllChilds.y <= FullStepThreshold ? FullStep : chosen.y;
        return new Vector2(chosen.x, y);
    }

    public void setOffset(CardItem cardFrom, CardItem cardTo, Vector2 offset) =>
        cardFrom.transform.localPosition = new Vector3(offset.x, offset.y, 0f);

    /// <summary>Puts the card back on its place on the card below it, as a flight or at once.</summary>
    public void updateOffset(CardItem cardFrom, bool anim)
    {
        CardItem? target = cardFrom.getParentCard();
        if (target == null)
        {
            return;
        }

        Vector2 offset = GetOffset(target);
        if (anim)
        {
            Movement().Move(cardFrom.Id, cardFrom.transform, target.transform, offset, () => { });
        }
        else
        {
            setOffset(cardFrom, target, offset);
        }
    }
}
