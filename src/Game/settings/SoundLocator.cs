using Kardelio.Platform;

namespace Kardelio.Game.Settings;

/// <summary>Keeps the sound object at the origin and alive across scene loads.</summary>
public sealed class SoundLocator : Component
{
    protected override void Start()
    {
        transform.position = Vector3.zero;
        DontDestroyOnLoad(gameObject);
    }
}
