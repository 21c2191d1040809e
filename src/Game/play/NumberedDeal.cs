using System.Globalization;
using Kardelio.Game.Settings;
using Kardelio.Platform;
using SolitaireEngine.FreeCell;

namespace Kardelio.Game.Play;

/// <summary>
/// The classic numbered deals as deals of this game: a deal line with every card face up and a blank solution
/// line, so the solver finds the solutions. The number of the deal chosen is stored under
/// <see cref="NumberKey"/> beside the deal line it names; the deal on the table is that numbered deal only
/// while its deal line is the one stored with the settings, so any other deal taken later is never shown
/// under the number.
/// </summary>
public static class NumberedDeal
{
    public const string NumberKey = "DealNumber";

    /// <summary>The deal line and the blank solution line of deal <paramref name="number"/>, dealt card by card into the columns in turn.</summary>
    public static string[] Line(int number) =>
        [string.Join("*", ClassicDeals.Cards(number).Select(id => string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}:1", id, TableCards.Rank(id), TableCards.Suit(id)))), string.Empty];

    /// <summary>Whether <paramref name="number"/> names a numbered deal.</summary>
    public static bool IsNumber(int number) => number is >= ClassicDeals.FIRST and <= ClassicDeals.LAST;

    /// <summary>Deal <paramref name="number"/> becomes the deal on record; the settings record that carries it is stored by the game's start.</summary>
    public static void Choose(int number)
    {
        GameSettings.Instance.calendarData = Line(number);
        PlayerPrefs.SetInt(NumberKey, number);
    }

    /// <summary>The number of the deal on record, when it is a numbered deal outside the daily challenge; else none.</summary>
    public static int? Current()
    {
        GameSettings settings = GameSettings.Instance;
        int number = PlayerPrefs.GetInt(NumberKey);
        return !settings.isCalendarGame && IsNumber(number) && settings.calendarData.Length > 0 && settings.calendarData[0] == Line(number)[0] ? number : null;
    }
}
