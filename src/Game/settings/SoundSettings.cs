using Kardelio.Platform;

namespace Kardelio.Game.Settings;

/// <summary>Every sound clip of the game, loaded once by name from the packaged resources.</summary>
public sealed class SoundSettings
{
    public const string ResourceName = "SoundSettings";

    private static SoundSettings? instance;

    public AudioClip[] shift = [];
    public AudioClip[] foley = [];
    public AudioClip[] creack = [];
    public AudioClip[] up = [];
    public AudioClip[] down = [];
    public AudioClip[] error = [];
    public AudioClip[] win = [];
    public AudioClip[] claps = [];
    public AudioClip buttonClick = null!;
    public AudioClip missCard = null!;
    public AudioClip validCard = null!;
    public AudioClip cardTableA = null!;
    public AudioClip startNew = null!;
    public AudioClip touchCard = null!;
    public AudioClip undoCard = null!;
    public AudioClip hintCard = null!;
    public AudioClip dealCard = null!;

    public static SoundSettings Instance
    {
        get
        {
            instance ??= Resources.Load<SoundSettings>(ResourceName);
            return instance ?? throw new InvalidOperationException("Asset can't found");
        }
    }

    /// <summary>Drops the cached asset so the next access loads it again.</summary>
    internal static void Forget() => instance = null;
}
