using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The back key's count of open windows (one marker for each open window of a kind the back key closes; only
/// the list's length matters) and the back key itself: letting go of it closes the top window, or quits when
/// no window is open.
/// </summary>
public sealed class BackScreen : Component
{
    public static BackScreen? instance;

    public List<int> windows = [];

    /// <summary>The count the window layer keeps.</summary>
    public static BackScreen Current => instance ?? PopUpManager.Instance.backScreen!;

    public void AddWindow() => windows.Add(1);

    public void RemoveWindow()
    {
        if (windows.Count > 0)
        {
            windows.RemoveAt(0);
        }
    }

    protected override void Awake() => instance = this;

    /// <summary>
    /// Any open window counts here, a counted one or not, so the back key never quits from under a window. The
    /// window's own close removes its marker.
    /// </summary>
    protected override void Update()
    {
        if (!BackKey.Take())
        {
            return;
        }

        PopUpManager layer = PopUpManager.Instance;
        if (windows.Count == 0 && !layer.HasWindow)
        {
            Application.Quit();
        }
        else
        {
            layer.CloseByBackKey();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}

/// <summary>A window that answers the back key itself rather than by being closed.</summary>
public interface IBackKeyWindow
{
    void OnBackKey();
}

/// <summary>
/// The back key's release (Escape on the desktop), handed out once per frame: whichever of its listeners
/// takes it first acts on it, so one release never both closes a window and quits.
/// </summary>
public static class BackKey
{
    public const KeyCode Key = KeyCode.Escape;

    private static int takenFrame = -1;
    private static Engine? takenIn;
    private static Engine? claimedIn;

    /// <summary>The back key's press was acted on where it went down: its coming release does nothing else.</summary>
    public static void Claim() => claimedIn = Engine.Current;

    /// <summary>
    /// Whether the back key was let go of this frame and no one has taken that release yet; taking it. While a
    /// text field is edited the key is the field's.
    /// </summary>
    public static bool Take()
    {
        if (!Input.GetKeyUp(Key) || EventSystem.current?.Focused is not null || (takenFrame == Time.frameCount && ReferenceEquals(takenIn, Engine.Current)))
        {
            return false;
        }

        takenFrame = Time.frameCount;
        takenIn = Engine.Current;
        if (ReferenceEquals(claimedIn, Engine.Current))
        {
            claimedIn = null;
            return false;
        }

        return true;
    }
}
