using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Settings;

/// <summary>
/// The effect player: one shared audio source that plays one clip at a time. Fixed effects play one clip
/// when sound is on; random effects play one of several clips and leave the sound switch to their callers.
/// For now it holds the effects of the table view and the game controller.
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

    /// <summary>The clip of a move the rules refuse, when sound is on.</summary>
    public void MissCard() => PlayFixed(SoundSettings.Instance.missCard);

    /// <summary>
    /// The clip of a card laid where it belongs, when sound is on. While the table view's <c>clickCard</c>
    /// flag is clear (it clears it before each tap of its automatic moves, which play their own clip) the
    /// call only sets the flag again and stays silent.
    /// </summary>
    public void ValidCard()
    {
        if (!GameSettings.Instance.isSoundSet)
        {
            return;
        }

        SolitaireStageViewHelperClass? view = SolitaireStageViewHelperClass.instance;
        if (view != null && !view.clickCard)
        {
            view.clickCard = true;
            return;
        }

        PlayFixed(SoundSettings.Instance.validCard);
    }

    /// <summary>One of the rising clips; the caller tests the sound switch.</summary>
    public void Up() => PlayRandom(SoundSettings.Instance.up);

    /// <summary>One of the falling clips; the caller tests the sound switch.</summary>
    public void Down() => PlayRandom(SoundSettings.Instance.down);

    /// <summary>One of the clips of a won game; the caller tests the sound switch.</summary>
    public void Win() => PlayRandom(SoundSettings.Instance.win);

    /// <summary>One of the clips of the win celebration; the caller tests the sound switch.</summary>
    public void Claps() => PlayRandom(SoundSettings.Instance.claps);

    private static void PlayRandom(AudioClip[] clips)
    {
        if (clips.Length == 0 || sound == null)
        {
            return;
        }

        sound.clip = clips[EngineRandom.Range(0, clips.Length)];
        sound.Play();
    }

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
