using Kardelio.Platform;

namespace Kardelio.Game.Settings;

public sealed partial class ImageSettings
{
    /// <summary>
    /// One card face style: the pieces a face is drawn from. Arrays by suit are indexed 0 diamonds, 1 hearts,
    /// 2 clubs, 3 spades; arrays by rank are indexed by rank index (0 the ace, 12 the king).
    /// </summary>
    public sealed class CardFaceGroup
    {
        /// <summary>Face background.</summary>
        public required Sprite blankCard { get; init; }

        /// <summary>Large suit picture by suit, also the small suit mark.</summary>
        public required Sprite[] suitLarge { get; init; }

        /// <summary>Margins of the large suit picture inside the card, by suit (x: left, y: right).</summary>
        public required Vector2[] offsetSuitLarge { get; init; }

        /// <summary>Margins of the large suit picture inside the card, by suit (x: top, y: bottom).</summary>
        public required Vector2[] offsetTopBottomSuitLarge { get; init; }

        /// <summary>Font of the rank text.</summary>
        public required Font font { get; init; }

        /// <summary>The rank is drawn as a picture instead of text.</summary>
        public required bool useImageTextNumber { get; init; }

        /// <summary>Rank pictures for black suits, by rank index.</summary>
        public required Sprite[] numbersBlack { get; init; }

        /// <summary>Rank pictures for red suits, by rank index.</summary>
        public required Sprite[] numbersRed { get; init; }

        /// <summary>Colour of red-suit rank text and tinted pictures.</summary>
        public required Color colorRed { get; init; }

        /// <summary>Colour of black-suit rank text and tinted pictures.</summary>
        public required Color colorBlack { get; init; }

        /// <summary>Court pictures are tinted with the suit's colour.</summary>
        public required bool useIconColor { get; init; }

        /// <summary>Rank indices drawn with a court picture (picture index = rank index - 10).</summary>
        public required int[] cardsRankHasIcon { get; init; }

        /// <summary>The style's name, shown by the chooser and the gallery.</summary>
        public required string name { get; init; }

        /// <summary>
        /// Pips of the number cards by suit and rank index, each a picture for <see cref="CardFaceLayout.PipArea"/>;
        /// entries 1 to 9 (the two to the ten) are set, the others are null: the ace shows the large suit picture,
        /// court cards their court picture.
        /// </summary>
        public required Sprite?[][] pipLayouts { get; init; }

        /// <summary>
        /// Court pictures by suit, then jack, queen, king, each for <see cref="CardFaceLayout.CourtArea"/>. When
        /// <see cref="useIconColor"/> is set every suit holds the same plain pictures, meant to be tinted.
        /// </summary>
        public required Sprite[][] courtPictures { get; init; }

        /// <summary>Where the pieces sit on the face.</summary>
        public required CardFaceLayout layout { get; init; }
    }

    /// <summary>
    /// Places of a face's pieces, in pixels of <see cref="CardFaceGroup.blankCard"/> (origin top-left, y down).
    /// The large suit picture of an ace sits inside the margins of its group.
    /// </summary>
    public sealed record CardFaceLayout(
        Rect RankArea,
        float RankTextSize,
        float RankTextSizeTen,
        Rect SuitMarkArea,
        bool MirrorIndex,
        Rect PipArea,
        Rect CourtArea);
}
