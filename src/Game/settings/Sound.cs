using Kardelio.Platform;

namespace Kardelio.Game.Settings;

/// <summary>
/// The effect player: one shared audio source that plays one clip at a time. For now it holds the effects
/// the table view plays; the others come with the game's sound effects.
/// </summary>
public sealed class Sound : Component
{
    public static AudioSource? sound;
    private static Sound? _instance;

    /// <summary>The effect player; made on first use on an object named "SoundSystem" that survives scene loads.</summary>
    public static Sound Instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new SceneObject("SoundSystem", typeof(Sound));
                var fx = new SceneObject("SoundFX", typeof(AudioSource));
                fx.transform.SetParent(go.transform, false);
                DontDestroyOnLoad(go);
                sound = fx.GetComponent<AudioSource>();
                _instance = go.GetComponent<Sound>()!;
            }

            return _instance;
        }
    }

    /// <summary>The clip of a card the table taps by itself while it moves cards automatically, when sound is on.</summary>
    public void CardTableA() => PlayFixed(SoundSettings.Instance.cardTableA);

    /// <summary>The clip of a dealt card, when sound is on.</summary>
    public void DealCard() => PlayFixed(SoundSettings.Instance.dealCard);

    /// <summary>The clip of a card tapped on the table, when sound is on.</summary>
    public void TouchCard() => PlayFixed(SoundSettings.Instance.touchCard);

    private static void PlayFixed(AudioClip clip)
    {
        if (!GameSettings.Instance.isSoundSet || sound == null)
        {
            return;
        }

        sound.clip = clip;
        sound.Play();
    }
}
