/*
 * Separates deciding what the calendar shows from drawing it: CalendarScreen works out days,
 * medals and texts and passes them through the abstract view, and CalendarLayoutView puts them on
 * one layout. ViewCollection is itself such a view, so the screen can drive several layouts
 * through one reference. InitView must run before the CellView calls, because the layout view
 * fills its list of cells there.
 */
using Kardelio.Platform;

namespace Calendar;

/// <summary>What the calendar screen asks of the window it drives: the panels, the day cells, the month title, the arrows and the ranking.</summary>
public abstract class AbstractCalendarView : Component
{
    public abstract void ShowMainPanel(bool isCalendar);

    public abstract void InitView();

    public abstract void HideAllCells();

    /// <summary>
    /// Shows or hides the whole cell. The index is a grid position from 0, not a day: in a month
    /// starting on a Wednesday the shift is 2, so day 1 is at index 2.
    /// </summary>
    public abstract void CellObjSetActive(int index, bool isActive);

    public abstract void CellViewHideComponents(int index);

    public abstract void CellViewSetDate(int index, int data);

    /// <summary>
    /// Sets whether the day can be picked, apart from whether its cell is visible; the screen
    /// ignores clicks on a cell that is not active.
    /// </summary>
    public abstract void CellViewSetActiveCell(int index, bool isActive);

    public abstract void CellViewShowGoldMedal(int index);

    /// <summary>
    /// For the day just won; the screen may already have called CellViewShowGoldMedal on the same
    /// cell, so both calls must work together.
    /// </summary>
    public abstract void CellViewAnimateGoldMedal(int index);

    public abstract void CellViewShowHalo(int index, bool visible);

    public abstract bool CellViewIsActiveCell(int index);

    /// <summary>
    /// Gives back the day number set by CellViewSetDate, which the screen uses to look up the deal
    /// of a clicked cell.
    /// </summary>
    public abstract int CellViewGetDate(int index);

    public abstract void ShowMonthYear(string info);

    public abstract void ShowArrows(bool isPrev, bool isNext);

    /// <summary>
    /// The progress text must be two numbers around a slash, because the layout view parses it to
    /// fill its bars: "12/31" fills them to 12/31.
    /// </summary>
    public abstract void ShowRankingPanel(string name, bool isMonthRanking, Sprite? medalSpr, string rankText, string progressText);

    public abstract void InitTournamentManager(Action OnChalengeBack, Action OnChalengePlay, bool hasMedal);

    public abstract void InitTournamentRecord();

    /// <summary>Marks the cell of today's date.</summary>
    public abstract void CellViewShowToday(int index, bool visible);

    /// <summary>The notice under the selected day: empty when there is nothing to say.</summary>
    public abstract void ShowChallengeNotice(string notice);
}

/// <summary>Several views driven as one: every command goes to each in order; the queries ask the first.</summary>
public sealed class ViewCollection : AbstractCalendarView
{
    /// <summary>
    /// While this is empty, commands do nothing but the two queries throw, as there is no view to
    /// answer.
    /// </summary>
    public AbstractCalendarView[] collection = [];

    public override void ShowMainPanel(bool isCalendar) => Each(v => v.ShowMainPanel(isCalendar));

    public override void InitView() => Each(v => v.InitView());

    public override void HideAllCells() => Each(v => v.HideAllCells());

    public override void CellObjSetActive(int index, bool isActive) => Each(v => v.CellObjSetActive(index, isActive));

    public override void CellViewHideComponents(int index) => Each(v => v.CellViewHideComponents(index));

    public override void CellViewSetDate(int index, int data) => Each(v => v.CellViewSetDate(index, data));

    public override void CellViewSetActiveCell(int index, bool isActive) => Each(v => v.CellViewSetActiveCell(index, isActive));

    public override void CellViewShowGoldMedal(int index) => Each(v => v.CellViewShowGoldMedal(index));

    public override void CellViewAnimateGoldMedal(int index) => Each(v => v.CellViewAnimateGoldMedal(index));

    public override void CellViewShowHalo(int index, bool visible) => Each(v => v.CellViewShowHalo(index, visible));

    /// <summary>
    /// The first view answers for the rest, which holds only while all have received the same
    /// commands.
    /// </summary>
    public override bool CellViewIsActiveCell(int index) =>
        collection.Length > 0 ? collection[0].CellViewIsActiveCell(index) : throw new InvalidOperationException("CellViewIsActiveCell error");

    public override int CellViewGetDate(int index) =>
        collection.Length > 0 ? collection[0].CellViewGetDate(index) : throw new InvalidOperationException("CellViewGetDate error");

    public override void ShowMonthYear(string info) => Each(v => v.ShowMonthYear(info));

    public override void ShowArrows(bool isPrev, bool isNext) => Each(v => v.ShowArrows(isPrev, isNext));

    public override void ShowRankingPanel(string name, bool isMonthRanking, Sprite? medalSpr, string rankText, string progressText) =>
        Each(v => v.ShowRankingPanel(name, isMonthRanking, medalSpr, rankText, progressText));

    public override void InitTournamentManager(Action OnChalengeBack, Action OnChalengePlay, bool hasMedal) =>
        Each(v => v.InitTournamentManager(OnChalengeBack, OnChalengePlay, hasMedal));

    public override void InitTournamentRecord() => Each(v => v.InitTournamentRecord());

    public override void CellViewShowToday(int index, bool visible) => Each(v => v.CellViewShowToday(index, visible));

    public override void ShowChallengeNotice(string notice) => Each(v => v.ShowChallengeNotice(notice));

    /// <summary>
    /// An exception from one view ends the loop, so the views after it miss the command.
    /// </summary>
    private void Each(Action<AbstractCalendarView> command)
    {
        foreach (AbstractCalendarView view in collection)
        {
            command(view);
        }
    }
}
