using System.Text;
using Kardelio.Game.Adaptation;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// A long text shown a window of lines at a time: wrapped to the width of the orientation in force, and
/// scrolled line by line with the mouse wheel over it or by dragging it. A thumb beside it shows where the
/// shown lines lie in the whole.
/// </summary>
public sealed class ScrollText : Component, IDragHandler
{
    /// <summary>Lines one notch of the wheel scrolls.</summary>
    public const int LinesPerNotch = 3;

    public string source = string.Empty;
    public Text? text;
    public RectTransform? thumb;
    public int landscapeChars;
    public int portraitChars;
    public int landscapeLines;
    public int portraitLines;

    /// <summary>The height of one line, in the layer's units.</summary>
    public float lineHeight;

    private readonly List<string> lines = [];
    private bool? wrappedVertical;
    private float first;
    private int shownFirst = -1;

    /// <summary>The first line shown.</summary>
    public int FirstLine => (int)first;

    /// <summary>How many lines the text has at the width in force.</summary>
    public int LineCount => lines.Count;

    /// <summary>How many lines show at once.</summary>
    public int VisibleLines => DeviceOrientationHandler.instance.isVertical ? portraitLines : landscapeLines;

    /// <summary>Whether some lines are out of sight.</summary>
    public bool IsLong => lines.Count > VisibleLines;

    /// <summary>Words to lines of at most <paramref name="width"/> characters; the text's own line breaks are kept.</summary>
    public static List<string> Wrap(string content, int width)
    {
        var result = new List<string>();
        foreach (string paragraph in content.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > width)
                {
                    result.Add(line.ToString());
                    line.Clear();
                }

                line.Append(line.Length > 0 ? " " : string.Empty).Append(word);
            }

            result.Add(line.ToString());
        }

        return result;
    }

    /// <summary>Moves the shown lines by <paramref name="count"/> (positive further down the text), kept within the text.</summary>
    public void Scroll(float count)
    {
        first = Math.Clamp(first + count, 0f, Math.Max(0, lines.Count - VisibleLines));
        Show();
    }

    /// <summary>The text follows the pointer: dragged up, later lines come into sight.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        float pixelsPerLine = lineHeight * Math.Max(transform.lossyScale.y, 1e-3f);
        Scroll(eventData.delta.y / pixelsPerLine);
    }

    protected override void Awake() => Rewrap();

    protected override void Update()
    {
        if (wrappedVertical != DeviceOrientationHandler.instance.isVertical)
        {
            Rewrap();
        }

        float wheel = Input.mouseScrollDelta.y;
        if (wheel != 0f && IsUnderPointer())
        {
            Scroll(-wheel * LinesPerNotch);
        }
    }

    private bool IsUnderPointer()
    {
        for (Transform? t = EventSystem.current?.RaycastTop(Input.mousePosition)?.transform; t != null; t = t.parent)
        {
            if (t == transform)
            {
                return true;
            }
        }

        return false;
    }

    private void Rewrap()
    {
        bool vertical = DeviceOrientationHandler.instance.isVertical;
        wrappedVertical = vertical;
        lines.Clear();
        lines.AddRange(Wrap(source, vertical ? portraitChars : landscapeChars));
        shownFirst = -1;
        Scroll(0f);
    }

    private void Show()
    {
        int start = FirstLine;
        if (start == shownFirst || text == null)
        {
            return;
        }

        shownFirst = start;
        int count = Math.Min(VisibleLines, lines.Count - start);
        text.text = string.Join("\n", lines.GetRange(start, count));
        PlaceThumb();
    }

    /// <summary>The thumb in its track, which runs the height of the shown lines.</summary>
    private void PlaceThumb()
    {
        if (thumb == null)
        {
            return;
        }

        thumb.gameObject.SetActive(IsLong);
        if (!IsLong)
        {
            return;
        }

        float height = VisibleLines * lineHeight;
        float share = VisibleLines / (float)lines.Count;
        float top = FirstLine / (float)lines.Count;
        thumb.sizeDelta = new Vector2(thumb.sizeDelta.x, height * share);
        thumb.anchoredPosition = new Vector2(0f, (height / 2f) - (height * top) - (height * share / 2f));
    }
}
