using PVector2 = Kardelio.Platform.Vector2;

namespace Kardelio.Platform.RaylibBackend;

/// <summary>What a key event reports, in the window library's numbering.</summary>
public enum KeyAction
{
    Release = 0,
    Press = 1,
    Repeat = 2,
}

/// <summary>
/// The window's input and exposure events in the order they happened, filled by the window callbacks between
/// two frames and handed to the host as its own events, so a press and its release that arrive together are
/// still two events. Key numbers are the window library's, which Raylib's key codes share.
/// </summary>
public sealed class WindowEventQueue
{
    private const int LeftButton = 0;
    private const int Backspace = 259;
    private const int Enter = 257;
    private const int KeypadEnter = 335;

    private static readonly Dictionary<int, KeyCode> KeyMap = new()
    {
        [256] = KeyCode.Escape,
        [Enter] = KeyCode.Return,
        [KeypadEnter] = KeyCode.Return,
        [Backspace] = KeyCode.Backspace,
        [261] = KeyCode.Delete,
        [258] = KeyCode.Tab,
        [32] = KeyCode.Space,
        [263] = KeyCode.LeftArrow,
        [262] = KeyCode.RightArrow,
        [265] = KeyCode.UpArrow,
        [264] = KeyCode.DownArrow,
        [268] = KeyCode.Home,
        [269] = KeyCode.End,
        [341] = KeyCode.LeftControl,
        [345] = KeyCode.RightControl,
        [340] = KeyCode.LeftShift,
        [344] = KeyCode.RightShift,
        [290] = KeyCode.F1,
        [291] = KeyCode.F2,
        [292] = KeyCode.F3,
        [294] = KeyCode.F5,
        [300] = KeyCode.F11,
        [65] = KeyCode.A,
        [67] = KeyCode.C,
        [72] = KeyCode.H,
        [78] = KeyCode.N,
        [82] = KeyCode.R,
        [86] = KeyCode.V,
        [89] = KeyCode.Y,
        [90] = KeyCode.Z,
        [48] = KeyCode.Alpha0,
        [49] = KeyCode.Alpha1,
        [50] = KeyCode.Alpha2,
        [51] = KeyCode.Alpha3,
        [52] = KeyCode.Alpha4,
        [53] = KeyCode.Alpha5,
        [54] = KeyCode.Alpha6,
        [55] = KeyCode.Alpha7,
        [56] = KeyCode.Alpha8,
        [57] = KeyCode.Alpha9,
        [320] = KeyCode.Alpha0,
        [321] = KeyCode.Alpha1,
        [322] = KeyCode.Alpha2,
        [323] = KeyCode.Alpha3,
        [324] = KeyCode.Alpha4,
        [325] = KeyCode.Alpha5,
        [326] = KeyCode.Alpha6,
        [327] = KeyCode.Alpha7,
        [328] = KeyCode.Alpha8,
        [329] = KeyCode.Alpha9,
    };

    private readonly List<Entry> entries = [];
    private float cursorX;
    private float cursorY;
    private bool buttonDown;
    private bool damaged;
    private bool resized;

    /// <summary>The window library's numbers of the keys the game reads.</summary>
    public static IReadOnlyCollection<int> Keys => KeyMap.Keys;

    /// <summary>Input events wait to be delivered.</summary>
    public bool HasInput => entries.Count > 0;

    public void MouseButton(int button, bool down)
    {
        if (button != LeftButton || down == buttonDown)
        {
            return;
        }

        buttonDown = down;
        entries.Add(new Entry(down ? EntryKind.PointerDown : EntryKind.PointerUp, cursorX, cursorY));
    }

    /// <summary>
    /// The cursor moved to window pixels (<paramref name="x"/>, <paramref name="y"/>), origin top-left; pressed
    /// or not, since what lies under the pointer shows it. Moves in a row make one event.
    /// </summary>
    public void CursorMoved(float x, float y)
    {
        cursorX = x;
        cursorY = y;
        if (entries.Count > 0 && entries[^1].Kind == EntryKind.PointerMove)
        {
            entries[^1] = new Entry(EntryKind.PointerMove, x, y);
        }
        else
        {
            entries.Add(new Entry(EntryKind.PointerMove, x, y));
        }
    }

    public void Key(int key, KeyAction action)
    {
        if (action != KeyAction.Repeat && KeyMap.TryGetValue(key, out KeyCode code))
        {
            entries.Add(new Entry(action == KeyAction.Press ? EntryKind.KeyDown : EntryKind.KeyUp, 0, 0, code));
        }

        if (key == Backspace && action != KeyAction.Release)
        {
            entries.Add(new Entry(EntryKind.Text, 0, 0, Text: "\b"));
        }
        else if ((key == Enter || key == KeypadEnter) && action == KeyAction.Press)
        {
            entries.Add(new Entry(EntryKind.Text, 0, 0, Text: "\n"));
        }
    }

    /// <summary>The wheel turned by <paramref name="notches"/>; positive away from the player.</summary>
    public void Scrolled(float notches) => entries.Add(new Entry(EntryKind.Scroll, notches, 0));

    public void Char(int codepoint) => entries.Add(new Entry(EntryKind.Text, 0, 0, Text: char.ConvertFromUtf32(codepoint)));

    /// <summary>Part of the window was exposed or the window moved: its picture must be drawn again.</summary>
    public void Damaged() => damaged = true;

    public void Resized() => resized = true;

    /// <summary>True once after the window was exposed or moved.</summary>
    public bool TakeDamage()
    {
        bool was = damaged;
        damaged = false;
        return was;
    }

    /// <summary>True once after the window changed size.</summary>
    public bool TakeResize()
    {
        bool was = resized;
        resized = false;
        return was;
    }

    /// <summary>Hands every queued event to <paramref name="host"/> in order, pointer positions turned to y up in a window <paramref name="height"/> tall.</summary>
    public void DeliverTo(Host host, int height)
    {
        foreach (Entry e in entries)
        {
            var pos = new PVector2(e.X, height - e.Y);
            switch (e.Kind)
            {
                case EntryKind.PointerDown:
                    host.EnqueuePointer(new PointerInput(PointerAction.Down, pos));
                    break;
                case EntryKind.PointerMove:
                    host.EnqueuePointer(new PointerInput(PointerAction.Move, pos));
                    break;
                case EntryKind.PointerUp:
                    host.EnqueuePointer(new PointerInput(PointerAction.Up, pos));
                    break;
                case EntryKind.KeyDown:
                    host.EnqueueKey(e.Code, true);
                    break;
                case EntryKind.KeyUp:
                    host.EnqueueKey(e.Code, false);
                    break;
                case EntryKind.Scroll:
                    host.EnqueueScroll(e.X);
                    break;
                default:
                    host.EnqueueText(e.Text!);
                    break;
            }
        }

        entries.Clear();
    }

    private enum EntryKind
    {
        PointerDown,
        PointerMove,
        PointerUp,
        KeyDown,
        KeyUp,
        Scroll,
        Text,
    }

    private readonly record struct Entry(EntryKind Kind, float X, float Y, KeyCode Code = default, string? Text = null);
}
