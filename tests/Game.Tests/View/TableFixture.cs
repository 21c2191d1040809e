using Kardelio.Game.Assets;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;
using Kardelio.TestSupport;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Kardelio.Game.Tests.View;

/// <summary>
/// A headless play scene with the table view, before any deal, over a fresh temporary data folder; settings
/// reset to known values.
/// </summary>
internal sealed class TableFixture : IDisposable
{
    public const string SceneName = "TestStage";

    public TableFixture(int width = 1920, int height = 1080, int cardSlot = 4, bool handSet = false)
    {
        DataFolder = Directory.CreateTempSubdirectory("kardelio-table-").FullName;
        Host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height, RandomSeed = 7, DataFolder = DataFolder });
        SettingsAssets.Register();
        // The window takes the shape a test gives it, whatever orientation an earlier test chose.
        GameSettings.Instance.orientationType = GameSettings.OrientationType.Auto;
        SoundAssets.Register();
        TestLook.Register();
        GameSettings s = GameSettings.Instance;
        s.cardSlot = cardSlot;
        s.isHandSet = handSet;
        s.isHighLightFreeCards = true;
        s.isSoundSet = true;
        s.isEffectSet = true;
        s.isAutoCompleteSet = true;
        s.visualCardFace = 0;
        s.visualCardBacksSet = 0;
        s.visualPlayBackgroundSet = 0;
        SceneManager.Register(SceneName, () =>
        {
            View = StageAssets.Build();
            View.resume = new ResumeTable();
        });
        Host.LoadScene(SceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public string DataFolder { get; }

    public SolitaireStageViewHelperClass View { get; private set; } = null!;

    public SmoothMovementManager Flights => View.movementManager!;

    /// <summary>How many times the deal clip was played.</summary>
    public int DealSounds => ((SilentAudio)Host.Audio).Played.Count(name => name == SoundSettings.Instance.dealCard.name);

    public const int DeckSeed = 20240611;

    /// <summary>The fixed deck dealt by <see cref="Deal()"/>, as the engine lists its starting cards.</summary>
    public List<Card> StartingCards { get; private set; } = [];

    /// <summary>Builds the table with the fixed deck and the controller's contract.</summary>
    public void Deal() => Deal(DemoStartingCards());

    /// <summary>Builds the table with these starting cards: card i is dealt to column i mod 8.</summary>
    public void Deal(List<Card> startingCards)
    {
        ConstantContainer ids = new Data(FixedDeck(), DataLayout.FreeCell).GetStackHolderId();
        StartingCards = startingCards;
        View.Init(ids.NULL_CARD, ids.DECK_STACK_HOLDER, ids.FOUNDATION_STACK_HOLDER, ids.TABLEAU_STACK_HOLDER, StartingCards, StageManager.CreateDealContract());
    }

    /// <summary>The fixed deck's starting cards, in the order the engine lists them.</summary>
    public static List<Card> DemoStartingCards() => new Data(FixedDeck(), DataLayout.FreeCell).GetStartingCards();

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

    /// <summary>Deals and lets every flight land and every flip end.</summary>
    public void DealAndSettle()
    {
        Deal();
        Settle();
    }

    /// <summary>Runs until every flight has landed and every flip and glide has ended.</summary>
    public void WaitForFlights() => Host.RunUntil(
        () => !Flights.isMoving && !Tweens.Active && !View.cardsOnStage.Values.Any(c => c != null && c.turn),
        "landed");

    /// <summary>Runs until the deal is done, every flight has landed and every flip, spacing and dimming pass has ended.</summary>
    public void Settle() => Host.RunUntil(() => View.IsSettled, "settled after the deal");

    public List<CardItem> Column(int c) => SolitaireStageViewHelperClass.ColumnObjects(View.tableuStacks[c]).Skip(1).ToList();

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(DataFolder, true);
    }
}

/// <summary>A small look asset: three face styles of tiny pictures, two backs and two backgrounds.</summary>
internal static class TestLook
{
    public static void Register()
    {
        Resources.Register(ImageSettings.ResourceName, Build);
        ImageSettings.ForgetInstance();
        Resources.Register(UiArt.ResourceName, UiPictures.Build);
        HudAssets.Register();
        PopUpAssets.Register();
    }

    private static Sprite Pic(string name, int w = 10, int h = 14) => new(new Picture(name, w, h));

    private static ImageSettings Build() => new()
    {
        cardFaceGroups = [Style("A", useImageTextNumber: false, mirror: true), Style("B", useImageTextNumber: true, mirror: true), Style("C", useImageTextNumber: false, mirror: false)],
        background = [Pic("bg0"), Pic("bg1")],
        backgroundPortrait = [Pic("bgp0"), Pic("bgp1")],
        cardbackHiResolurion = [Pic("back0"), Pic("back1")],
        cardFacesIcon = [Pic("i0"), Pic("i1"), Pic("i2")],
        medal = [Pic("m0"), Pic("m1"), Pic("m2"), Pic("m3")],
    };

    private static ImageSettings.CardFaceGroup Style(string name, bool useImageTextNumber, bool mirror) => new()
    {
        blankCard = Pic(name + ".blank", 500, 700),
        suitLarge = [.. Enumerable.Range(0, 4).Select(s => Pic($"{name}.suit{s}"))],
        offsetSuitLarge = [.. Enumerable.Repeat(new Vector2(150, 150), 4)],
        offsetTopBottomSuitLarge = [.. Enumerable.Repeat(new Vector2(250, 250), 4)],
        font = Font.Default,
        useImageTextNumber = useImageTextNumber,
        numbersBlack = [.. Enumerable.Range(0, 13).Select(r => Pic($"{name}.black{r}"))],
        numbersRed = [.. Enumerable.Range(0, 13).Select(r => Pic($"{name}.red{r}"))],
        colorRed = Color.red,
        colorBlack = Color.black,
        useIconColor = !useImageTextNumber,
        cardsRankHasIcon = [10, 11, 12],
        name = name,
        pipLayouts = [.. Enumerable.Range(0, 4).Select(s => Enumerable.Range(0, 13).Select(r => r is >= 1 and <= 9 ? Pic($"{name}.pips{s}.{r}") : null).ToArray())],
        courtPictures = [.. Enumerable.Range(0, 4).Select(s => Enumerable.Range(0, 3).Select(c => Pic($"{name}.court{s}.{c}")).ToArray())],
        layout = new ImageSettings.CardFaceLayout(new Rect(10, 16, 96, 100), 100f, 84f, new Rect(27, 116, 62, 62), mirror, new Rect(122, 70, 256, 560), new Rect(114, 62, 272, 576)),
    };
}
