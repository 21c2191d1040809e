using SolitaireEngine.FreeCell;
using SolitaireEngine.Utility;

namespace SolitaireEngine;

/// <summary>
/// A packaged list of winning deals: two lines per deal, the deal line and its solution line, each ended by
/// a carriage return and a line feed.
/// </summary>
public sealed class SolutionAsset
{
    private readonly string[] txtLines;
    private readonly DealMarks? marks;

    /// <summary>The one-card or the three-card list of <paramref name="texts"/>; a missing list is a null error.</summary>
    public SolutionAsset(bool isOneCard, DealTexts texts)
    {
        txtLines = texts.Lines(isOneCard);
        marks = texts.Marks(isOneCard);
    }

    internal IReadOnlyList<string> TxtLines => txtLines;

    /// <summary>Deals in the list: the element after the final line feed is empty and not counted.</summary>
    public int Count => (txtLines.Length - 1) / 2;

    /// <summary>A deal line and its solution line drawn at random, without their line ends; an index error when the list holds no whole deal.</summary>
    public string[] Get()
    {
        if (Count == 0)
        {
            throw new IndexOutOfRangeException("The deal list holds no whole deal");
        }

        return Pair(Chance.Range(0, Count));
    }

    /// <summary>
    /// A deal drawn at random among those the list's marks say are won on the table with
    /// <paramref name="freeCells"/> free cells; the whole list is drawn from when it has no marks, marks of
    /// another length, or no deal won with that count.
    /// </summary>
    public string[] Get(int freeCells)
    {
        bool marked = marks is not null && marks.Count == Count && freeCells >= 1 && freeCells <= TablePosition.MAX_FREE_CELLS;
        IReadOnlyList<int> won = marked ? marks!.Winnable(freeCells) : [];
        return won.Count == 0 ? Get() : Pair(won[Chance.Range(0, won.Count)]);
    }

    private string[] Pair(int k) => [WithoutReturn(txtLines[2 * k]), WithoutReturn(txtLines[(2 * k) + 1])];

    private static string WithoutReturn(string line) => line.EndsWith('\r') ? line[..^1] : line;
}

/// <summary>
/// The texts of the two winning-deal lists, one-card and three-card draw, each split into its lines once, on
/// first use: a list is over a megabyte, and every new deal draws from it. Beside each list may lie its
/// marks (<see cref="DealMarks"/>), read once too.
/// </summary>
public sealed class DealTexts
{
    private readonly string? oneCardText;
    private readonly string? threeCardsText;
    private readonly string? oneCardMarksText;
    private readonly string? threeCardsMarksText;
    private string[]? oneCardLines;
    private string[]? threeCardsLines;
    private DealMarks? oneCardMarks;
    private DealMarks? threeCardsMarks;

    public DealTexts(string? oneCardText, string? threeCardsText, string? oneCardMarksText = null, string? threeCardsMarksText = null)
    {
        this.oneCardText = oneCardText;
        this.threeCardsText = threeCardsText;
        this.oneCardMarksText = oneCardMarksText;
        this.threeCardsMarksText = threeCardsMarksText;
    }

    /// <summary>The marks of the list, or null when it has none.</summary>
    public DealMarks? Marks(bool isOneCard) => isOneCard
        ? oneCardMarks ??= oneCardMarksText is null ? null : DealMarks.Parse(oneCardMarksText)
        : threeCardsMarks ??= threeCardsMarksText is null ? null : DealMarks.Parse(threeCardsMarksText);

    /// <summary>The list's text split on line feeds; a missing list is a null error.</summary>
    public string[] Lines(bool isOneCard) => isOneCard
        ? oneCardLines ??= oneCardText!.Split('\n')
        : threeCardsLines ??= threeCardsText!.Split('\n');

    /// <summary>The texts these lists were made from are those two.</summary>
    public bool IsFrom(string? oneCard, string? threeCards) =>
        ReferenceEquals(oneCardText, oneCard) && ReferenceEquals(threeCardsText, threeCards);
}
