using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>
/// The win dance's part of the play scene: the dance area over the table, its 52 hidden dance cards, and
/// the dance's initer and manager beside the table view, which holds the initer.
/// </summary>
public static class DanceAssets
{
    /// <summary>How far the area stays from the table's edges, in canvas units: about half a table card.</summary>
    public static readonly Vector2 AreaMargin = new(120f, 150f);

    /// <summary>The narrowest and the widest the area may be, width over height.</summary>
    public const float MinAspect = 0.8f;
    public const float MaxAspect = 1.4f;

    public static void Build(SceneObject canvas, SolitaireStageViewHelperClass view)
    {
        SceneObject area = StageAssets.Child(canvas, "DanceArea", typeof(DanceArea));
        DanceArea fit = area.GetComponent<DanceArea>()!;
        fit.margin = AreaMargin;
        fit.minAspect = MinAspect;
        fit.maxAspect = MaxAspect;
        fit.Fit();

        var go = new SceneObject("Dance", typeof(DanceManager), typeof(DanceIniter));
        DanceManager manager = go.GetComponent<DanceManager>()!;
        manager.dancePlace = area.rectTransform;
        for (int c = 0; c < DanceManager.CardCount; c++)
        {
            SceneObject card = StageAssets.Child(area, "DanceCard" + c, typeof(CardImage));
            RectTransform rt = card.rectTransform!;
            rt.anchorMin = Vector2.zero;
            rt.anchorMax = Vector2.zero;
            rt.sizeDelta = StageLayoutData.CardSize;
            CardImage look = card.GetComponent<CardImage>()!;
            look.prevCardItem = true;
            StageAssets.CardFace(card, look);
            card.SetActive(false);
            manager.cardObj.Add(card);
            manager.cardRT.Add(rt);
            manager.cardsImage.Add(look);
        }

        DanceIniter initer = go.GetComponent<DanceIniter>()!;
        initer.manager = manager;
        view.dance = initer;
    }
}
