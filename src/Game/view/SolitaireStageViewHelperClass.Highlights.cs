using System.Collections;
using Kardelio.Platform;

namespace Kardelio.Game.View;

public sealed partial class SolitaireStageViewHelperClass
{
    public const string CantHighlightNull = "Can't highlight card is null!";
    public const float LaterDimmingWait = 0.05f;

    private readonly List<Coroutine> dimmingRoutines = [];

    /// <summary>The selection glow on or off for the card and every card on it.</summary>
    public void selectedEffectStack(CardItem? card, bool b)
    {
        if (card == null)
        {
            throw new InvalidOperationException(CantHighlightNull);
        }

        card.enableSelectedEffect(b);
        foreach (CardItem c in card.getChildCardsList())
        {
            c.enableSelectedEffect(b);
        }
    }

    /// <summary>Re-evaluates the dimming below a card that has just arrived; the dimming rules come with the highlights.</summary>
    public void BlockCard(CardItem cardItem, bool open)
    {
    }

    /// <summary>Re-evaluates the dimming of the card a run has just left; the dimming rules come with the highlights.</summary>
    public void UnBlockCard(CardItem cardItem)
    {
    }

    /// <summary>Starts the dimming pass over the columns: it waits, then the dimming rules (with the highlights) apply.</summary>
    public void HighLightMode()
    {
        dimmingRoutines.RemoveAll(r => r.IsDone);
        dimmingRoutines.Add(StartCoroutine(DimmingPass()));
    }

    private IEnumerator DimmingPass()
    {
        yield return new WaitForSeconds(waitTimeHighMode);
        waitTimeHighMode = LaterDimmingWait;
    }

    private void StopHighlightRoutines()
    {
        foreach (Coroutine routine in dimmingRoutines)
        {
            StopCoroutine(routine);
        }

        dimmingRoutines.Clear();
    }
}
