using System.Globalization;

namespace Kardelio.Bench;

/// <summary>A deal that taps win: suit s fills column s with King to Seven and column s + 4 with Six to Ace, the lowest card on top.</summary>
public static class ArrangedDeal
{
    public static string[] OneSuitColumns()
    {
        var order = new int[52];
        for (int suit = 0; suit < 4; suit++)
        {
            for (int row = 0; row < 7; row++)
            {
                order[(row * 8) + suit] = (suit * 13) + 13 - row;
            }

            for (int row = 0; row < 6; row++)
            {
                order[(row * 8) + suit + 4] = (suit * 13) + 6 - row;
            }
        }

        string line = string.Join("*", order.Select(id =>
            string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}:1", id, ((id - 1) % 13) + 1, (id - 1) / 13)));
        return [line, string.Empty];
    }
}
