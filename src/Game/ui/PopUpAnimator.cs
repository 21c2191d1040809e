using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The stack of open windows, oldest first, and the slide of the top one: in from its start position to the
/// centre of the layer, or back out, in 0.4 s. Only the top window moves, one move at a time.
/// </summary>
public sealed class PopUpAnimator : Component
{
    public enum Direction
    {
        None = 0,
        FromLeft = 1,
        FromRight = 2,
        FromDown = 3,
        FromUp = 4,
        Central = 5,
    }

    public const float SPEED = 2.5f;

    public List<PopUpData> window = [];
    public int windowsCount;
    public bool isAnimating;
    public bool isForvard;
    public float animationTime;

    /// <summary>Where a window of that direction starts; the layer's y grows upwards, so from below is negative.</summary>
    public static Vector2 StartPosition(Direction direction) => direction switch
    {
        Direction.FromLeft => new Vector2(-2000f, 0f),
        Direction.FromRight => new Vector2(2000f, 0f),
        Direction.FromDown => new Vector2(0f, -2000f),
        Direction.FromUp => new Vector2(0f, 2000f),
        _ => Vector2.zero,
    };

    /// <summary>
    /// Puts the window on top at its start position and, unless it is central, starts its slide in. A window
    /// still moving is destroyed at once to make room.
    /// </summary>
    public PopUpData Show(SceneObject origin, Direction direction, Action? func)
    {
        if (isAnimating)
        {
            DestroyLastWindow();
            isAnimating = false;
        }

        var data = new PopUpData(origin, StartPosition(direction), func);
        data.SetInitPositionTransform();
        window.Add(data);
        windowsCount++;
        if (direction != Direction.Central)
        {
            animationTime = 0f;
            isAnimating = true;
            isForvard = true;
            Engine.Current.RequestMotion();
        }

        return data;
    }

    /// <summary>
    /// Closes the top window: a central one at once, another by sliding out. A window caught sliding out is
    /// destroyed and the next one closes; one caught sliding in is the one closed, at once.
    /// </summary>
    public void CloseLastWindow()
    {
        if (windowsCount == 0)
        {
            return;
        }

        if (isAnimating)
        {
            bool wasOpening = isForvard;
            DestroyLastWindow();
            isAnimating = false;
            if (wasOpening || windowsCount == 0)
            {
                return;
            }
        }

        PopUpData top = window[^1];
        if (top.Position == Vector2.zero)
        {
            DestroyLastWindow();
            return;
        }

        top.Closing();
        animationTime = 0f;
        isAnimating = true;
        isForvard = false;
        Engine.Current.RequestMotion();
    }

    /// <summary>Destroys the top window and runs its callback.</summary>
    public void DestroyLastWindow()
    {
        if (windowsCount < 1)
        {
            return;
        }

        PopUpData top = window[^1];
        window.RemoveAt(window.Count - 1);
        windowsCount--;
        top.Closing();
        Destroy(top.Obj);
        top.Callback?.Invoke();
    }

    /// <summary>Whether a copy of that template is open: copies carry their template's name.</summary>
    public bool IsPresentWindowInPopUp(SceneObject origin) => IsPresentWindowInPopUp(origin.name);

    public bool IsPresentWindowInPopUp(string name) => window.Exists(w => w.Obj.name == name);

    protected override void Awake()
    {
        isAnimating = false;
        window = [];
        windowsCount = 0;
    }

    protected override void Update()
    {
        if (!isAnimating)
        {
            return;
        }

        animationTime += Time.deltaTime * SPEED;
        if (animationTime >= 1f)
        {
            animationTime = 1f;
            isAnimating = false;
        }
        else
        {
            Engine.Current.RequestMotion();
        }

        PopUpData top = window[^1];
        top.RT.anchoredPosition = isForvard
            ? Vector2.Lerp(top.Start, Vector2.zero, animationTime)
            : Vector2.Lerp(Vector2.zero, top.Start, animationTime);
        if (!isForvard && animationTime == 1f)
        {
            DestroyLastWindow();
        }
    }
}
