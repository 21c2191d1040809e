using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The pictures of the HUD, the windows and the table's effects. Loaded once by name like the look assets.
/// Icons and arrows are white, to be tinted by the image that shows them; the rest carry their own colours.
/// </summary>
public sealed class UiArt
{
    public const string ResourceName = "UiArt";

    private static UiArt? instance;

    /// <summary>The shared catalog.</summary>
    public static UiArt Instance
    {
        get
        {
            instance ??= Resources.Load<UiArt>(ResourceName);
            return instance ?? throw new InvalidOperationException("Asset can't found");
        }
    }

    /// <summary>Nine-sliced button pictures by skin index: 0 plain (grey), 1 main action (green), 2 secondary (blue).</summary>
    public required Sprite[] ButtonSkins { get; init; }

    /// <summary>Switch background when on.</summary>
    public required Sprite SwitchOn { get; init; }

    /// <summary>Switch background when off.</summary>
    public required Sprite SwitchOff { get; init; }

    public required Sprite SwitchKnob { get; init; }

    /// <summary>A glow round a card, a card's size plus <see cref="GlowMargin"/> on every side; clear in the middle.</summary>
    public required Sprite SelectionGlow { get; init; }

    /// <summary>The card-sized light laid over a card the game points at; its opacity is what blinks.</summary>
    public required Sprite Blink { get; init; }

    /// <summary>The glowing ring round the chosen calendar day.</summary>
    public required Sprite Halo { get; init; }

    /// <summary>The small trophy of a result line.</summary>
    public required Sprite CupMark { get; init; }

    public required Sprite WinLogo { get; init; }

    /// <summary>A gold crown: the statistics window's mark of a won daily challenge.</summary>
    public required Sprite Crown { get; init; }

    /// <summary>A white four-pointed spark with a soft glow, the picture of the windows' particle effects; tinted by them.</summary>
    public required Sprite Spark { get; init; }

    public required Sprite ArrowLeft { get; init; }

    public required Sprite ArrowRight { get; init; }

    /// <summary>A calendar day not yet won.</summary>
    public required Sprite CalendarDay { get; init; }

    /// <summary>A calendar day won.</summary>
    public required Sprite CalendarDayWon { get; init; }

    /// <summary>The selection mark of a chooser entry.</summary>
    public required Sprite CheckMark { get; init; }

    /// <summary>Nine-sliced background of a chooser entry.</summary>
    public required Sprite ChoiceTile { get; init; }

    /// <summary>Nine-sliced ring round the chosen entry of a chooser; clear in the middle.</summary>
    public required Sprite ChoiceFrame { get; init; }

    /// <summary>Nine-sliced background of a pop-up window.</summary>
    public required Sprite WindowPanel { get; init; }

    /// <summary>Nine-sliced dark, see-through background of the HUD's bars.</summary>
    public required Sprite BarPanel { get; init; }

    public required Sprite ProgressBack { get; init; }

    public required Sprite ProgressFill { get; init; }

    /// <summary>A card's soft shadow, nine-sliced, a card's size plus <see cref="ShadowMargin"/> on every side.</summary>
    public required Sprite CardShadow { get; init; }

    /// <summary>The card-sized outline of an empty pile (free cell or column).</summary>
    public required Sprite PileSlot { get; init; }

    /// <summary>The card-sized outline of an empty foundation, marked with an ace.</summary>
    public required Sprite FoundationSlot { get; init; }

    /// <summary>Glowing suit marks for the salute burst, by suit.</summary>
    public required Sprite[] SaluteSuits { get; init; }

    public required HudIcons Icons { get; init; }

    /// <summary>How far <see cref="SelectionGlow"/> reaches past the card, in card pixels (a card is 500 by 700).</summary>
    public float GlowMargin => ArtSizes.GlowSpread;

    /// <summary>How far <see cref="CardShadow"/> reaches past the card, in card pixels.</summary>
    public float ShadowMargin => UiPictures.ShadowSpread;
}

/// <summary>White icons of the HUD buttons, 128 pixels square.</summary>
public sealed class HudIcons
{
    public required Sprite New { get; init; }

    public required Sprite Restart { get; init; }

    public required Sprite Undo { get; init; }

    public required Sprite Redo { get; init; }

    public required Sprite Hint { get; init; }

    public required Sprite Options { get; init; }

    public required Sprite Menu { get; init; }

    public required Sprite Calendar { get; init; }

    public required Sprite Manual { get; init; }

    public required Sprite AutoComplete { get; init; }

    public required Sprite Statistics { get; init; }

    public required Sprite Play { get; init; }

    public required Sprite Pause { get; init; }

    public required Sprite Close { get; init; }

    /// <summary>The pencil of an edit control.</summary>
    public required Sprite Edit { get; init; }

    /// <summary>Every icon with its name, in a fixed order.</summary>
    public IReadOnlyList<(string Name, Sprite Icon)> All =>
    [
        (nameof(New), New), (nameof(Restart), Restart), (nameof(Undo), Undo), (nameof(Redo), Redo), (nameof(Hint), Hint), (nameof(Options), Options),
        (nameof(Menu), Menu), (nameof(Calendar), Calendar), (nameof(Manual), Manual), (nameof(AutoComplete), AutoComplete),
        (nameof(Statistics), Statistics), (nameof(Play), Play), (nameof(Pause), Pause), (nameof(Close), Close), (nameof(Edit), Edit),
    ];
}
