using Kardelio.Platform;

namespace Kardelio.Game.Settings;

/// <summary>
/// The effect player. For now it holds the one effect the table view plays, and plays no clip: the clips,
/// the shared audio source and the other effects come with the sound assets.
/// </summary>
public sealed class Sound : Component
{
    private static Sound? _instance;

    /// <summary>The effect player; made on first use on an object named "SoundSystem" that survives scene loads.</summary>
    public static Sound Instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new SceneObject("SoundSystem", typeof(Sound));
                DontDestroyOnLoad(go);
                _instance = go.GetComponent<Sound>()!;
            }

            return _instance;
        }
    }

    /// <summary>How many deal effects were asked for while sound is on.</summary>
    public int DealCardCount { get; private set; }

    /// <summary>The effect of a dealt card, when sound is on.</summary>
    public void DealCard()
    {
        if (GameSettings.Instance.isSoundSet)
        {
            DealCardCount++;
        }
    }
}
