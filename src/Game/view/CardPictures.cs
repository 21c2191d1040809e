using Kardelio.Game.Adaptation;
using Kardelio.Platform;

namespace Kardelio.Game.View;

/// <summary>
/// Names the card back and every face picture of the chosen style before the first deal, each at the scale the
/// stock's cards draw it at, so that the deal does not make them in its first frames. The faces are read off the
/// card template: each card is drawn in turn on a copy of it, which is measured and thrown away.
/// </summary>
internal static class CardPictures
{
    public static void AskAhead(SolitaireStageViewHelperClass view) => PicturePreparation.Ask(() => Drawn(view));

    private static List<(Picture Picture, float Scale)> Drawn(SolitaireStageViewHelperClass view)
    {
        var drawn = new List<(Picture Picture, float Scale)>();
        CardItem? template = view.originCard;
        if (template == null)
        {
            return drawn;
        }

        Vector2 cardScale = view.ConvertSizeCard(DeviceOrientationHandler.instance.isVertical);
        if (template.backImage != null)
        {
            Add(drawn, template.backImage, CardLook.CardBack(), cardScale);
        }

        SceneObject copy = EngineObject.Instantiate(template.gameObject, template.transform.parent, false);
        try
        {
            CardImage look = copy.GetComponent<CardImage>()!;
            Image[] pieces = copy.GetComponentsInChildren<Image>(true);
            Image? back = copy.GetComponent<CardItem>()!.backImage;
            for (int suit = 0; suit < 4; suit++)
            {
                for (int rank = 0; rank < 13; rank++)
                {
                    look.SetCard(suit, rank);
                    foreach (Image piece in pieces)
                    {
                        if (piece.sprite is Sprite sprite && piece.gameObject.activeSelf && !ReferenceEquals(piece, back))
                        {
                            Add(drawn, piece, sprite, cardScale);
                        }
                    }
                }
            }
        }
        finally
        {
            EngineObject.DestroyImmediate(copy);
        }

        return drawn;
    }

    private static void Add(List<(Picture Picture, float Scale)> drawn, Image piece, Sprite sprite, Vector2 cardScale)
    {
        Vector2 world = piece.rectTransform.localToWorldMatrix.Scale;
        Rect r = piece.rectTransform.rect;
        var size = new Vector2(world.x * cardScale.x * r.width, world.y * cardScale.y * r.height);
        drawn.Add((sprite.texture, PicturePreparation.ScaleOver(sprite, size)));
    }
}
