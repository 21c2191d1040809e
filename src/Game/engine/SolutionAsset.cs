using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace SolitaireEngine;

/// <summary>
/// A packaged list of winning deals: two lines per deal, the deal line and its solution line, each ended by
/// a carriage return and a line feed.
/// </summary>
public sealed class SolutionAsset
{
    private readonly string[] txtLines;

    /// <summary>Reads the one-card or the three-card list of the settings record; a missing list is a null error.</summary>
    public SolutionAsset(bool isOneCard)
    {
        GameSettings settings = GameSettings.Instance;
        TextAsset asset = (isOneCard ? settings.textAssetOneCard : settings.textAssetThreeCards)!;
        txtLines = asset.text.Split('\n');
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

        int k = EngineRandom.Range(0, Count);
        return [WithoutReturn(txtLines[2 * k]), WithoutReturn(txtLines[(2 * k) + 1])];
    }

    private static string WithoutReturn(string line) => line.EndsWith('\r') ? line[..^1] : line;
}
