namespace Kardelio.Platform;

/// <summary>Something drawn in a UI rectangle.</summary>
public abstract class Graphic : UIBehaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether pointer events can land on it.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint a control above that tints its children last gave this graphic; white when none did.</summary>
    public Color ControlTint { get; internal set; } = Color.white;

    /// <summary>
    /// The tint of a control on the same object whose target graphic this is, times <see cref="ControlTint"/>;
    /// white when there is neither.
    /// </summary>
    public Color StateTint
    {
        get
        {
            List<Component> list = gameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Selectable s && !s.tintsChildren && ReferenceEquals(s.targetGraphic, this))
                {
                    return s.TintColor * ControlTint;
                }
            }

            return ControlTint;
        }
    }

    /// <summary>Changes the colour towards <paramref name="target"/>; with zero duration at once.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        color = useAlpha ? target : new Color(target.r, target.g, target.b, color.a);
    }
}

/// <summary>A sprite drawn in its rectangle: whole, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    public enum Type
    {
        Simple,
        Sliced,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial360,
    }

    public Sprite? sprite { get; set; }

    public Type type { get; set; } = Type.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The part shown when filled, 0..1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }

    /// <summary>0: fill from the left (or bottom, or top for radial); 1: from the other side.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    public bool preserveAspect { get; set; }

    /// <summary>Multiplies the nine-slice borders, so a sprite's corners can be drawn smaller.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    private float fill = 1f;

    /// <summary>Sets the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            rectTransform.sizeDelta = new Vector2(sprite.rect.width, sprite.rect.height);
        }
    }
}

/// <summary>Bold or regular text.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}

/// <summary>What happens to text that does not fit across its rectangle.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

/// <summary>A text label; with rich text, &lt;color=red&gt;…&lt;/color&gt; and &lt;color=#rrggbb&gt; colour parts of it.</summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = string.Empty;

    public Font? font { get; set; }

    public int fontSize { get; set; } = 32;

    public FontStyle fontStyle { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool supportRichText { get; set; } = true;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public float lineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the font down to <see cref="resizeTextMinSize"/> when the text does not fit.</summary>
    public bool resizeTextForBestFit { get; set; }

    public int resizeTextMinSize { get; set; } = 10;

    private IReadOnlyList<TextRun>? runs;
    private (string Text, Color Color, bool Rich) runsKey;

    /// <summary>The text split into coloured runs (tags removed when rich text is on).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            var key = (text, color, supportRichText);
            if (runs is null || !ReferenceEquals(runsKey.Text, key.text) || runsKey.Color != key.color || runsKey.Rich != key.supportRichText)
            {
                runs = RichText.Parse(text, color, supportRichText);
                runsKey = key;
            }

            return runs;
        }
    }
}
