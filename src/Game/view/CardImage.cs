using System.Globalization;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// Draws a card's face from its suit and rank in the chosen face style: the blank card, the rank as text or
/// picture with the small suit mark in the corner (and turned over in the opposite corner when the style has
/// one), and in the middle the large suit picture (aces), the pips (two to ten) or the court picture.
/// Pieces are placed by the style's layout, given in pixels of its blank card.
/// </summary>
public sealed class CardImage : Component
{
    public Image? suitName;
    public Text? numberRank;
    public Image? blankCard;
    public Image? iconSuit;
    public Image? suitMain;
    public List<CardJQK> cardJQKs = [];
    public bool prevCardItem;

    /// <summary>The turned-over corner index: rank picture, rank text and suit mark, in that order.</summary>
    public Image? suitNameTurned;
    public Text? numberRankTurned;
    public Image? iconSuitTurned;

    /// <summary>Draws the face of <paramref name="suit"/> and rank index <paramref name="rank"/> (0 the ace, 12 the king); negative: nothing.</summary>
    public void SetCard(int suit, int rank)
    {
        if (rank < 0)
        {
            return;
        }

        ImageSettings.CardFaceGroup g = CardLook.FaceStyle();
        int style = GameSettings.Instance.visualCardFace;
        foreach (CardJQK jqk in cardJQKs)
        {
            foreach (Image court in jqk.cardsObject)
            {
                court.gameObject.SetActive(false);
            }
        }

        bool red = suit == 0 || suit == 1;
        Color ink = red ? g.colorRed : g.colorBlack;
        Sprite mark = g.suitLarge[suit];
        if (suitMain != null)
        {
            suitMain.rectTransform.offsetMin = Vector2.zero;
            suitMain.rectTransform.offsetMax = Vector2.zero;
            suitMain.gameObject.SetActive(true);
            suitMain.sprite = mark;
        }

        if (blankCard != null)
        {
            blankCard.sprite = g.blankCard;
        }

        foreach (int iconRank in g.cardsRankHasIcon)
        {
            if (iconRank == rank && style < cardJQKs.Count && rank - 10 >= 0 && rank - 10 < cardJQKs[style].cardsObject.Count)
            {
                Image court = cardJQKs[style].cardsObject[rank - 10];
                court.sprite = g.courtPictures[suit][rank - 10];
                Place(court.rectTransform, g, g.layout.CourtArea);
                court.color = g.useIconColor ? ink : Color.white;
                court.gameObject.SetActive(true);
                suitMain?.gameObject.SetActive(false);
            }
        }

        if (suitMain != null)
        {
            Sprite? pips = g.pipLayouts[suit][rank];
            if (pips is not null)
            {
                suitMain.sprite = pips;
                Place(suitMain.rectTransform, g, g.layout.PipArea);
            }
            else
            {
                float k = UnitsPerPixel(g);
                Vector2 lr = g.offsetSuitLarge[suit] * k;
                Vector2 tb = g.offsetTopBottomSuitLarge[suit] * k;
                suitMain.rectTransform.offsetMax = new Vector2(-lr.y, -tb.x);
                suitMain.rectTransform.offsetMin = new Vector2(lr.x, tb.y);
            }
        }

        DrawIndex(g, suit, rank, ink, mark, suitName, numberRank, iconSuit, turned: false);
        bool mirrored = g.layout.MirrorIndex;
        SetShown(suitNameTurned, mirrored && g.useImageTextNumber);
        SetShown(numberRankTurned, mirrored && !g.useImageTextNumber);
        SetShown(iconSuitTurned, mirrored);
        if (mirrored)
        {
            DrawIndex(g, suit, rank, ink, mark, suitNameTurned, numberRankTurned, iconSuitTurned, turned: true);
        }
    }

    /// <summary>The rank written as on the card: "A", "2" to "10", "J", "Q", "K".</summary>
    public static string RankText(int rank) => rank switch
    {
        0 => "A",
        10 => "J",
        11 => "Q",
        12 => "K",
        _ => (rank + 1).ToString(CultureInfo.InvariantCulture),
    };

    protected override void Start()
    {
        if (!prevCardItem && GetComponent<CardItem>() is CardItem card)
        {
            SetCard(card.Suit, card.Rank - 1);
        }
    }

    private void DrawIndex(ImageSettings.CardFaceGroup g, int suit, int rank, Color ink, Sprite mark, Image? picture, Text? label, Image? icon, bool turned)
    {
        if (g.useImageTextNumber)
        {
            if (picture != null)
            {
                picture.sprite = (suit == 0 || suit == 1) ? g.numbersRed[rank] : g.numbersBlack[rank];
                picture.color = Color.white;
                picture.gameObject.SetActive(true);
                Place(picture.rectTransform, g, Turn(g, g.layout.RankArea, turned));
            }

            label?.gameObject.SetActive(false);
        }
        else
        {
            if (label != null)
            {
                label.gameObject.SetActive(true);
                label.font = g.font;
                label.text = RankText(rank);
                label.color = ink;
                label.fontSize = Mathf.RoundToInt((rank == 9 ? g.layout.RankTextSizeTen : g.layout.RankTextSize) * UnitsPerPixel(g));
                Place(label.rectTransform, g, Turn(g, g.layout.RankArea, turned));
            }

            picture?.gameObject.SetActive(false);
        }

        if (icon != null)
        {
            icon.sprite = mark;
            Place(icon.rectTransform, g, Turn(g, g.layout.SuitMarkArea, turned));
        }
    }

    private static void SetShown(Graphic? graphic, bool shown) => graphic?.gameObject.SetActive(shown);

    /// <summary>Card units per pixel of the style's blank card.</summary>
    private float UnitsPerPixel(ImageSettings.CardFaceGroup g) => CardRect().width / g.blankCard.texture.Width;

    private Rect CardRect() => transform is RectTransform rt ? rt.rect : new Rect(0, 0, 1, 1);

    /// <summary>The same area in the opposite corner, turned over.</summary>
    private static Rect Turn(ImageSettings.CardFaceGroup g, Rect area, bool turned)
    {
        if (!turned)
        {
            return area;
        }

        Picture blank = g.blankCard.texture;
        return new Rect(blank.Width - area.x - area.width, blank.Height - area.y - area.height, area.width, area.height);
    }

    /// <summary>Puts a piece on the area of the blank card (pixels, origin top-left, y down), in the card's units.</summary>
    private void Place(RectTransform piece, ImageSettings.CardFaceGroup g, Rect area)
    {
        Rect card = CardRect();
        float k = UnitsPerPixel(g);
        float ky = card.height / g.blankCard.texture.Height;
        piece.anchorMin = new Vector2(0.5f, 0.5f);
        piece.anchorMax = new Vector2(0.5f, 0.5f);
        piece.sizeDelta = new Vector2(area.width * k, area.height * ky);
        Vector2 center = area.center;
        piece.anchoredPosition = new Vector2(card.x + (center.x * k), card.yMax - (center.y * ky));
    }
}

/// <summary>The court pictures of one face style on a card: jack, queen and king.</summary>
[Serializable]
public sealed class CardJQK
{
    public string name = string.Empty;
    public List<Image> cardsObject = [];
}
