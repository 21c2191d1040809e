using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>Binds the button on its object to a handler of the window screen <typeparamref name="T"/> above it.</summary>
public sealed class ScreenButton<T> : Component
    where T : Component
{
    /// <summary>The screen's handler a click runs.</summary>
    public Action<T>? handler;

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(Press);

    private void Press()
    {
        T? screen = GetComponentInParent<T>();
        if (screen != null)
        {
            handler?.Invoke(screen);
        }
    }
}
