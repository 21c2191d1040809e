namespace Kardelio.Platform;

/// <summary>The keys the game and its desktop controls read.</summary>
public enum KeyCode
{
    None,
    Escape,
    Return,
    Backspace,
    Delete,
    Tab,
    Space,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Home,
    End,
    LeftControl,
    RightControl,
    LeftShift,
    RightShift,
    F1,
    F2,
    F3,
    F5,
    F11,
    A,
    C,
    H,
    N,
    R,
    V,
    Y,
    Z,
    Alpha0,
    Alpha1,
    Alpha2,
    Alpha3,
    Alpha4,
    Alpha5,
    Alpha6,
    Alpha7,
    Alpha8,
    Alpha9,
}

/// <summary>What happened to a pointer since the last frame.</summary>
public enum PointerAction
{
    Down,
    Move,
    Up,
}

/// <summary>One pointer event in screen pixels, origin bottom-left, y up.</summary>
public readonly record struct PointerInput(PointerAction Action, Vector2 Position, int PointerId = 0);

/// <summary>Keyboard and pointer state for this frame, fed by the host.</summary>
public static class Input
{
    private static readonly HashSet<KeyCode> Held = [];
    private static readonly HashSet<KeyCode> Pressed = [];
    private static readonly HashSet<KeyCode> Released = [];

    /// <summary>When off, only the first pointer that went down is followed until it comes up.</summary>
    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>The characters typed this frame; '\b' stands for a backspace.</summary>
    public static string inputString { get; private set; } = string.Empty;

    public static Vector2 mousePosition { get; internal set; }

    /// <summary>The wheel's turn this frame, in notches; positive turns away from the player.</summary>
    public static Vector2 mouseScrollDelta { get; internal set; }

    /// <summary>A pointer moved, went down or came up this frame.</summary>
    public static bool pointerUsed { get; internal set; }

    public static bool GetKey(KeyCode key) => Held.Contains(key);

    public static bool GetKeyDown(KeyCode key) => Pressed.Contains(key);

    public static bool GetKeyUp(KeyCode key) => Released.Contains(key);

    public static bool ControlHeld => Held.Contains(KeyCode.LeftControl) || Held.Contains(KeyCode.RightControl);

    public static bool ShiftHeld => Held.Contains(KeyCode.LeftShift) || Held.Contains(KeyCode.RightShift);

    internal static void BeginFrame(IReadOnlyList<(KeyCode Key, bool Down)> keys, string typed, float wheel)
    {
        mouseScrollDelta = new Vector2(0f, wheel);
        Pressed.Clear();
        Released.Clear();
        foreach ((KeyCode key, bool down) in keys)
        {
            if (down)
            {
                Held.Add(key);
                Pressed.Add(key);
            }
            else
            {
                Held.Remove(key);
                Released.Add(key);
            }
        }

        inputString = typed;
    }

    internal static void Reset()
    {
        Held.Clear();
        Pressed.Clear();
        Released.Clear();
        inputString = string.Empty;
        pointerUsed = false;
        mouseScrollDelta = Vector2.zero;
        multiTouchEnabled = true;
    }
}
