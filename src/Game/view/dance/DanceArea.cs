using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// Keeps the dance area a centred rectangle inside its parent, short of its edges by <see cref="margin"/>,
/// and of an aspect between <see cref="minAspect"/> and <see cref="maxAspect"/> (width over height), so the
/// shapes keep their look on wide and tall windows. Its origin is its lower left corner.
/// </summary>
public sealed class DanceArea : Component
{
    public Vector2 margin;
    public float minAspect = 1f;
    public float maxAspect = 1f;

    private Vector2 fittedTo = new(-1f, -1f);

    /// <summary>The area's size inside a parent of <paramref name="parent"/>.</summary>
    public Vector2 SizeIn(Vector2 parent)
    {
        float w = Math.Max(parent.x - (2f * margin.x), 1f);
        float h = Math.Max(parent.y - (2f * margin.y), 1f);
        if (w / h > maxAspect)
        {
            w = h * maxAspect;
        }
        else if (w / h < minAspect)
        {
            h = w / minAspect;
        }

        return new Vector2(w, h);
    }

    /// <summary>Fits the area to its parent's size now.</summary>
    public void Fit()
    {
        if (transform.parent is not RectTransform parent)
        {
            return;
        }

        Vector2 size = parent.rect.size;
        if (size == fittedTo)
        {
            return;
        }

        fittedTo = size;
        RectTransform rt = rectTransform;
        Vector2 area = SizeIn(size);
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = Vector2.zero;
        rt.sizeDelta = area;
        rt.anchoredPosition = area * -0.5f;
    }

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();
}
