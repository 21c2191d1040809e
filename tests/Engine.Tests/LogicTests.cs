/*
 * Checks the FreeCell rules on a table view held in memory: which drops CanAttach allows, which
 * place a tap proposes, which hints are given, and when the game is complete or can finish by
 * itself. Deck puts chosen cards at a column and row, and RulesTable joins that deal to the rules,
 * the game object and a list of refusal notices. Columns 0 to 3 have rows 0 to 6 and columns 4 to
 * 7 have rows 0 to 5, so row 6 or 5 is the top. The Hide flag on cards is shared state: it marks
 * dimmed cards, and the place search sets it too.
 */
using SolitaireEngine;
using SolitaireEngine.Model;
using static Kardelio.TestSupport.Table;

namespace Kardelio.Engine.Tests;

public class LogicTests
{
    /// <summary>
    /// An id is suit * 13 + rank, with suits 0 to 3 in the order D, H, C, S: SixC is 2 * 13 + 6 =
    /// 32. D and H count as one colour, C and S as the other.
    /// </summary>
    private const int FiveD = 5, SixC = 32, FiveH = 18, FourH = 17, SixH = 19, SevenC = 33, AceC = 27, TwoC = 28;
    private const int TwoD = 2, ThreeD = 3, ThreeH = 16, SixS = 45, QueenS = 51, KingS = 52;
    private const int AceD = 1, AceH = 14, AceS = 40;

    /// <summary>
    /// The limits fit free cells plus one, doubled by a spare empty column: 2 cells and 1 empty
    /// column give (2 + 1) * 2 = 6. When that empty column is itself the target it does not double,
    /// which leaves 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, false, 1, false)]
    [InlineData(2, 1, 6, false, 6, true)]
    [InlineData(2, 1, 7, false, 6, false)]
    [InlineData(2, 1, 3, true, 3, true)]
    [InlineData(2, 1, 4, true, 3, false)]
    [InlineData(4, 0, 5, false, 5, true)]
    public void ARunMovesOnlyWithinTheFreeSpaceLimitAndARefusalShowsTheNotice(int cardSlot, int emptyColumns, int run, bool ontoEmptyColumn, int limit, bool allowed)
    {
        // Row 7 - run leaves exactly run cards from FiveD up to the top of its seven-card column.
        var t = new RulesTable(Deck((0, 7 - run, FiveD), (1, 6, SixC)), cardSlot);
        if (emptyColumns > 0)
        {
            t.EmptyColumn(7, 6);
        }

        Assert.Equal(run, t.Card(FiveD).CountChildCard());
        Assert.Equal(limit, t.Game.CountFreeTableu(ontoEmptyColumn));
        Assert.Equal(allowed, t.Game.CanAttach(FiveD, ontoEmptyColumn ? -112 : SixC));
        // The notice carries the size of the run and the limit, and comes only when space is the
        // reason for the refusal.
        Assert.Equal(allowed ? [] : [(run, limit)], t.Refusals);
    }

    [Fact]
    public void AnyLoneCardGoesToAnEmptyColumnOrAnEmptyFreeCellButARunNeverToAFreeCell()
    {
        var t = new RulesTable(Deck((2, 6, QueenS), (3, 5, SixH)));
        t.EmptyColumn(7, 6);

        Assert.True(t.Game.CanAttach(QueenS, -112));
        Assert.True(t.Game.CanAttach(QueenS, -201));
        // SixH has one card on it, so a free cell refuses it, while the empty column takes both.
        Assert.False(t.Game.CanAttach(SixH, -201));
        Assert.True(t.Game.CanAttach(SixH, -112));

        t.Move(QueenS, -201);
        Assert.False(t.Game.CanAttach(t.Top(0).Id, -201));
        Assert.Empty(t.Refusals);
    }

    /// <summary>
    /// The drop and the place search disagree for suits 0 and 1: a drop wants -101 for suit 0, but
    /// the search proposes -102, and the reverse for suit 1. Suits 2 and 3 agree.
    /// </summary>
    [Theory]
    [InlineData(0, -101, -102)]
    [InlineData(1, -102, -101)]
    [InlineData(2, -103, -103)]
    [InlineData(3, -104, -104)]
    public void AnAceIsDroppedOnItsSuitsFoundationButProposedThePlaceSearchOne(int suit, int dropOn, int proposed)
    {
        int ace = Id(1, suit);
        var t = new RulesTable(Deck((0, 6, ace)));

        foreach (int foundation in new[] { -101, -102, -103, -104 })
        {
            Assert.Equal(foundation == dropOn, t.Game.CanAttach(ace, foundation));
        }

        // Testing an ace against empty foundations leaves Hide alone; the place search below sets
        // it when it finds a foundation.
        Assert.False(t.Card(ace).Hide);
        Assert.True(t.Game.HasBetterPlace(ace));
        Assert.Equal(proposed, t.Game.GetBetterPlace(ace));
        Assert.True(t.Card(ace).Hide);
    }

    [Fact]
    public void AnAceWhoseFoundationIsTakenIsProposedAnEmptyOneAndAnAceUnderACardGoesNowhere()
    {
        var t = new RulesTable(Deck((0, 6, 1), (1, 6, 14), (2, 5, 40), (2, 6, KingS)));
        // Fills -101, the first choice of the search for ace 14, so the search falls back to -102.
        // Ace 40 has a king on it and gets no place at all.
        t.Move(1, -101);

        Assert.Equal(-102, t.Game.GetBetterPlace(14));
        Assert.Equal(-1, t.Game.GetBetterPlace(40));
        Assert.False(t.Game.CanAttach(40, -104));
    }

    /// <summary>
    /// The search tries its own foundation, then the one a drop accepts. With both taken the answer
    /// is -1, even when other foundations are empty, as for AceD with -101 and -102 filled.
    /// </summary>
    public static TheoryData<(int Ace, int Foundation)[], int, int> AcePlaces => new()
    {
        { [], AceD, -102 },
        { [], AceH, -101 },
        { [(AceH, -102)], AceD, -101 },
        { [(AceD, -101)], AceH, -102 },
        { [(AceH, -102), (AceC, -101)], AceD, -1 },
        { [(AceS, -103)], AceC, -1 },
    };

    [Theory]
    [MemberData(nameof(AcePlaces))]
    public void AnAceGoesToTheFoundationOfTheSearchThenOfTheDropAndNeverOntoAnotherAce((int Ace, int Foundation)[] taken, int ace, int place)
    {
        var t = new RulesTable(Deck((0, 6, AceD), (1, 6, AceH), (2, 6, AceC), (3, 6, AceS)));
        foreach ((int id, int foundation) in taken)
        {
            t.Move(id, foundation);
        }

        Assert.Equal(place, t.Game.GetBetterPlace(ace));
    }

    /// <summary>
    /// Hints work the other way round from a tap: the drop foundation comes first, and the place of
    /// the search is used only when that one is taken, as in the last row.
    /// </summary>
    public static TheoryData<(int Ace, int Foundation)[], int, int, bool> AceHints => new()
    {
        { [], AceD, -101, true },
        { [], AceH, -102, true },
        { [(AceH, -101)], AceD, -102, false },
    };

    [Theory]
    [MemberData(nameof(AceHints))]
    public void AnAcesHintNamesTheFoundationADropIsAcceptedOnWheneverThereIsOne((int Ace, int Foundation)[] taken, int ace, int target, bool dropAccepted)
    {
        int other = ace == AceD ? AceH : AceD;
        // The other ace lies under a king so that it yields no hint of its own, which
        // Assert.Single relies on.
        var t = new RulesTable(Deck((0, 6, ace), (1, 5, other), (1, 6, KingS)));
        foreach ((int id, int foundation) in taken)
        {
            t.Move(id, foundation);
        }

        ContractCommand hint = Assert.Single(t.Game.GetHints());
        Assert.Equal((ace, target), (hint.IdFrom, hint.IdTo));
        Assert.Equal(dropAccepted, t.Game.CanAttach(ace, target));
        // Only the last row compares with the place search; in the first two the search would name
        // the other foundation.
        Assert.Equal(target, dropAccepted ? target : t.Game.GetBetterPlace(ace));
    }

    [Theory]
    [InlineData(FiveD, SixC, false, true)]
    [InlineData(FiveD, SixC, true, false)]
    [InlineData(FiveH, FourH, false, false)]
    [InlineData(FiveD, SixH, false, false)]
    [InlineData(FiveD, SevenC, false, false)]
    [InlineData(TwoC, AceC, true, true)]
    [InlineData(ThreeD, TwoD, true, true)]
    [InlineData(ThreeH, TwoD, true, false)]
    [InlineData(TwoC, AceC, false, false)]
    public void ACardGoesOntoAColumnTopOfTheOtherColourOneRankHigherOrAFoundationTopOfItsSuitOneRankLower(int moving, int target, bool targetOnFoundation, bool allowed)
    {
        var t = new RulesTable(Deck((0, 6, moving), (1, 6, target)));
        if (targetOnFoundation)
        {
            // Foundation -103 serves for any suit here, because the rule looks at the card on top
            // and not at the foundation's id.
            t.Move(target, -103);
        }

        Assert.Equal(allowed, t.Game.CanAttach(moving, target));
        // Unlike an ace on an empty foundation, a card accepted onto a foundation card is marked
        // with Hide by CanAttach itself.
        Assert.Equal(allowed && targetOnFoundation, t.Card(moving).Hide);
        Assert.Empty(t.Refusals);
    }

    [Fact]
    public void ACardIsNeverPutOntoACoveredCardNorOntoACardOfItsOwnRun()
    {
        var t = new RulesTable(Deck((0, 5, FiveD), (0, 6, SixC), (1, 5, SixS), (1, 6, KingS), (2, 6, TwoC), (3, 6, AceC)));
        t.Move(AceC, -103);

        Assert.False(t.Game.CanAttach(FiveD, SixS));
        Assert.False(t.Game.CanAttach(FiveD, SixC));
        Assert.DoesNotContain(SixC, t.Rules.FindAllPlaces(FiveD));
        // Once a foundation holds a card, its root is no longer a valid target; the drop must name
        // the top card, AceC.
        Assert.False(t.Game.CanAttach(TwoC, -103));
        Assert.True(t.Game.CanAttach(TwoC, AceC));
    }

    [Fact]
    public void ATappedCardIsProposedAFoundationBeforeAnyColumnAndOneOfSeveralColumnsAtRandom()
    {
        var t = new RulesTable(Deck((0, 6, TwoC), (1, 6, ThreeD), (2, 6, AceC), (3, 6, FiveD), (4, 5, SixC), (5, 5, SixS)));
        t.Move(AceC, -103);

        // TwoC would also fit on ThreeD, but a foundation place ends the search, so the column is
        // not even listed.
        Assert.Equal([AceC], t.Rules.FindUserPlace(TwoC));
        Assert.True(t.Card(TwoC).Hide);

        Assert.Equal([SixC, SixS], t.Rules.FindUserPlace(FiveD).Order());
        var chosen = new HashSet<int>();
        // The choice between two columns is random; 40 draws make it very unlikely that one of
        // them never turns up.
        for (int i = 0; i < 40; i++)
        {
            chosen.Add(t.Game.GetBetterPlace(FiveD));
        }

        Assert.Equal([SixC, SixS], chosen.Order());
    }

    [Fact]
    public void ATapOnACardObjectRunsThePlaceSearchOnceAndLooksNothingUp()
    {
        var t = new RulesTable(Deck((0, 6, TwoC), (2, 6, AceC)));
        t.Move(AceC, -103);
        // Setting up the table may look cards up, so the counts are cleared before the measured
        // call.
        t.View.Lookups.Clear();

        Assert.Equal(AceC, t.Game.GetBetterPlace(t.Card(TwoC)));

        Assert.Empty(t.View.Lookups);
        // Checked before the call by id below, which runs the search again.
        Assert.Equal([TwoC], t.View.FoundationFound);

        Assert.Equal(AceC, t.Game.GetBetterPlace(TwoC));
        Assert.Equal(1, t.View.Lookups[TwoC]);
    }

    [Fact]
    public void ACardWithNoPlaceGetsMinusOneAndACardInAFreeCellIsNotProposedAnotherOne()
    {
        var none = new RulesTable(Deck((0, 6, KingS)), cardSlot: 0);
        Assert.False(none.Game.HasBetterPlace(KingS));
        Assert.Equal(-1, none.Game.GetBetterPlace(KingS));

        var t = new RulesTable(Deck((0, 6, KingS)));
        Assert.Equal([-200, -201, -203, -204], t.Rules.FindAllPlaces(KingS));
        t.Move(KingS, -201);
        // Three cells are still empty, but moving from one cell to another gains nothing, so none
        // is offered until a column is empty.
        Assert.Empty(t.Rules.FindPlacesInFreeCell(KingS));
        Assert.Equal(-1, t.Game.GetBetterPlace(KingS));

        t.EmptyColumn(7, 6);
        Assert.Equal(-112, t.Game.GetBetterPlace(KingS));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void TheGameIsCompleteWhenAllFourFoundationsEndInAKing(int kings, bool complete)
    {
        var t = new RulesTable(Deck((0, 6, 13), (1, 6, 26), (2, 6, 39), (3, 6, 52)));
        for (int c = 0; c < kings; c++)
        {
            // The kings go up without the cards below them, so completion is judged by the top
            // card of each foundation.
            t.Move(t.Top(c).Id, -101 - c);
        }

        Assert.Equal(complete, t.Game.IsComplete());
    }

    [Fact]
    public void AutomaticCompletionWaitsForEveryColumnCardToBeFree()
    {
        var t = new RulesTable(Deck());

        // The table's dimming pass marks covered cards as it likes; this test sets the marks itself.
        t.DimAllBut([.. Enumerable.Range(1, 52)]);
        Assert.True(t.Game.IsCommunityHasAllOpenCard());

        t.Move(t.Top(0).Id, -200);
        t.DimAllBut([.. Enumerable.Range(1, 52)]);
        // A dimmed card in a free cell does not block completion, but one dimmed card in a column
        // does, even the bottom one.
        t.Card(-200).ChildCard!.Hide = true;
        Assert.True(t.Game.IsCommunityHasAllOpenCard());

        t.View.Tableau[5].ChildCard!.Hide = true;
        Assert.False(t.Game.IsCommunityHasAllOpenCard());
    }

    [Fact]
    public void AnAceOnAColumnTopIsHintedBeforeAnyOtherMove()
    {
        var t = new RulesTable(Deck((3, 6, AceC), (0, 6, FiveD), (1, 6, SixC)));

        // FiveD could go onto SixC, yet the ace is the single hint given. The search behind it
        // also sets the ace's Hide flag.
        Assert.Equal(["1:27:-103"], Text(t.Game.GetHints()));
        Assert.True(t.Card(AceC).Hide);
    }

    [Fact]
    public void ACardIsHintedOntoTheFirstFittingTopOfAnotherColumn()
    {
        var first = new RulesTable(Deck((0, 6, FiveD), (2, 6, SixC), (5, 5, SixS)), cardSlot: 0);
        // Dimmed cards are not hinted, so this leaves FiveD as the only candidate; cardSlot 0
        // rules out free cell hints.
        first.DimAllBut(FiveD);
        Assert.Equal(["1:5:32"], Text(first.Game.GetHints()));

        // SixC fits by rank and colour but lies on FiveD in the same column, so it is no target.
        var own = new RulesTable(Deck((0, 5, FiveD), (0, 6, SixC)), cardSlot: 0);
        own.DimAllBut(FiveD);
        Assert.Empty(own.Game.GetHints());
    }

    [Fact]
    public void ALoneCardIsHintedIntoAFreeCellOrElseAnEmptyColumnDrawnAtRandom()
    {
        var cells = new RulesTable(Deck((0, 6, KingS)));
        cells.DimAllBut(KingS);
        Assert.Contains(Text(cells.Game.GetHints()).Single(), new[] { "1:52:-200", "1:52:-201", "1:52:-203", "1:52:-204" });

        var t = new RulesTable(Deck((0, 6, KingS)), cardSlot: 0);
        // Column 7 goes onto column 6 and column 5 onto column 4, which leaves -112 and -110 empty
        // for the random draw.
        t.EmptyColumn(7, 6);
        t.EmptyColumn(5, 4);
        t.DimAllBut(KingS);
        var hinted = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            hinted.Add(Text(t.Game.GetHints()).Single());
        }

        Assert.Equal(["1:52:-110", "1:52:-112"], hinted.Order());
    }

    /// <summary>
    /// Writes a hint as action number, moved card and target, so 1:5:32 sends card 5 onto card 32.
    /// </summary>
    private static List<string> Text(List<ContractCommand> hints) => hints.ConvertAll(h => $"{(int)h.Action}:{h.IdFrom}:{h.IdTo}");
}
