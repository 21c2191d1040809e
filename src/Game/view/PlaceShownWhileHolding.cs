using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// Draws a pile root's place only while a card lies on it: the stock places hold the cards before the deal
/// and nothing in this game after it, so an empty one is clear. It still takes presses where it lies.
/// </summary>
public sealed class PlaceShownWhileHolding : Component
{
    private CardItem? root;
    private Image? place;

    protected override void Awake()
    {
        root = GetComponent<CardItem>();
        place = GetComponent<Image>();
        Show();
    }

    protected override void LateUpdate() => Show();

    private void Show()
    {
        float alpha = root != null && root.childCard != null ? 1f : 0f;
        if (place != null && place.color.a != alpha)
        {
            place.color = place.color.WithAlpha(alpha);
        }
    }
}
