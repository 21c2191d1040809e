using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The back key's count of open windows: one marker for each open window of a kind the back key closes.
/// Only the list's length matters.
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

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
