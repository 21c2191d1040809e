/*
 * Composes the titles and texts of the manual's pages, which FlowAssets registers and shows
 * through ScrollText. Scoring values, rank levels, some button captions and the key list are read
 * from the classes that own them and formatted by the helpers at the end. The remaining figures
 * are typed into the prose and have to be kept in step with the game by hand. The texts are built
 * once, when the class is initialised, so a value that changes later does not reach them.
 */
using System.Globalization;
using Kardelio.Game.Play;
using ManagerUtils;

namespace Kardelio.Game.Assets;

/// <summary>The manual's pages, written from the game as it plays: its rules, its controls, its scoring values.</summary>
public static class ManualTexts
{
    public const string RuleTitle = "RULES";
    public const string ControlTitle = "CONTROLS";
    public const string ScoringTitle = "SCORING";
    public const string DailyTitle = "DAILY CHALLENGES";
    public const string TipsTitle = "TIPS";

    /// <summary>
    /// Nothing here is read from the game, so a change to the deal, the number of cells or the move
    /// limit must be repeated in the words. The example follows the stated limit: (2 + 1) × 2 = 6
    /// cards onto a card, and half of that, 3, into the empty column.
    /// </summary>
    public static readonly string Rules =
        "THE DEAL\n" +
        "All 52 cards are dealt face up into eight columns, one card to each column in turn: the first four " +
        "columns get seven cards, the other four get six. Every deal of this game was won by our own solver " +
        "before it was packaged, so every deal can be won.\n\n" +
        "THE GOAL\n" +
        "Build the four foundations up by suit, from Ace to King. The game is won when all 52 cards are home.\n\n" +
        "COLUMNS\n" +
        "A card may go onto the last card of a column when it is one rank lower and of the other colour: a red " +
        "Six on a black Seven, a black Jack on a red Queen. Any card may go into an empty column.\n\n" +
        "FREE CELLS\n" +
        "A free cell holds any one card. You choose in the settings how many free cells the table shows, from " +
        "one to four: fewer cells make a harder game, and each number of cells keeps statistics of its own.\n\n" +
        "MOVING SEVERAL CARDS\n" +
        "A run of cards in order, each one rank lower and of the other colour than the card above it, moves at " +
        "once when it could be moved card by card through the empty free cells and columns. That allows at most " +
        "(empty free cells + 1) x 2 to the power of the empty columns. When the run goes into an empty column, " +
        "that column cannot also serve as a stop on the way, so the limit halves.\n" +
        "For example, with two empty free cells and one empty column you may move six cards onto a card, or " +
        "three into the empty column.\n\n" +
        "DIMMED CARDS\n" +
        "A card that cannot move, alone or as part of a run, is dimmed. Once no card in the columns is dimmed, " +
        "the game offers to finish by itself.";

    /// <summary>
    /// Captions of the New menu come from HUDController, so renaming one there renames it here,
    /// while the words before the colons and the ten idle seconds are typed in. KeyGuide.Text ends
    /// each entry with a line break, so the single one added after it is enough to leave a blank
    /// line before the next heading.
    /// </summary>
    public static readonly string Controls =
        "MOUSE\n" +
        "Click a card to send it where it fits: to a foundation, a column or a free cell. Drag a card, or a run " +
        "of cards, and drop it on the card or pile you choose; a drop the rules refuse sends the cards back.\n\n" +
        "BUTTONS\n" +
        "New: a new deal (" + HUDTitle(UI.HUDController.RandomShuffleTitle) + " or " + HUDTitle(UI.HUDController.WinningDealTitle) +
        "), or " + HUDTitle(UI.HUDController.RestartTitle) + " to deal the same cards again.\n" +
        "Undo: takes back your last move, as many moves as you like.\n" +
        "Hint: makes a card that can move blink. With hints on, one also shows by itself after ten idle seconds.\n" +
        "Menu: the main menu, with the daily challenges, the settings, this manual and the game centre.\n\n" +
        "KEYBOARD\n" +
        KeyGuide.Text + "\n" +
        "PAGES\n" +
        "Long pages like this one scroll with the mouse wheel, or by dragging the text up and down.";

    /// <summary>
    /// Points writes a value with its sign and Number without one. The cumulative section negates
    /// the deal's cost because the sentence already says "less", which relies on that constant
    /// being negative. The closing example of the time bonus is typed in and holds only while
    /// MaxTimeBonus is 10000, since 10000 / 100 = 100.
    /// </summary>
    public static readonly string Scoring =
        "EACH DEAL\n" +
        Points(ManagerLogic.SCORE_VEGAS_DECREASE) + " points as the deal starts. The score shown never falls below 0.\n\n" +
        "POINTS\n" +
        Points(CommandBuilder.HI_PAYMENT) + " the first time a card reaches a foundation.\n" +
        Points(CommandBuilder.LOW_PAYMENT) + " the first time a card is moved onto a column.\n" +
        "Undo takes a move's points back, so each card earns them once.\n\n" +
        "TIME\n" +
        Points(ManagerLogic.SCORE_TIME_DECREASE) + " points every " + Number(ManagerLogic.SCORE_TIME) +
        " seconds while the clock runs. The clock starts with your first move.\n\n" +
        "TIME BONUS\n" +
        "A won game adds " + Number(ManagerLogic.MaxTimeBonus) + " divided by the seconds played, at most " +
        Number(ManagerLogic.MaxTimeBonus) + ": a win in 100 seconds adds 100 points.\n\n" +
        "CUMULATIVE SCORING\n" +
        "With cumulative scoring switched on in the settings, the score carries over: each new deal starts " +
        "from the score the last one ended with, less " + Number(-ManagerLogic.SCORE_VEGAS_DECREASE) + ".\n\n" +
        "STATISTICS\n" +
        "For each number of free cells the statistics count the games played and won, the winning and losing " +
        "streaks, the best score, the shortest time and the fewest moves.";

    /// <summary>
    /// Only the rank thresholds are read from the settings, through Ranks; the point for a win and
    /// the six months of the collection are typed in.
    /// </summary>
    public static readonly string Daily =
        "A DEAL FOR EVERY DAY\n" +
        "The calendar holds one deal for each day, from the calendar's first date up to today. Choose a day " +
        "and press Play. Daily challenges use standard scoring: when cumulative scoring is on, the menu asks " +
        "before it switches it off.\n\n" +
        "POINTS AND MEDALS\n" +
        "Winning a day's deal for the first time earns one point and puts a gold medal on that day. Winning it " +
        "again earns nothing more. Leaving a challenge for the calendar counts it as lost.\n\n" +
        "RANKS\n" +
        "Each month ranks you by the days you won in it: " + Ranks() + ".\n\n" +
        "COLLECTION\n" +
        "The collection shows the medals of your last six months.";

    /// <summary>
    /// The advice rests on the move limit given in the rules: two empty cells allow 3 cards, an
    /// empty column raises that to 6, and filling one of the cells lowers the 3 to 2.
    /// </summary>
    public static readonly string Tips =
        "Free the Aces and Twos early: the low cards buried deep in a column hold up everything above them.\n\n" +
        "Empty a column when you can. An empty column doubles the number of cards you can move at once.\n\n" +
        "Keep the free cells empty. Each card parked in a cell lowers the run you can move.\n\n" +
        "Look before you click: a click chooses a place for the card. Drag the card when you want one place in " +
        "particular.\n\n" +
        "Undo has no limit. Try a line of play; if it leads nowhere, take it back.\n\n" +
        "When you are stuck, press Hint to see a move.\n\n" +
        "Fewer free cells make a harder game: when four feel easy, try three.";

    private static string HUDTitle(string title) => "\"" + title + "\"";

    /// <summary>
    /// The sign is written here and the number passed on as a positive amount, so 5 gives "+5" and
    /// -5 gives "-5".
    /// </summary>
    private static string Points(int value) => value > 0 ? "+" + Number(value) : "-" + Number(-value);

    /// <summary>
    /// Taking a float lets whole and fractional constants share one path. The invariant culture
    /// keeps the decimal point the same on every system, so 2.5 is never written "2,5".
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Ranks()
    {
        // Needs at least three thresholds, in the order bronze, silver, gold. It runs while the
        // class is initialised, so a shorter array would make ManualTexts as a whole fail to load,
        // not just the daily page.
        int[] levels = GameSettingsAsset.CalendarRankLevelUp;
        return string.Format(CultureInfo.InvariantCulture, "Bronze from {0}, Silver from {1} and Gold from {2} won days", levels[0], levels[1], levels[2]);
    }
}
