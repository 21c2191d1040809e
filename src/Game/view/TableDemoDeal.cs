using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Platform;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Game.View;

/// <summary>
/// Deals a fixed shuffled deck onto the table when the play scene has no game controller, so the table can
/// be seen before games are built by the controller.
/// </summary>
public sealed class TableDemoDeal : Component
{
    public const int DeckSeed = 20240611;
    public const string SettingKey = "Setting";

    /// <summary>Free cells shown while no stored settings say otherwise.</summary>
    public int freeCells = 4;

    /// <summary>The face style while no stored settings say otherwise.</summary>
    public int cardFace = 2;

    /// <summary>The game controller's deal contract: row 0 deals every card face up, one per column in turn.</summary>
    public static string[,] ControllerContract()
    {
        var grid = new string[7, 8];
        for (int row = 0; row < 6; row++)
        {
            for (int c = 0; c < 8; c++)
            {
                grid[row, c] = "1";
            }
        }

        string[] last = ["1", "1", "1", "1", " ", " ", string.Empty, string.Empty];
        for (int c = 0; c < 8; c++)
        {
            grid[6, c] = last[c];
        }

        return grid;
    }

    /// <summary>The 52 cards in a fixed shuffled order, face down.</summary>
    public static List<Card> FixedDeck()
    {
        var deck = new List<Card>();
        for (int suit = 0; suit < 4; suit++)
        {
            for (int rank = 1; rank <= 13; rank++)
            {
                deck.Add(new Card((suit * 13) + rank, rank, suit));
            }
        }

        var random = new Random(DeckSeed);
        for (int i = deck.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }

        return deck;
    }

    protected override void Start()
    {
        SolitaireStageViewHelperClass? view = GetComponent<SolitaireStageViewHelperClass>();
        if (StageManager.instance != null || view == null)
        {
            return;
        }

        if (!PlayerPrefs.HasKey(SettingKey))
        {
            GameSettings settings = GameSettings.Instance;
            settings.cardSlot = freeCells;
            settings.visualCardFace = cardFace;
        }

        var data = new Data(FixedDeck(), DataLayout.FreeCell);
        ConstantContainer ids = data.GetStackHolderId();
        view.Init(ids.NULL_CARD, ids.DECK_STACK_HOLDER, ids.FOUNDATION_STACK_HOLDER, ids.TABLEAU_STACK_HOLDER, data.GetStartingCards(), ControllerContract());
    }
}
