using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// The base of the components that re-arrange a canvas for the orientation in force: objects that belong to
/// one orientation only are shown in it alone, then the canvas reacts in its own way.
/// </summary>
public abstract class CanvasSmartOrientation : Component
{
    public List<SceneObject> portraitOnlyObjects = [];
    public List<SceneObject> landscapeOnlyObjects = [];

    /// <summary>Re-arranges the canvas for the orientation in force now.</summary>
    public void Refresh() => ChangeLayout(DeviceOrientationHandler.instance.isVertical);

    /// <summary>Re-arranges the canvas for portrait (<paramref name="vert"/>) or landscape.</summary>
    public void ChangeLayout(bool vert)
    {
        UpdateObjects(vert);
        OnDeviceOrientationChanged(vert);
    }

    public virtual void UpdateObjects(bool isPort)
    {
        foreach (SceneObject go in portraitOnlyObjects)
        {
            go.SetActive(isPort);
        }

        foreach (SceneObject go in landscapeOnlyObjects)
        {
            go.SetActive(!isPort);
        }
    }

    public abstract void OnDeviceOrientationChanged(bool vert);
}
