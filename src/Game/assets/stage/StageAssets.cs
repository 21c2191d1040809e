/*
 * Assembles the solitaire table in code and wires its objects together by direct reference.
 * Register ties the scene name to a factory that runs Build and passes the resulting table view on
 * to the game side. Build makes the canvas and its layers first, then each pile with Root, whose
 * resting places Hand records for the orientation component, and after them the template card and
 * the win dance. Root, CardTemplate and CardFace all create their objects through Child or Piece,
 * which differ in whether the pointer can hit the result. The order in which piles and children
 * are added matters, because lists and child lookups go by position.
 */
using Kardelio.Game.Adaptation;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The play scene "Stage": the table's canvas with its background, the pile roots and their anchors for both
/// orientations and hands, the template card, the stock view, the flight manager, the table view and the
/// view side of the commands. A press on the stock reaches the stock view, any other press off the cards the
/// table view. Loaded by name, the scene holds the game side of <see cref="StageGameAssets"/> as well.
/// </summary>
public static class StageAssets
{
    public const string SceneName = "Stage";
    /// <summary>
    /// The top row is shared: StageLayoutData gives foundations and free cells four column
    /// positions each, 0 to 3 and 4 to 7, so raising either count makes the two groups overlap or
    /// run past the last column.
    /// </summary>
    public const int FoundationCount = 4;
    /// <summary>
    /// StageLayoutData.ColumnX centres the columns on 3.5, the midpoint of 0 to 7, so another count
    /// would also need a new midpoint there.
    /// </summary>
    public const int ColumnCount = 8;
    public const int FreeCellCount = 4;

    private static readonly Color TableGreen = new(0.05f, 0.33f, 0.2f);
    private static readonly Color CardWhite = new(0.99f, 0.99f, 0.97f);

    /// <summary>
    /// Passes a factory, not a finished scene, so the orientation and hand are read when the
    /// factory runs. The inner Build has to finish first, since the game side is wired to the view
    /// it returns.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, () => StageGameAssets.Build(Build()));

    /// <summary>Builds the scene's objects in the active scene; the table view is the returned object's.</summary>
    public static SolitaireStageViewHelperClass Build()
    {
        // Both flags are read once, and every pile starts from the same pair. They choose only the
        // starting spot, as Hand creates anchors for all four combinations regardless.
        bool portrait = DeviceOrientationHandler.instance.isVertical;
        bool leftHand = GameSettings.Instance.isHandSet;

        var canvas = new SceneObject("StageCanvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(SmartOrientationStage));
        CanvasScaler scaler = canvas.GetComponent<CanvasScaler>()!;
        SmartOrientationStage orientation = canvas.GetComponent<SmartOrientationStage>()!;
        ScreenClasses.Fit(canvas, orientation, StageLayoutData.ReferenceResolution, StageLayoutData.ReferenceResolution, StageLayoutData.TabletReference, StageLayoutData.PortraitDesign, StageLayoutData.LandscapeDesign);
        // 0 scales the canvas by the window's width and 1 by its height. Set after Fit, so this
        // value is the one that stands when both write it.
        scaler.matchWidthOrHeight = portrait ? 0f : 1f;

        Image bg = Child(canvas, "Background", typeof(Image), typeof(BackGround)).GetComponent<Image>()!;
        bg.rectTransform.Stretch();
        bg.color = TableGreen;
        bg.GetComponent<BackGround>()!.useUpdate = true;
        // Anchors and Table both fill the canvas, so one Spot means the same point in either. If
        // only one of them had another rectangle, the piles would start away from their anchors.
        SceneObject anchors = Stretched(canvas, "Anchors");
        SceneObject table = Stretched(canvas, "Table");
        SceneObject touchPoint = Child(canvas, "TouchPoint");

        var viewObject = new SceneObject("TableView", typeof(SmoothMovementManager), typeof(SolitaireStageViewHelperClass), typeof(StageView));
        SolitaireStageViewHelperClass view = viewObject.GetComponent<SolitaireStageViewHelperClass>()!;
        SmoothMovementManager movement = viewObject.GetComponent<SmoothMovementManager>()!;
        SetSpeeds(movement);
        // The view receives this same transform as its touchPoint further down, so the movement
        // manager and the view share one point.
        movement.followContTransform = touchPoint.transform;

        SceneObject stockView = Stretched(table, "Stock");
        CardItemsDeck deck = stockView.AddComponent<CardItemsDeck>();
        // Both stock piles use a zero offset, so their cards lie exactly on one another. Root
        // knows nothing of the pile's kind; isDeck is set here afterwards.
        deck.deckHiddenContainer = Root(table, "HiddenStock", StageLayoutData.StackChildOffset, StageLayoutData.StackChildOffset, 0);
        deck.deckHiddenContainer.isDeck = true;
        deck.deckHiddenContainer.gameObject.AddComponent<PlaceShownWhileHolding>();
        deck.deckOpenedContainer = Root(table, "FaceUpStock", StageLayoutData.StackChildOffset, StageLayoutData.StackChildOffset, 1);
        deck.deckOpenedContainer.isDeck = true;
        deck.deckOpenedContainer.gameObject.AddComponent<PlaceShownWhileHolding>();
        // The deck gets the hidden root's own Image, which already shows the Place sprite from
        // Root, and beside it the two sprites for an empty stock.
        deck.image = deck.deckHiddenContainer.GetComponent<Image>();
        deck.sprire_refresh = StageArt.Refresh;
        deck.sprire_lock = StageArt.Locked;
        // Root makes its object with Child rather than Piece, so the image's raycastTarget is not
        // switched off and the empty place can still take the press.
        deck.deckHiddenContainer.gameObject.AddComponent<PressBinding>().onPress = deck.pressDeck;
        canvas.AddComponent<PressBinding>().onPress = view.pressByVoid;
        // Order counts: the hidden stock is added before the face-up pile, so of the two it comes
        // first in stackTransforms.
        orientation.stackTransforms.Add(Hand(anchors, deck.deckHiddenContainer, (p, l) => StageLayoutData.Stock(p, l, false), portrait, leftHand));
        orientation.stackTransforms.Add(Hand(anchors, deck.deckOpenedContainer, (p, l) => StageLayoutData.Stock(p, l, true), portrait, leftHand));

        for (int i = 0; i < FoundationCount; i++)
        {
            // The lambda captures this copy because a for loop has one variable shared by all its
            // passes; a lambda kept past its pass would otherwise see the final count.
            int index = i;
            CardItem root = Root(table, "Foundation" + i, StageLayoutData.StackChildOffset, StageLayoutData.StackChildOffset, i);
            root.isFoundation = true;
            // Replaces the Place sprite that Root has just set, so foundations have a slot picture
            // of their own.
            root.GetComponent<Image>()!.sprite = UiArt.Instance.FoundationSlot;
            view.foundationStacks.Add(root);
            orientation.foundationTransforms.Add(Hand(anchors, root, (p, l) => StageLayoutData.Foundation(p, l, index), portrait, leftHand));
        }

        for (int i = 0; i < ColumnCount; i++)
        {
            int index = i;
            // Columns are the piles that fan out: a card lies 30 units below a face-down card and
            // 100 below a face-up one.
            CardItem root = Root(table, "Column" + i, StageLayoutData.TableauChildOffset, StageLayoutData.TableauChildOffsetOpened, i);
            view.tableuStacks.Add(root);
            // The hand is ignored, so a column's left and right anchors coincide. In portrait,
            // column 0 sits at (0 - 3.5) * 230 = -805 and column 7 at 805.
            orientation.tableuTransforms.Add(Hand(anchors, root, (p, _) => StageLayoutData.Column(p, index), portrait, leftHand));
        }

        for (int i = 0; i < FreeCellCount; i++)
        {
            int index = i;
            // The debug index runs on from the columns, giving 8 to 11. Foundations and stock
            // reuse low numbers, so the index alone does not identify a pile.
            CardItem root = Root(table, "FreeCell" + i, StageLayoutData.StackChildOffset, StageLayoutData.StackChildOffset, ColumnCount + i);
            view.freeCellStacks.Add(root);
            orientation.freeCellSmartTransforms.Add(Hand(anchors, root, (p, l) => StageLayoutData.FreeCell(p, l, index), portrait, leftHand));
        }

        view.originCard = CardTemplate(table);
        CardPictures.AskAhead(view);
        view.deckContainer = deck;
        view.movementManager = movement;
        view.smartOrientation = orientation;
        view.touchPoint = touchPoint.transform;
        view.bg = bg;
        view.sizeCardPortrait = StageLayoutData.SizeCardPortrait;
        view.sizeCardLandSpace = StageLayoutData.SizeCardLandSpace;
        view.freeCellWarningTime = StageLayoutData.FreeCellWarningTime;
        view.fullColumnStep = StageLayoutData.FullColumnStep;
        view.columnFloorGap = StageLayoutData.ColumnFloorGap;
        // Runs after the table layer exists, so the dance area follows it among the canvas's
        // children. It also fills view.dance, which must be done before the view is returned.
        DanceAssets.Build(canvas, view);
        Log.Info("Stage scene built");
        return view;
    }

    /// <summary>
    /// These are smoothing times in seconds, so a smaller number means a faster flight: solution
    /// playback goes from 0.15 at 1x down to 0.05 at 3x.
    /// </summary>
    private static void SetSpeeds(SmoothMovementManager m)
    {
        m.speedDeal = StageLayoutData.SpeedDeal;
        m.speedDeck = StageLayoutData.SpeedDeck;
        m.speedMove = StageLayoutData.SpeedMove;
        m.speedUndo = StageLayoutData.SpeedUndo;
        m.speedHint = StageLayoutData.SpeedHint;
        m.speedAutoComplete = StageLayoutData.SpeedAutoComplete;
        m.speedSolution1x = StageLayoutData.SpeedSolution1x;
        m.speedSolution2x = StageLayoutData.SpeedSolution2x;
        m.speedSolution3x = StageLayoutData.SpeedSolution3x;
    }

    /// <summary>
    /// The four anchors of a root; the root starts where the anchor of the orientation and hand in force
    /// puts it, hung from the same canvas point, so it keeps its place when the window is resized.
    /// </summary>
    private static SmartTransformHand Hand(SceneObject anchors, CardItem root, Func<bool, bool, StageLayoutData.Spot> spot, bool portrait, bool leftHand)
    {
        // Uses its own p and l, not the orientation in force, and names the anchor after the pile,
        // as in "Column3.portraitLeft".
        Transform Anchor(string variant, bool p, bool l)
        {
            SceneObject a = Child(anchors, root.name + "." + variant);
            Apply(a.rectTransform!, spot(p, l));
            return a.transform;
        }

        Apply(root.rectTransform, spot(portrait, leftHand));
        return new SmartTransformHand
        {
            target = root.transform,
            portraitLeft = Anchor("portraitLeft", true, true),
            portraitRight = Anchor("portraitRight", true, false),
            landscapeLeft = Anchor("landscapeLeft", false, true),
            landscapeRight = Anchor("landscapeRight", false, false),
        };
    }

    /// <summary>
    /// Setting both anchors to one point keeps the rectangle from stretching with its parent, so a
    /// pile's size remains the sizeDelta given in Root and only its position follows the canvas.
    /// </summary>
    private static void Apply(RectTransform rt, StageLayoutData.Spot spot)
    {
        rt.anchorMin = spot.Anchor;
        rt.anchorMax = spot.Anchor;
        rt.anchoredPosition = spot.Position;
    }

    /// <summary>
    /// Builds what all piles have in common: card-sized image, root flag, child offsets and a blink
    /// that starts switched off. Callers add the pile's kind and any other sprite to the returned
    /// item.
    /// </summary>
    private static CardItem Root(SceneObject table, string name, Vector2 offset, Vector2 offsetOpened, int zoneIndex)
    {
        SceneObject go = Child(table, name, typeof(Image), typeof(CardItem));
        go.rectTransform!.sizeDelta = StageLayoutData.CardSize;
        go.GetComponent<Image>()!.sprite = StageArt.Place;
        CardItem root = go.GetComponent<CardItem>()!;
        root.isRoot = true;
        root.offsetForAllChilds = offset;
        root.offsetForAllChildsOpened = offsetOpened;
        root.debugZoneIndex = zoneIndex;
        root.blinkEffect = Effect<BlinkEffect>(go, "Blink", StageArt.Blink);
        return root;
    }

    /// <summary>The hidden template every card is copied from.</summary>
    private static CardItem CardTemplate(SceneObject table)
    {
        SceneObject go = Child(table, "OriginCard", typeof(CardItem), typeof(CardImage), typeof(SaluteAnimator), typeof(CardShakerAnim));
        go.rectTransform!.sizeDelta = StageLayoutData.CardSize;
        CardItem card = go.GetComponent<CardItem>()!;
        card.salute = go.GetComponent<SaluteAnimator>();
        card.faceImage = CardFace(go, go.GetComponent<CardImage>()!);
        // Child 0 is the shadow only because CardFace has just run and creates it first. A piece
        // added to the card before that call would be taken for the shadow instead.
        card.shadowImage = go.transform.GetChild(0).gameObject.GetComponent<Image>();
        // CardFace returns a face that ignores the pointer, which suits the dance cards. Table
        // cards must be pressable, so the target is switched back on here, and likewise for the
        // back.
        card.faceImage.raycastTarget = true;

        SceneObject back = Piece(go, "Back", typeof(Image));
        back.rectTransform!.Stretch();
        card.backImage = back.GetComponent<Image>();
        card.backImage!.color = Color.white;
        card.backImage.raycastTarget = true;

        card.highlightEffect = Effect<HightlightEffect>(go, "Highlight", StageArt.Glow);
        card.blinkEffect = Effect<BlinkEffect>(go, "Blink", StageArt.Blink);
        card.blinkAsLastSibling = true;
        // A card adds no spacing of its own in either state; the fan of a column comes from the
        // offsets on its root.
        card.offsetForAllChilds = StageLayoutData.StackChildOffset;
        card.offsetForAllChildsOpened = StageLayoutData.StackChildOffset;
        Salute(go, card.salute!);
        go.SetActive(false);
        return card;
    }

    /// <summary>A card's shadow and face pieces, drawn by <paramref name="look"/>; the face, which takes no pointer, is returned.</summary>
    internal static Image CardFace(SceneObject go, CardImage look)
    {
        // The shadow has to stay the first piece made, as CardTemplate fetches it by child index.
        Image shadow = Piece(go, "Shadow", typeof(Image)).GetComponent<Image>()!;
        shadow.sprite = StageArt.Shadow;
        Grow(shadow.rectTransform, StageArt.Spread, new Vector2(4f, -7f));

        SceneObject face = Piece(go, "Face", typeof(Image));
        face.rectTransform!.Stretch();
        Image faceImage = face.GetComponent<Image>()!;
        // The face itself is transparent and serves as the container; what shows is the blank,
        // suit, court and label pieces placed under it.
        faceImage.color = Color.clear;

        look.blankCard = Piece(face, "Blank", typeof(Image)).GetComponent<Image>();
        look.blankCard!.rectTransform.Stretch();
        look.blankCard.color = CardWhite;
        look.suitMain = Piece(face, "SuitMain", typeof(Image)).GetComponent<Image>();
        look.suitMain!.rectTransform.Stretch();
        // Every configured style gets its own three court pictures, all inactive, in the fixed
        // order Jack 0, Queen 1, King 2. Two styles therefore add six pieces to each card, and no
        // styles leave cardJQKs without additions.
        foreach (ImageSettings.CardFaceGroup style in ImageSettings.Instance.cardFaceGroups)
        {
            var jqk = new CardJQK { name = style.name };
            foreach (string court in new[] { "Jack", "Queen", "King" })
            {
                jqk.cardsObject.Add(Piece(face, style.name + "." + court, typeof(Image)).GetComponent<Image>()!);
                jqk.cardsObject[^1].gameObject.SetActive(false);
            }

            look.cardJQKs.Add(jqk);
        }

        look.numberRank = Label(face, "NumberRank", 0f);
        look.suitName = Piece(face, "SuitName", typeof(Image)).GetComponent<Image>();
        look.iconSuit = Piece(face, "IconSuit", typeof(Image)).GetComponent<Image>();
        // The turned label and marks repeat the upright ones rotated by half a turn, so the card
        // reads the same from its other end. Only the rotation is set here, not a position or
        // size.
        look.numberRankTurned = Label(face, "NumberRankTurned", 180f);
        look.suitNameTurned = Piece(face, "SuitNameTurned", typeof(Image)).GetComponent<Image>();
        look.suitNameTurned!.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        look.iconSuitTurned = Piece(face, "IconSuitTurned", typeof(Image)).GetComponent<Image>();
        look.iconSuitTurned!.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        return faceImage;
    }

    /// <summary>The card's salute: a burst of suit marks from the card's middle, shown only while it plays.</summary>
    private static void Salute(SceneObject card, SaluteAnimator salute)
    {
        // The effect is configured while its object is active and switched off last, so the
        // template holds a ready burst that stays still until its object is activated.
        SceneObject go = Piece(card, "Salute", typeof(ParticleEffect));
        go.rectTransform!.sizeDelta = Vector2.zero;
        salute.suitParticle = go.GetComponent<ParticleEffect>();
        SaluteBurst.Set(salute.suitParticle!);
        salute.suitTextures = UiArt.Instance.SaluteSuits;
        go.SetActive(false);
    }

    private static Text Label(SceneObject face, string name, float rotation)
    {
        Text text = Piece(face, name, typeof(Text)).GetComponent<Text>()!;
        text.alignment = TextAnchor.MiddleCenter;
        // Overflow keeps a two-character rank such as 10 on one line even when the rectangle is
        // narrower than the text.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.supportRichText = false;
        text.transform.localEulerAngles = new Vector3(0f, 0f, rotation);
        return text;
    }

    /// <summary>
    /// Puts the picture and the effect component on one object, so switching that object on or off
    /// governs both. It starts off, and the returned component is the owner's handle to it.
    /// </summary>
    private static T Effect<T>(SceneObject owner, string name, Sprite picture)
        where T : SimpleEffectAbstract, new()
    {
        SceneObject go = Piece(owner, name, typeof(Image), typeof(T));
        Image image = go.GetComponent<Image>()!;
        image.sprite = picture;
        Grow(image.rectTransform, StageArt.Spread, Vector2.zero);
        go.SetActive(false);
        return go.GetComponent<T>()!;
    }

    /// <summary>
    /// Once stretched, sizeDelta is added to the parent's size. A spread of 12 adds 24 each way, so
    /// a 250 by 350 card gets a 274 by 374 picture, the size StageArt draws, and the rim meets the
    /// card's edge.
    /// </summary>
    private static void Grow(RectTransform rt, float spread, Vector2 shift)
    {
        rt.Stretch();
        rt.sizeDelta = new Vector2(2f * spread, 2f * spread);
        rt.anchoredPosition = shift;
    }

    /// <summary>A part of a card or root: drawn, never hit by the pointer itself.</summary>
    internal static SceneObject Piece(SceneObject parent, string name, params Type[] components)
    {
        SceneObject go = Child(parent, name, components);
        // A piece without a Graphic component passes through unchanged. Callers that need a
        // pressable piece set raycastTarget again afterwards.
        if (go.GetComponent<Graphic>() is Graphic g)
        {
            g.raycastTarget = false;
        }

        return go;
    }

    /// <summary>
    /// RectTransform is always put first in the component list, which is why callers can use
    /// rectTransform without a null check. Passing false to SetParent keeps the local values
    /// instead of preserving the world position.
    /// </summary>
    internal static SceneObject Child(SceneObject parent, string name, params Type[] components)
    {
        var go = new SceneObject(name, [typeof(RectTransform), .. components]);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private static SceneObject Stretched(SceneObject parent, string name)
    {
        SceneObject go = Child(parent, name);
        go.rectTransform!.Stretch();
        return go;
    }
}
