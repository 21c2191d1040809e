using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// One open window: its object, its rectangle, the off-screen point it slides from and what runs when it is
/// destroyed. A window of a kind the back key counts holds its marker until it starts to close or is destroyed.
/// </summary>
public sealed class PopUpData
{
    private readonly SceneObject obj;
    private readonly RectTransform rt;
    private readonly Vector2 position;
    private readonly Action? callback;
    private bool marked;

    public PopUpData(SceneObject obj, Vector2 position, Action? callback)
    {
        this.obj = obj;
        rt = obj.rectTransform ?? throw new InvalidOperationException("The window " + obj.name + " has no rectangle");
        this.position = position;
        this.callback = callback;
    }

    public SceneObject Obj => obj;

    public RectTransform RT => rt;

    public Vector2 Position => position;

    public Action? Callback => callback;

    /// <summary>
    /// Where the window is put to start its slide: <see cref="Position"/>, stretched along its axis when the
    /// layer is wider or taller than 2000 units, so the window, as large as the layer, starts wholly off it.
    /// </summary>
    public Vector2 Start
    {
        get
        {
            Rect layer = rt.parent is RectTransform parent ? parent.rect : default;
            float extent = position.x != 0f ? layer.width : layer.height;
            float stretch = Math.Max(1f, extent / Math.Max(Math.Abs(position.x), Math.Abs(position.y)));
            return position == Vector2.zero ? position : position * stretch;
        }
    }

    public void SetInitPositionTransform() => Place(Start);

    public void SetZeroPositionTransform() => Place(Vector2.zero);

    /// <summary>Gives the window a back-key marker, kept until the window starts to close.</summary>
    public void Mark()
    {
        marked = true;
        BackScreen.Current.AddWindow();
    }

    /// <summary>The window is on its way out: its marker, if it has one, goes.</summary>
    public void Closing()
    {
        if (marked)
        {
            marked = false;
            BackScreen.Current.RemoveWindow();
        }
    }

    private void Place(Vector2 at)
    {
        rt.anchoredPosition = at;
        rt.sizeDelta = Vector2.zero;
        rt.localScale = Vector3.one;
    }
}
