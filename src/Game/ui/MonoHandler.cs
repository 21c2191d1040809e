using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>The base of the scene components that carry an editor hook; the hook does nothing while the game runs.</summary>
public abstract class MonoHandler : Component
{
    public virtual void GUIEditor()
    {
    }
}
