namespace Kardelio.Platform;

/// <summary>Something drawn in a UI rectangle.</summary>
public abstract class Graphic : UIBehaviour
{
    private Color colorValue = Color.white;

    public Color color
    {
        get => colorValue;
        set => SetDrawn(ref colorValue, value);
    }

    /// <summary>The tick of the last change to what this graphic shows.</summary>
    public long ChangeStamp { get; private set; }

    /// <summary>Whether pointer events can land on it.</summary>
    public bool raycastTarget { get; set; } = true;

    private Color controlTintValue = Color.white;

    /// <summary>The tint a control above that tints its children last gave this graphic; white when none did.</summary>
    public Color ControlTint
    {
        get => controlTintValue;
        internal set => SetDrawn(ref controlTintValue, value);
    }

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

    /// <summary>Stamps a change to what this graphic shows.</summary>
    protected internal void Touch() => ChangeStamp = this is Text ? DrawStamps.Next() : DrawStamps.NextShape();

    /// <summary>Sets a field that shows in the drawing, stamping the change when the value is new.</summary>
    protected void SetDrawn<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Touch();
        }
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

    private Sprite? spriteValue;
    private Type typeValue = Type.Simple;
    private FillMethod fillMethodValue = FillMethod.Horizontal;
    private float fill = 1f;
    private int fillOriginValue;
    private bool fillClockwiseValue = true;
    private bool preserveAspectValue;
    private float pixelsPerUnitMultiplierValue = 1f;

    public Sprite? sprite
    {
        get => spriteValue;
        set => SetDrawn(ref spriteValue, value);
    }

    public Type type
    {
        get => typeValue;
        set => SetDrawn(ref typeValue, value);
    }

    public FillMethod fillMethod
    {
        get => fillMethodValue;
        set => SetDrawn(ref fillMethodValue, value);
    }

    /// <summary>The part shown when filled, 0..1.</summary>
    public float fillAmount
    {
        get => fill;
        set => SetDrawn(ref fill, Mathf.Clamp01(value));
    }

    /// <summary>0: fill from the left (or bottom, or top for radial); 1: from the other side.</summary>
    public int fillOrigin
    {
        get => fillOriginValue;
        set => SetDrawn(ref fillOriginValue, value);
    }

    public bool fillClockwise
    {
        get => fillClockwiseValue;
        set => SetDrawn(ref fillClockwiseValue, value);
    }

    public bool preserveAspect
    {
        get => preserveAspectValue;
        set => SetDrawn(ref preserveAspectValue, value);
    }

    /// <summary>Multiplies the nine-slice borders, so a sprite's corners can be drawn smaller.</summary>
    public float pixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplierValue;
        set => SetDrawn(ref pixelsPerUnitMultiplierValue, value);
    }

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
    private string textValue = string.Empty;
    private Font? fontValue;
    private int fontSizeValue = 32;
    private FontStyle fontStyleValue;
    private TextAnchor alignmentValue = TextAnchor.MiddleCenter;
    private bool supportRichTextValue = true;
    private HorizontalWrapMode horizontalOverflowValue = HorizontalWrapMode.Wrap;
    private float lineSpacingValue = 1f;
    private bool resizeTextForBestFitValue;
    private int resizeTextMinSizeValue = 10;

    public string text
    {
        get => textValue;
        set => SetDrawn(ref textValue, value);
    }

    public Font? font
    {
        get => fontValue;
        set => SetDrawn(ref fontValue, value);
    }

    public int fontSize
    {
        get => fontSizeValue;
        set => SetDrawn(ref fontSizeValue, value);
    }

    public FontStyle fontStyle
    {
        get => fontStyleValue;
        set => SetDrawn(ref fontStyleValue, value);
    }

    public TextAnchor alignment
    {
        get => alignmentValue;
        set => SetDrawn(ref alignmentValue, value);
    }

    public bool supportRichText
    {
        get => supportRichTextValue;
        set => SetDrawn(ref supportRichTextValue, value);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => horizontalOverflowValue;
        set => SetDrawn(ref horizontalOverflowValue, value);
    }

    public float lineSpacing
    {
        get => lineSpacingValue;
        set => SetDrawn(ref lineSpacingValue, value);
    }

    /// <summary>Shrinks the font down to <see cref="resizeTextMinSize"/> when the text does not fit.</summary>
    public bool resizeTextForBestFit
    {
        get => resizeTextForBestFitValue;
        set => SetDrawn(ref resizeTextForBestFitValue, value);
    }

    public int resizeTextMinSize
    {
        get => resizeTextMinSizeValue;
        set => SetDrawn(ref resizeTextMinSizeValue, value);
    }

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
