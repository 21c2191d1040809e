using System.Globalization;
using Kardelio.Platform;

namespace Kardelio.Game.Play;

/// <summary>
/// The order in which a deal list is dealt: a shuffle of its deals kept in the preference store, dealt one
/// after the other, so no deal of the list comes back before the whole list has been dealt. Then a new
/// shuffle starts, one that does not begin with the deal just dealt.
/// </summary>
public static class DealOrder
{
    public const string OneCardKey = "DealOrderOneCard";
    public const string ThreeCardsKey = "DealOrderThreeCards";

    private const char PositionSeparator = ';';
    private const char IndexSeparator = ',';

    /// <summary>The store key of the order of a list's deals won with <paramref name="freeCells"/> free cells.</summary>
    public static string Key(bool isOneCard, int freeCells) => (isOneCard ? OneCardKey : ThreeCardsKey) + freeCells.ToString(CultureInfo.InvariantCulture);

    /// <summary>The index of the next deal of a list of <paramref name="count"/> deals; the order moves on and is stored.</summary>
    public static int Next(string key, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        (int[] order, int next) = Read(key, count) ?? (Shuffle(count, -1), 0);
        if (next == count)
        {
            order = Shuffle(count, order[count - 1]);
            next = 0;
        }

        PlayerPrefs.SetString(key, next + 1 + PositionSeparator.ToString() + string.Join(IndexSeparator, order));
        return order[next];
    }

    /// <summary>The stored order and the position of its next deal; null when none is stored for a list of this size.</summary>
    private static (int[] Order, int Next)? Read(string key, int count)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            return null;
        }

        string text = PlayerPrefs.GetString(key);
        string[] parts = text.Split(PositionSeparator);
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int next) && next <= count)
        {
            string[] pieces = parts[1].Split(IndexSeparator);
            var order = new int[pieces.Length];
            var seen = new bool[count];
            bool whole = pieces.Length == count;
            for (int i = 0; whole && i < pieces.Length; i++)
            {
                whole = int.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out order[i]) && order[i] < count && !seen[order[i]];
                seen[whole ? order[i] : 0] = true;
            }

            if (whole)
            {
                return (order, next);
            }
        }

        Log.Info($"The stored deal order {key} does not fit a list of {count} deals; a new order starts");
        return null;
    }

    /// <summary>The indexes 0 … count − 1 in random order, not starting with <paramref name="notFirst"/>.</summary>
    private static int[] Shuffle(int count, int notFirst)
    {
        int[] order = [.. Enumerable.Range(0, count)];
        for (int i = count - 1; i > 0; i--)
        {
            int j = EngineRandom.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        if (count > 1 && order[0] == notFirst)
        {
            int j = EngineRandom.Range(1, count);
            (order[0], order[j]) = (order[j], order[0]);
        }

        return order;
    }
}
