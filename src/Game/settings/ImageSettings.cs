using Kardelio.Platform;

namespace Kardelio.Game.Settings;

/// <summary>The look asset: card faces, card backs, table backgrounds and medals. Read-only once loaded.</summary>
public sealed partial class ImageSettings
{
    public const string ResourceName = "ImageSettings";

    private static ImageSettings? instance;

    /// <summary>The shared asset, loaded by name on first use.</summary>
    public static ImageSettings Instance
    {
        get
        {
            instance ??= Resources.Load<ImageSettings>(ResourceName);
            return instance ?? throw new InvalidOperationException("Asset can't found");
        }
    }

    /// <summary>Card face styles, indexed by the card face setting.</summary>
    public required CardFaceGroup[] cardFaceGroups { get; init; }

    /// <summary>Table backgrounds for landscape, indexed by the background setting.</summary>
    public required Sprite[] background { get; init; }

    /// <summary>Table backgrounds for portrait, same index.</summary>
    public required Sprite[] backgroundPortrait { get; init; }

    /// <summary>Card backs, indexed by the card back setting.</summary>
    public required Sprite[] cardbackHiResolurion { get; init; }

    /// <summary>Previews of the card face styles for the chooser.</summary>
    public required Sprite[] cardFacesIcon { get; init; }

    /// <summary>Calendar medals, indexed by the medal type (none, bronze, silver, gold).</summary>
    public required Sprite[] medal { get; init; }

    /// <summary>Forgets the cached asset, so that the next access loads it again.</summary>
    internal static void ForgetInstance() => instance = null;
}
