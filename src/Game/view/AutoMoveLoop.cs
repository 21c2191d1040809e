using System.Collections;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// The table's automatic moves: once started, every column and free-cell card is tapped in turn, round after
/// round, until every card it lists is home or a new deal stops it. A card sent home leaves the list. Its
/// routines run on the table view.
/// </summary>
public sealed class AutoMoveLoop
{
    public const float StartWait = 0.02f;
    public const float RoundWait = 0.02f;
    public const float TapWait = 0.05f;

    private readonly SolitaireStageViewHelperClass table;
    private readonly List<Coroutine> routines = [];

    public AutoMoveLoop(SolitaireStageViewHelperClass table)
    {
        this.table = table;
    }

    /// <summary>The loop is tapping cards.</summary>
    public bool IsActive { get; set; }

    /// <summary>The cards the loop taps, in order.</summary>
    public List<CardItem> Cards { get; } = [];

    /// <summary>Starts the loop over every column and shown free-cell card; an earlier loop stops, so no card is tapped twice in a row.</summary>
    public void Start()
    {
        Stop();
        routines.Add(table.StartCoroutine(StartAfterWait()));
    }

    /// <summary>
    /// The taps, round after round over <see cref="Cards"/>, while the loop is active. A card that went home
    /// leaves the list, an Ace like any other, and once the list is empty the loop ends and taps shake cards
    /// again.
    /// </summary>
    public IEnumerator Tapping()
    {
        while (IsActive && Cards.Count > 0)
        {
            yield return new WaitForSeconds(RoundWait);
            int i = 0;
            while (i < Cards.Count)
            {
                yield return new WaitForSeconds(TapWait);
                if (i >= Cards.Count)
                {
                    break;
                }

                CardItem card = Cards[i];
                table.clickCard = false;
                Sound.Instance.CardTableA();
                table.clickByCard(card);
                if (table.foundationStacks.Contains(card.getRootCard()))
                {
                    Cards.Remove(card);
                }

                // A card that found its foundation has left the list; the next card has then taken its index.
                if (i < Cards.Count && ReferenceEquals(Cards[i], card))
                {
                    i++;
                }
            }
        }

        IsActive = false;
    }

    /// <summary>
    /// Adds the cards that could go to a foundation at once: the cards in shown free cells and the top cards of
    /// the columns whose rank is the next one of their suit's foundation. The list is not emptied first.
    /// </summary>
    public void AddCardsReadyForFoundations()
    {
        IEnumerable<CardItem> inCells = table.freeCellStacks.Where(s => s.gameObject.activeSelf && s.childCard != null).Select(s => s.childCard!);
        IEnumerable<CardItem> tops = table.tableuStacks.Select(r => r.getChildestCard()).Where(c => !c.isRoot);
        foreach (CardItem card in inCells.Concat(tops))
        {
            if (!card.autoMove && card.Rank == NextFoundationRank(card.Suit))
            {
                Cards.Add(card);
            }
        }
    }

    /// <summary>The place search sent the card home: while the loop runs it is tapped no more.</summary>
    public void OnSentHome(CardItem card)
    {
        if (IsActive)
        {
            Cards.Remove(card);
        }
    }

    public void Stop()
    {
        foreach (Coroutine routine in routines)
        {
            table.StopCoroutine(routine);
        }

        routines.Clear();
    }

    private IEnumerator StartAfterWait()
    {
        IsActive = false;
        yield return new WaitForSeconds(StartWait);
        IsActive = true;
        Cards.Clear();
        foreach (CardItem root in table.tableuStacks)
        {
            Cards.AddRange(root.getChildCardsList());
        }

        foreach (CardItem slot in table.freeCellStacks.Where(s => s.gameObject.activeSelf))
        {
            Cards.AddRange(slot.getChildCardsList());
        }

        routines.Add(table.StartCoroutine(Tapping()));
    }

    /// <summary>
    /// The rank the suit needs next on the foundations: 1 while no foundation holds the suit, else one more than
    /// the top card of the foundation that holds it. The rules may start a suit on any foundation, so the
    /// foundation is found by its cards rather than by its place.
    /// </summary>
    private int NextFoundationRank(int suit)
    {
        foreach (CardItem root in table.foundationStacks)
        {
            if (root.childCard != null && root.childCard.Suit == suit)
            {
                return root.getChildestCard().Rank + 1;
            }
        }

        return 1;
    }
}
