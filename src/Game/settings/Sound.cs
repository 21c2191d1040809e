using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Settings;

/// <summary>
/// The effect player: one shared audio source that plays one clip at a time, each effect cutting the one
/// before. Fixed effects play one clip when sound is on; random effects play one of several clips and leave
/// the sound switch to their callers; silent effects play nothing.
/// </summary>
public sealed class Sound : Component
{
    public const string TemplateName = "SoundSystem";
    public const string SourceName = "SoundFX";

    public static AudioSource? sound;
    private static Sound? _instance;

    /// <summary>
    /// The effect player, copied on first use from the packaged template "SoundSystem"; its audio source is the
    /// one on the object named "SoundFX".
    /// </summary>
    public static Sound Instance
    {
        get
        {
            if (_instance == null)
            {
                SceneObject template = Resources.Load<SceneObject>(TemplateName) ?? throw new InvalidOperationException("Asset can't found");
                SceneObject copy = Instantiate(template);
                copy.name = TemplateName;
                sound = SceneObject.Find(SourceName)?.GetComponent<AudioSource>();
                _instance = copy.GetComponent<Sound>() ?? throw new InvalidOperationException("The template " + TemplateName + " has no Sound");
            }

            return _instance;
        }
    }

    /// <summary>A card the table taps by itself while it moves cards automatically.</summary>
    public void CardTableA() => PlayFixed(SoundSettings.Instance.cardTableA);

    public void DealCard() => PlayFixed(SoundSettings.Instance.dealCard);

    public void TouchCard() => PlayFixed(SoundSettings.Instance.touchCard);

    /// <summary>A tap or a drop the rules refuse, or a card dropped back where it lay.</summary>
    public void MissCard() => PlayFixed(SoundSettings.Instance.missCard);

    /// <summary>
    /// A card laid where it belongs. While the table view's <c>clickCard</c> flag is clear (it clears it before
    /// each tap of its automatic moves, which play their own clip) the call only sets the flag again and stays
    /// silent; with sound off it leaves the flag alone.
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

    public void HintCard() => PlayFixed(SoundSettings.Instance.hintCard);

    public void UndoCard() => PlayFixed(SoundSettings.Instance.undoCard);

    public void ButtonClick() => PlayFixed(SoundSettings.Instance.buttonClick);

    public void StartNew() => PlayFixed(SoundSettings.Instance.startNew);

    /// <summary>One of the rising clips; the caller tests the sound switch.</summary>
    public void Up() => PlayRandom(SoundSettings.Instance.up);

    /// <summary>One of the falling clips; the caller tests the sound switch.</summary>
    public void Down() => PlayRandom(SoundSettings.Instance.down);

    /// <summary>One of the fanfares of a won game; the caller tests the sound switch.</summary>
    public void Win() => PlayRandom(SoundSettings.Instance.win);

    /// <summary>One of the applause clips of the win celebration; the caller tests the sound switch.</summary>
    public void Claps() => PlayRandom(SoundSettings.Instance.claps);

    /// <summary>A window opens: silent.</summary>
    public void Shift()
    {
    }

    /// <summary>Silent.</summary>
    public void Foley()
    {
    }

    /// <summary>A calendar day is chosen: silent.</summary>
    public void Creack()
    {
    }

    /// <summary>Silent.</summary>
    public void Error()
    {
    }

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
