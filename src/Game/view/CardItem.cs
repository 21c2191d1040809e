using Kardelio.Game.Adaptation;
using Kardelio.Game.Settings;
using Kardelio.Platform;
using SolitaireEngine;

namespace Kardelio.Game.View;

/// <summary>
/// One card on the table, or the root of a pile. A card lying on another card is a child object of it, so a
/// run moves, hides and scales with its lowest card; <see cref="parentCard"/> and <see cref="childCard"/>
/// keep the same chain as plain links.
/// </summary>
public sealed class CardItem : Component, ITableCard
{
    public const string NamePrefix = "Card id: ";
    public const string RootHasNoBack = "Root card hasn't back image";
    public const float DimmedTint = 0.7f;

    /// <summary>How long a card takes to turn over, in seconds: half of it shrinking one side, half growing the other.</summary>
    public const float TurnSeconds = 0.15f;

    public bool isRoot;
    public bool isFoundation;
    public bool isDeck;
    public int debugZoneIndex;
    public Image? faceImage;
    public Image? backImage;
    public Image? shadowImage;
    public SimpleEffectAbstract? highlightEffect;
    public SimpleEffectAbstract? blinkEffect;
    public SaluteAnimator? salute;
    public Vector2 offsetForAllChilds;
    public Vector2 offsetForAllChildsOpened;
    public CardItem? parentCard;
    private CardItem? _childCard;
    public int Id;
    public bool isOppened;
    public int Suit;
    public int Rank;
    public bool Hide;
    public bool isAce;
    public bool autoMove;
    public bool firstOpenCard;
    public bool blinkAsLastSibling;
    private Rect _rect;
    public bool turn;
    public bool turnOpen;
    public float speed = 2f / TurnSeconds;
    public float time = 1f;
    private Tween? spacing;

    public CardItem? childCard
    {
        get => _childCard;
        set => _childCard = value;
    }

    /// <summary>The card's own rectangle, as taken by <see cref="initCard"/>; the live rectangle until then.</summary>
    public Rect rect => _rect.width > 0f ? _rect : rectTransform.rect;

    public Vector2 childOffset => offsetForAllChilds;

    public Vector2 childOffsetOpened => offsetForAllChildsOpened;

    public bool hasChildCard => childCard != null;

    /// <summary>The card is face up.</summary>
    public bool clickable => isOppened;

    /// <summary>Whether the face or the back accepts touches; setting it sets both.</summary>
    public bool allowClick
    {
        get => (faceImage != null && faceImage.raycastTarget) || (backImage != null && backImage.raycastTarget);
        set
        {
            if (faceImage != null)
            {
                faceImage.raycastTarget = value;
            }

            if (backImage != null)
            {
                backImage.raycastTarget = value;
            }
        }
    }

    int ITableCard.Id => Id;

    int ITableCard.Rank => Rank;

    int ITableCard.Suit => Suit;

    bool ITableCard.IsRoot => isRoot;

    bool ITableCard.IsOpen => isOppened;

    bool ITableCard.Hide
    {
        get => Hide;
        set => Hide = value;
    }

    ITableCard? ITableCard.ChildCard => childCard;

    ITableCard? ITableCard.ParentCard => parentCard;

    public void initCard(int id, bool isOpen, int suit, int rank)
    {
        Id = id;
        isOppened = isOpen;
        Suit = suit;
        Rank = rank;
        isAce = rank == 1;
        if (!isRoot)
        {
            SetBackPicture();
            openCard(isOpen);
        }

        autoMove = false;
        _rect = rectTransform.rect;
        gameObject.name = NamePrefix + id;
        SolitaireStageViewHelperClass? view = SolitaireStageViewHelperClass.instance;
        if (view != null)
        {
            Vector2 scale = view.ConvertSizeCard(DeviceOrientationHandler.instance.isVertical);
            transform.localScale = new Vector3(scale.x, scale.y, 1f);
        }
    }

    public void openCard(bool isOpen)
    {
        if (isRoot)
        {
            return;
        }

        isOppened = isOpen || firstOpenCard;
        faceImage?.gameObject.SetActive(isOppened);
        backImage?.gameObject.SetActive(!isOppened);
    }

    /// <summary>Starts the flip animation towards the face (true) or the back.</summary>
    public void openCardAnim(bool isOpen)
    {
        turn = true;
        turnOpen = isOpen;
        transform.Flying = true;
        Engine.Current.RequestMotion();
    }

    /// <summary>
    /// Hides (true) or shows the back and shadow of a card lying deep in a stack of cards put exactly on top of each
    /// other, under cards that cover its back: the stack then looks as its top cards do, and taking a card off it
    /// redraws those instead of the whole stack.
    /// </summary>
    public void Bury(bool buried)
    {
        if (backImage != null)
        {
            backImage.enabled = !buried;
        }

        if (shadowImage != null)
        {
            shadowImage.enabled = !buried;
        }
    }

    /// <summary>The horizontal scale of both face and back.</summary>
    public void SetScale(float value)
    {
        var scale = new Vector3(value, 1f, 1f);
        if (faceImage != null)
        {
            faceImage.transform.localScale = scale;
        }

        if (backImage != null)
        {
            backImage.transform.localScale = scale;
        }
    }

    /// <summary>Gives the card a touch handler whose requests go to <paramref name="listener"/>.</summary>
    public void attachListener(ICardItemActions listener)
    {
        CardTouchHandler handler = gameObject.AddComponent<CardTouchHandler>();
        handler.targetCard = this;
        handler.view = listener;
    }

    public void UpdateCardBack()
    {
        if (isRoot)
        {
            throw new InvalidOperationException(RootHasNoBack);
        }

        SetBackPicture();
    }

    /// <summary>The cards from this one to the top of its pile, itself included.</summary>
    public int CountChildCard()
    {
        int count = 1;
        for (CardItem? c = childCard; c != null; c = c.childCard)
        {
            count++;
        }

        return count;
    }

    /// <summary>The cards lying on this one, nearest first.</summary>
    public List<CardItem> getChildCardsList()
    {
        var list = new List<CardItem>();
        for (CardItem? c = childCard; c != null; c = c.childCard)
        {
            list.Add(c);
        }

        return list;
    }

    /// <summary>The top card of the pile above this one, or this one when nothing lies on it.</summary>
    public CardItem getChildestCard()
    {
        CardItem top = this;
        while (top.childCard != null)
        {
            top = top.childCard;
        }

        return top;
    }

    public void childCardNull() => childCard = null;

    /// <summary>The nearest card object among the objects that contain this one; none for a root.</summary>
    public CardItem? getParentCard()
    {
        if (isRoot)
        {
            return null;
        }

        for (Transform? t = transform.parent; t != null; t = t.parent)
        {
            CardItem? card = t.gameObject.GetComponent<CardItem>();
            if (card != null)
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>The root of the pile this card lies in; the card itself when it is not nested.</summary>
    public CardItem getRootCard()
    {
        CardItem card = this;
        for (CardItem? p = card.getParentCard(); p != null; p = p.getParentCard())
        {
            card = p;
        }

        return card;
    }

    public void showSalute() => salute?.Show(Suit);

    public void enableSelectedEffect(bool enable)
    {
        if (highlightEffect == null)
        {
            Log.Info("ID" + Id);
            return;
        }

        if (enable)
        {
            highlightEffect.start();
        }
        else
        {
            highlightEffect.stop();
        }
    }

    public void enableBlinkEffect(bool enable)
    {
        if (blinkEffect == null)
        {
            return;
        }

        if (enable)
        {
            blinkEffect.start();
        }
        else
        {
            blinkEffect.stop();
        }

        if (blinkAsLastSibling)
        {
            blinkEffect.transform.SetAsLastSibling();
        }
    }

    /// <summary>Dims (true) or undims the card; the tint shows only while dimming free cards is on.</summary>
    public void VisibleCard(bool visible)
    {
        if (faceImage == null)
        {
            return;
        }

        ApplyTint(visible && GameSettings.Instance.isHighLightFreeCards ? DimmedTint : 1f);
        Hide = visible;
    }

    /// <summary>Applies the tint only: dimmed when asked and the card is dimmed.</summary>
    public void ActiveHighLightCard(bool visible) => ApplyTint(visible && Hide ? DimmedTint : 1f);

    /// <summary>Glides the card to its close (dimmed) or normal place on the card below.</summary>
    public void DistanceBetweenCard(bool near) => DistanceBetweenCard(near ? 30f : 100f);

    /// <summary>Glides to <paramref name="step"/> card units below the card it lies on.</summary>
    public void DistanceBetweenCard(float step)
    {
        spacing?.Cancel();
        spacing = null;
        var target = new Vector3(0f, -step, 0f);
        if (transform.localPosition != target)
        {
            spacing = Tweens.MoveLocal(transform, target, step < 100f ? 0.2f : 0.1f);
        }
    }

    public bool isRed() => Suit == 0 || Suit == 1;

    public bool isBlack() => Suit == 2 || Suit == 3;

    public bool King() => Rank == 13;

    public void SetFirstOpenCard(bool value) => firstOpenCard = value;

    protected override void Update()
    {
        if (!turn)
        {
            return;
        }

        time -= Time.deltaTime * speed;
        if (time > 0f)
        {
            SetScale(time);
        }
        else
        {
            openCard(turnOpen);
            firstOpenCard = true;
            SetScale(-time);
        }

        if (time < -1f)
        {
            time = 1f;
            turn = false;
            transform.Flying = false;
            SetScale(1f);
        }

        Engine.Current.RequestMotion();
    }

    private void ApplyTint(float a)
    {
        if (faceImage == null || faceImage.transform.childCount == 0)
        {
            return;
        }

        Image? tinted = faceImage.transform.GetChild(0).gameObject.GetComponent<Image>();
        if (tinted != null)
        {
            tinted.color = new Color(a, a, a, 1f);
        }
    }

    private void SetBackPicture()
    {
        if (backImage != null)
        {
            backImage.sprite = CardLook.CardBack();
        }
    }
}
