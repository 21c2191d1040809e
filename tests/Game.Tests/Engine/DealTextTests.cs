/*
 * Checks the text forms of deals and solutions, and the lists that pair them. DealTextTests turns
 * decks and solution steps into lines and back through CalendarParser and pins the errors for
 * damaged lines. SolutionAssetTests puts small texts into the shared GameSettings record, has
 * DealLists split them into deal and solution pairs, and checks drawing, lookup, caching and the
 * marks that say which deals can be won. Because that record and the random state are global, its
 * constructor saves the two lists and Dispose puts them back.
 */
using Kardelio.Game.Assets;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine;
using SolitaireEngine.FreeCell;
using SolitaireEngine.Model;

namespace Kardelio.Game.Tests.Engine;

public class DealTextTests
{
    /// <summary>The deal line of the ordered deck, every card face down.</summary>
    private static readonly string OrderedLine = CalendarParser.ConvertDeckToString(Table.OrderedDeck());

    [Fact]
    public void ADealLineReadsBackIntoTheSameDeal()
    {
        var data = new Data();
        string line = CalendarParser.ConvertDeckToString(data.GetStartingCards());

        List<Card> deck = CalendarParser.DeckParse(line);

        Assert.Equal(
            data.GetStartingCards().Select(c => (c.id, c.rank, c.suit, c.isOpened)),
            deck.Select(c => (c.id, c.rank, c.suit, c.isOpened)));
        // Compares the laid-out tables too: a deck built from the parsed line must deal to the
        // same places as the one it was written from.
        Assert.Equal(Table.Snapshot(data), Table.Snapshot(new Data(deck)));
        // An entry is identifier:rank:suit:face, with suits counted from 0. In these entries the
        // identifier is suit * 13 + rank, so the last card is 3 * 13 + 13 = 52.
        Assert.StartsWith("1:1:0:0*2:2:0:0*", OrderedLine, StringComparison.Ordinal);
        Assert.EndsWith("*52:13:3:0", OrderedLine, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("2", false)]
    [InlineData("true", false)]
    public void OnlyAOneInTheFaceFieldReadsFaceUp(string face, bool opened)
    {
        // Swaps the first entry and keeps the rest from the first '*' on, so the line still holds
        // 52 distinct cards and the face field alone decides the result.
        string line = "1:1:0:" + face + OrderedLine[OrderedLine.IndexOf('*', StringComparison.Ordinal)..];

        Assert.Equal(opened, CalendarParser.DeckParse(line)[0].isOpened);
    }

    /// <summary>
    /// The index counts from 0 and the message from 1, so index 1 is "Deal card 2". The entries
    /// 14:14:0 and 53:1:4 do satisfy suit * 13 + rank, and are refused because rank 14 and suit 4
    /// are out of range; 2:3:0 has valid fields that do not add up to its identifier.
    /// </summary>
    [Theory]
    [InlineData(51, null, "A deal line must hold 52 cards, this one holds 51")]
    [InlineData(1, "1:1:0:0", "Deal card 2 repeats card 1")]
    [InlineData(1, "2:3:0:0", "Deal card 2 is no card: identifier 2, rank 3, suit 0")]
    [InlineData(1, "14:14:0:0", "Deal card 2 is no card: identifier 14, rank 14, suit 0")]
    [InlineData(51, "53:1:4:0", "Deal card 52 is no card: identifier 53, rank 1, suit 4")]
    public void ADealLineWithoutFiftyTwoDistinctCardsIsRefused(int index, string? replacement, string message)
    {
        List<string> entries = [.. OrderedLine.Split('*')];
        if (replacement is null)
        {
            entries.RemoveAt(index);
        }
        else
        {
            entries[index] = replacement;
        }

        var error = Assert.Throws<FormatException>(() => CalendarParser.DeckParse(string.Join("*", entries)));
        // Compares the beginning alone, so the message may go on with further detail.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MalformedEntriesAreFormatOrIndexErrors()
    {
        // The missing fourth field is hit before the cards are counted; otherwise this one-entry
        // line would give the FormatException for a wrong count.
        Assert.Throws<IndexOutOfRangeException>(() => CalendarParser.DeckParse("1:1:0"));
        Assert.Throws<FormatException>(() => CalendarParser.DeckParse("a:1:0:1"));
        Assert.Throws<FormatException>(() => CalendarParser.DeckParse(string.Empty));
        Assert.Throws<FormatException>(() => CalendarParser.SolutionCommandsParse(string.Empty));
        // Writing refuses an empty list, since the empty text it would give could not be read
        // back.
        Assert.Throws<ArgumentException>(() => CalendarParser.ConvertDeckToString([]));
        Assert.Throws<ArgumentException>(() => CalendarParser.ConvertSolutionToString([]));
    }

    /// <summary>
    /// Steps are numbered from 1, and valid steps ahead of the damaged one do not hide it: in the
    /// third case two good steps are read before step 3 is refused. An action number must name a
    /// defined action, so both 9 and -1 fail.
    /// </summary>
    [Theory]
    [InlineData("1:40", "Solution step 1 '1:40' must hold three fields, it holds 2")]
    [InlineData("3:-1:-1*1:40:-104:7", "Solution step 2 '1:40:-104:7' must hold three fields, it holds 4")]
    [InlineData("3:-1:-1*2:27:-1*9:1:2", "Solution step 3 '9:1:2' names no action: 9")]
    [InlineData("-1:1:2", "Solution step 1 '-1:1:2' names no action: -1")]
    public void ADamagedSolutionEntryIsRefusedByName(string line, string message)
    {
        var error = Assert.Throws<FormatException>(() => CalendarParser.SolutionCommandsParse(line));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void SolutionLinesReadAndWriteTheirSteps()
    {
        ContractCommand single = Assert.Single(CalendarParser.SolutionCommandsParse("3:-1:-1"));
        Assert.Equal((ContractCommand.State.ShiftDeckOnece, -1, -1), (single.Action, single.IdFrom, single.IdTo));

        // The first field is the action's number: 2 TurnCard, 1 Move, 3 ShiftDeckOnece, 6
        // ReverseDeck. The -1 fields must survive the round trip as they are.
        const string line = "2:27:-1*1:40:-104*3:-1:-1*6:-1:-1";
        List<ContractCommand> steps = CalendarParser.SolutionCommandsParse(line);
        Assert.Equal(
            [(ContractCommand.State.TurnCard, 27, -1), (ContractCommand.State.Move, 40, -104), (ContractCommand.State.ShiftDeckOnece, -1, -1), (ContractCommand.State.ReverseDeck, -1, -1)],
            steps.Select(s => (s.Action, s.IdFrom, s.IdTo)));
        Assert.Equal(line, CalendarParser.ConvertSolutionToString(steps));
    }
}

public sealed class SolutionAssetTests : IDisposable
{
    private readonly TextAsset? oneCard;
    private readonly TextAsset? threeCards;

    /// <summary>
    /// The assets and the settings are registered before the lists are read, so the saved values
    /// are the ones Dispose should restore.
    /// </summary>
    public SolutionAssetTests()
    {
        Resources.AddTextAssets(typeof(GameBoot).Assembly);
        SettingsAssets.Register();
        oneCard = GameSettings.Instance.textAssetOneCard;
        threeCards = GameSettings.Instance.textAssetThreeCards;
    }

    public void Dispose()
    {
        GameSettings.Instance.textAssetOneCard = oneCard;
        GameSettings.Instance.textAssetThreeCards = threeCards;
        // Drops the fixed seed a test may have set, so later tests do not draw from its sequence.
        EngineRandom.InitState(null);
    }

    [Fact]
    public void AThreeDealListSplitsIntoSixLinesAndHandsOutWholePairs()
    {
        GameSettings.Instance.textAssetThreeCards = new TextAsset("ThreeCardsData", "d0\r\ns0\r\nd1\r\ns1\r\nd2\r\ns2\r\n");
        // A fixed seed makes the 60 draws below repeatable, so whether all three deals turn up
        // does not change from run to run.
        EngineRandom.InitState(7);

        var asset = DealLists.Create(false);

        Assert.Equal(6, asset.TxtLines.Count);
        Assert.Equal(3, asset.Count);
        var seen = Enumerable.Range(0, 60).Select(_ => string.Join("|", asset.Get())).ToHashSet();
        // A draw starting at an odd line would show up here as a pair such as "s0|d1". The line
        // end after s2 must not count as a seventh line.
        Assert.Equal(["d0|s0", "d1|s1", "d2|s2"], seen.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("d0\r\n")]
    [InlineData("d0")]
    public void AMissingEmptyOrHalfListHoldsNoDeal(string? text)
    {
        GameSettings.Instance.textAssetOneCard = text is null ? null : new TextAsset("OneCardData", text);

        var asset = DealLists.Create(true);

        // A deal without its solution is no pair: one line gives 1 / 2 = 0 deals, and drawing from
        // such a list throws.
        Assert.Equal(0, asset.Count);
        Assert.Throws<IndexOutOfRangeException>(() => asset.Get());
    }

    [Theory]
    [InlineData("d0\r\ns0\r\nd1\r\ns1\r\n")]
    [InlineData("d0\ns0\nd1\ns1\n")]
    [InlineData("d0\rs0\rd1\rs1\r")]
    [InlineData("d0\r\ns0\nd1\rs1")]
    [InlineData("d0\ns0\r\nd1\r\ns1\r\nd2")]
    public void AListReadsWhateverLineEndsItCarries(string text)
    {
        GameSettings.Instance.textAssetOneCard = new TextAsset("OneCardData", text);

        var asset = DealLists.Create(true);

        // The last case has five lines, and its unpaired d2 is dropped: 5 / 2 = 2.
        Assert.Equal(2, asset.Count);
        Assert.Equal(["d0", "s0"], asset.GetAt(0));
        Assert.Equal(["d1", "s1"], asset.GetAt(1));
        // The index is that of the deal, not of the line, so d1 on the third line gives 1. Part of
        // a deal line or a solution line is not found.
        Assert.Equal([1, -1, -1], new[] { "d1", "d", "s0" }.Select(asset.IndexOf));
    }

    [Fact]
    public void AListIsSplitOnceAndSplitAgainOnlyWhenTheRecordHoldsAnotherText()
    {
        GameSettings.Instance.textAssetOneCard = new TextAsset("OneCardData", "d0\r\ns0\r\n");
        IReadOnlyList<string> first = DealLists.Create(true).TxtLines;

        // The same list object comes back, so an unchanged text is not split again.
        Assert.Same(first, DealLists.Create(true).TxtLines);

        GameSettings.Instance.textAssetOneCard = new TextAsset("OneCardData", "d1\r\ns1\r\n");
        Assert.Equal(["d1", "s1"], DealLists.Create(true).TxtLines);
    }

    [Fact]
    public void AListNeverDrawnFromIsNeverRead()
    {
        int reads = 0;
        GameSettings.Instance.textAssetOneCard = new TextAsset("OneCardData", "d0\r\ns0\r\n");
        // The text comes from a delegate that counts its calls, which shows when the list is
        // really read.
        GameSettings.Instance.textAssetThreeCards = new TextAsset("ThreeCardsData", () =>
        {
            reads++;
            // The escape takes exactly four hex digits, so this is U+00E9 followed by the digit 1;
            // text outside ASCII must come through unchanged.
            return "d\u00e91\r\ns1\r\n";
        });

        Assert.Equal(1, DealLists.Create(true).Count);
        Assert.Equal(0, reads);
        Assert.Equal(["d\u00e91", "s1"], DealLists.Create(false).GetAt(0));
        Assert.Equal(0, DealLists.Create(false).IndexOf("d\u00e91"));
        // GetAt and IndexOf went through separate Create calls, yet the text was read a single
        // time.
        Assert.Equal(1, reads);
    }

    /// <summary>
    /// Each marks line belongs to one deal, and its character at freeCells - 1 is W for won. With
    /// LWWW, WWWW, LLWW and one free cell the first characters are L, W, L, so d1 alone is offered;
    /// with two they are W, W, L, giving d0 and d1. When no deal is won, the number of lines does
    /// not match the deals or there are no marks, all deals are offered.
    /// </summary>
    [Theory]
    [InlineData("LWWW|WWWW|LLWW", 1, "d1")]
    [InlineData("LWWW|WWWW|LLWW", 2, "d0 d1")]
    [InlineData("LWWW|WWWW|LLWW", 4, "d0 d1 d2")]
    [InlineData("LWWW|LLWW|LLWW", 1, "d0 d1 d2")]
    [InlineData("WWWW|WWWW", 1, "d0 d1 d2")]
    [InlineData(null, 1, "d0 d1 d2")]
    public void TheDealsForAFreeCellCountAreThoseItsMarksSayAreWon(string? marks, int freeCells, string offered)
    {
        string list = "d0\r\ns0\r\nd1\r\ns1\r\nd2\r\ns2\r\n";
        var asset = new SolutionAsset(false, new DealTexts(null, list, null, marks is null ? null : marks.Replace("|", "\r\n", StringComparison.Ordinal) + "\r\n"));

        IEnumerable<string> deals = asset.Winnable(freeCells).Select(index => asset.GetAt(index)[0]);

        Assert.Equal(offered.Split(' '), deals);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachPackagedListHasAMarksLinePerDeal(bool isOneCard)
    {
        string marks = Resources.Load<TextAsset>(isOneCard ? GameSettingsAsset.OneCardMarksName : GameSettingsAsset.ThreeCardsMarksName)!.text;

        string list = Resources.Load<TextAsset>(isOneCard ? GameSettingsAsset.OneCardDealsName : GameSettingsAsset.ThreeCardsDealsName)!.text;

        // Halving works with or without a final line end: n deals give 2n + 1 or 2n pieces, and
        // integer division makes both n.
        Assert.Equal(list.Split('\n').Length / 2, DealMarks.Parse(marks).Count);
    }

    [Fact]
    public void TheSettingsRecordLoadsBothPackagedLists()
    {
        GameSettings settings = GameSettingsAsset.Create();

        Assert.Equal(Resources.Load<TextAsset>("OneCardData")!.text, settings.textAssetOneCard!.text);
        Assert.Equal(Resources.Load<TextAsset>("ThreeCardsData")!.text, settings.textAssetThreeCards!.text);
        // Guards against one text having been loaded into both properties.
        Assert.NotEqual(settings.textAssetOneCard.text, settings.textAssetThreeCards.text);
    }
}
