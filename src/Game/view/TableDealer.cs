using System.Collections;
using System.Globalization;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// The deal of the table: the cards fly from the stock onto the columns pass by pass as the dealing pattern
/// says, the replay of a stored game starts beside it, and the cards' scale is reset once they have settled.
/// Its routines run on the table view.
/// </summary>
public sealed class TableDealer
{
    public const string CardFromDeckIsNull = "Card from deck is null!";
    public const float DealCardPause = 0.03f;
    public const float DealEndPause = 0.1f;
    public const float ScaleResetDelay = 3f;
    public const int DealPasses = 7;
    private const int StockShown = 2;

    private readonly SolitaireStageViewHelperClass table;
    private Coroutine? dealRoutine;
    private Coroutine? resumeRoutine;
    private Coroutine? scaleRoutine;

    public TableDealer(SolitaireStageViewHelperClass table)
    {
        this.table = table;
    }

    /// <summary>The dealing pattern, rows by columns: "1" deals a card face up, "0" face down, anything else none.</summary>
    public string[,] dealContract { get; set; } = new string[0, 0];

    /// <summary>The first deal of the table is silent and unpaused.</summary>
    public bool firstDeal { get; set; } = true;

    /// <summary>The deal pauses after each card.</summary>
    public bool waitDealCard { get; set; }

    /// <summary>The deal's cards and targets, as the last deal laid them.</summary>
    public string showID { get; set; } = string.Empty;

    /// <summary>Cards of the deal are still being sent off.</summary>
    public bool IsSendingCards => !IsDone(dealRoutine);

    /// <summary>The deal, its replay or its scale reset is still under way.</summary>
    public bool IsDealing => !IsDone(dealRoutine) || !IsDone(resumeRoutine) || !IsDone(scaleRoutine);

    /// <summary>Starts a deal of the current contract; with a callback the stored game is forgotten first.</summary>
    public void DealCard(Action? callback = null)
    {
        if (callback is not null)
        {
            table.ClearAllDataCard(false);
        }

        table.StopDealRoutines();
        table.activeAutoMove = false;
        table.dataCardResumes.Clear();
        table.prevClickCardBegin = true;
        HUDController.instance.VisibleButtonComplete(false);
        showID = string.Empty;
        dealRoutine = table.StartCoroutine(DealCards(dealContract, callback));
        resumeRoutine = table.StartCoroutine(table.LoadResumeTable());
        scaleRoutine = table.StartCoroutine(ScaleChilldCardTableu());
    }

    /// <summary>Flies one card from the stock onto a target and turns it face up on landing when asked.</summary>
    public void DealOneCard(CardItem? card, CardItem target, bool faceUp)
    {
        if (card == null)
        {
            throw new InvalidOperationException(CardFromDeckIsNull);
        }

        if (card.parentCard != null)
        {
            card.parentCard.childCardNull();
        }

        table.MoveCard(card, target, true, false, () =>
        {
            if (faceUp)
            {
                card.openCardAnim(true);
            }
        });
    }

    private IEnumerator DealCards(string[,] contract, Action? callback)
    {
        Timeline.Mark("deal started");
        table.movementManager?.SetMovingSpeed(SmoothMovementManager.Speed.Deal);
        HUDController hud = HUDController.instance;
        hud.VisibleButtonsAction(false);
        hud.setTrigger(true);
        CardItem hidden = table.HiddenStock();
        BuryStock(hidden);
        int columns = contract.GetLength(1);
        for (int pass = 0; pass < DealPasses; pass++)
        {
            for (int c = 0; c < table.tableuStacks.Count; c++)
            {
                string code = contract.GetLength(0) > 0 && c < columns ? contract[0, c] : string.Empty;
                if (code != "0" && code != "1")
                {
                    continue;
                }

                CardItem card = hidden.getChildestCard();
                if (card == hidden)
                {
                    continue;
                }

                card.autoMove = false;
                card.Hide = false;
                CardItem target = table.tableuStacks[c].getChildestCard();
                showID += string.Format(CultureInfo.InvariantCulture, " {0} - {1} * ", card.Id, target.Id);
                target.autoMove = false;
                DealOneCard(card, target, code == "1");
                BuryStock(hidden);
                if (!firstDeal)
                {
                    Sound.Instance.DealCard();
                }

                if (waitDealCard)
                {
                    yield return new WaitForSeconds(DealCardPause);
                }
            }
        }

        firstDeal = false;
        waitDealCard = true;
        hud.triggerLess?.SetActive(false);
        hud.triggerFull?.SetActive(false);
        callback?.Invoke();
        yield return new WaitForSeconds(DealEndPause);
        hud.VisibleButtonsAction(true);
    }

    /// <summary>Every card of the stock but its top two lies buried under them (they all lie exactly on each other).</summary>
    private static void BuryStock(CardItem hidden)
    {
        List<CardItem> stock = hidden.getChildCardsList();
        for (int i = 0; i < stock.Count; i++)
        {
            stock[i].Bury(i < stock.Count - StockShown);
        }
    }

    /// <summary>After a settling time, every card of every column takes scale 1 relative to the card below it.</summary>
    private IEnumerator ScaleChilldCardTableu()
    {
        yield return new WaitForSeconds(ScaleResetDelay);
        foreach (CardItem root in table.tableuStacks)
        {
            List<CardItem> column = SolitaireStageViewHelperClass.ColumnObjects(root);
            for (int i = 1; i < column.Count; i++)
            {
                column[i].transform.localScale = Vector3.one;
            }
        }
    }

    /// <summary>Stops the deal, the replay and the scale reset of the deal under way.</summary>
    public void Stop()
    {
        table.StopCoroutine(dealRoutine);
        table.StopCoroutine(resumeRoutine);
        table.StopCoroutine(scaleRoutine);
    }

    private static bool IsDone(Coroutine? routine) => routine is null or { IsDone: true };
}
