namespace Kardelio.Platform;

/// <summary>
/// A transform for UI: a rectangle placed by anchors within its parent's rectangle, a pivot and a size.
/// Positions are in the parent's units with y up; the rectangle's local origin is its pivot.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100f, 100f);
    private Vector2 cachedSize;
    private int sizeVersion;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => SetPlaced(ref anchorMinValue, value);
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => SetPlaced(ref anchorMaxValue, value);
    }

    /// <summary>The point of the rectangle, as fractions of its size, that its position refers to.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set => SetPlaced(ref pivotValue, value);
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set => SetPlaced(ref anchoredPositionValue, value);
    }

    /// <summary>The size less the size the anchors span.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => SetPlaced(ref sizeDeltaValue, value);
    }

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-pivotValue.x * size.x, -pivotValue.y * size.y, size.x, size.y);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - Vector2.Scale(sizeDelta, pivotValue);
        set
        {
            Vector2 offset = value - offsetMin;
            sizeDelta -= offset;
            anchoredPosition += Vector2.Scale(offset, Vector2.one - pivotValue);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + Vector2.Scale(sizeDelta, Vector2.one - pivotValue);
        set
        {
            Vector2 offset = value - offsetMax;
            sizeDelta += offset;
            anchoredPosition += Vector2.Scale(offset, pivotValue);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            Vector2 p = AnchorReference() + anchoredPosition;
            return new Vector3(p.x, p.y, base.localPosition.z);
        }

        set
        {
            anchoredPosition = (Vector2)value - AnchorReference();
            base.localPosition = new Vector3(0, 0, value.z);
        }
    }

    private Vector2 ParentSize => parent is RectTransform p ? p.Size : Vector2.zero;

    private Vector2 Size
    {
        get
        {
            if (sizeVersion == Version)
            {
                return cachedSize;
            }

            Vector2 ps = ParentSize;
            cachedSize = new Vector2((ps.x * (anchorMaxValue.x - anchorMinValue.x)) + sizeDeltaValue.x, (ps.y * (anchorMaxValue.y - anchorMinValue.y)) + sizeDeltaValue.y);
            sizeVersion = Version;
            return cachedSize;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Vector2 ps = ParentSize;
        Vector2 d = sizeDelta;
        if (axis == Axis.Horizontal)
        {
            d.x = size - (ps.x * (anchorMaxValue.x - anchorMinValue.x));
        }
        else
        {
            d.y = size - (ps.y * (anchorMaxValue.y - anchorMinValue.y));
        }

        sizeDelta = d;
    }

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        sizeDelta = Vector2.zero;
        anchoredPosition = Vector2.zero;
    }

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        Rect r = rect;
        Affine m = localToWorldMatrix;
        corners[0] = m.Apply(new Vector2(r.xMin, r.yMin));
        corners[1] = m.Apply(new Vector2(r.xMin, r.yMax));
        corners[2] = m.Apply(new Vector2(r.xMax, r.yMax));
        corners[3] = m.Apply(new Vector2(r.xMax, r.yMin));
    }

    /// <summary>True when the world point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        Vector2 local = worldToLocalMatrix.Apply(world);
        return rect.Contains(local);
    }

    internal override void CopyPlainValuesFrom(Transform other)
    {
        base.CopyPlainValuesFrom(other);
        if (other is RectTransform r)
        {
            anchorMinValue = r.anchorMinValue;
            anchorMaxValue = r.anchorMaxValue;
            pivotValue = r.pivotValue;
            anchoredPosition = r.anchoredPosition;
            sizeDelta = r.sizeDelta;
            Changed();
        }
        else
        {
            anchoredPosition = (Vector2)other.localPosition;
        }
    }

    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p)
        {
            return Vector2.zero;
        }

        Rect pr = p.rect;
        var anchor = new Vector2(
            Mathf.LerpUnclamped(anchorMinValue.x, anchorMaxValue.x, pivotValue.x),
            Mathf.LerpUnclamped(anchorMinValue.y, anchorMaxValue.y, pivotValue.y));
        return new Vector2(pr.x + (pr.width * anchor.x), pr.y + (pr.height * anchor.y));
    }
}
