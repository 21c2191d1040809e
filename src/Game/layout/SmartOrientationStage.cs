using System.Collections;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// The card table's layout by orientation: one second after being told, every pile root and stock place goes
/// to its anchor for the orientation and hand in force, and the foundation, column and free-cell roots take
/// the card scale of the orientation, and the HUD's mode label is brought up to date. The first time it is
/// told they also go there at once, so the table's first frame shows them in place. The background takes the
/// form of the new shape at once.
/// </summary>
public sealed class SmartOrientationStage : CanvasSmartOrientation
{
    public const float AnchorDelay = 1f;

    public List<SmartTransformHand> stackTransforms = [];
    public List<SmartTransformHand> foundationTransforms = [];
    public List<SmartTransformHand> freeCellSmartTransforms = [];
    public List<SmartTransformHand> tableuTransforms = [];

    private bool placed;

    public override void OnDeviceOrientationChanged(bool vert)
    {
        foreach (List<SmartTransformHand> list in new[] { stackTransforms, foundationTransforms, freeCellSmartTransforms, tableuTransforms })
        {
            foreach (SmartTransformHand entry in list)
            {
                if (!placed)
                {
                    MoveToAnchor(entry, vert);
                }

                StartCoroutine(MoveToAnchorLater(entry, vert));
            }
        }

        placed = true;
        GetComponent<SolitaireStageViewHelperClass>()?.ShowBackground();
        HUDController.instance.UpdateGameMode();
    }

    private static IEnumerator MoveToAnchorLater(SmartTransformHand entry, bool vert)
    {
        yield return new WaitForSeconds(AnchorDelay);
        MoveToAnchor(entry, vert);
    }

    private static void MoveToAnchor(SmartTransformHand entry, bool vert)
    {
        Transform? anchor = entry.AnchorFor(vert, GameSettings.Instance.isHandSet);
        if (entry.target != null && anchor != null)
        {
            entry.target.position = anchor.position;
        }

        SolitaireStageViewHelperClass? view = SolitaireStageViewHelperClass.instance;
        if (view == null)
        {
            return;
        }

        Vector2 scale = view.ConvertSizeCard(vert);
        var scale3 = new Vector3(scale.x, scale.y, 1f);
        foreach (List<CardItem> roots in new[] { view.GetTableuStacks, view.GetFreeCellStacks, view.GetFoundationStacks })
        {
            foreach (CardItem root in roots)
            {
                root.transform.localScale = scale3;
            }
        }

        CardItemsDeck? deck = CardItemsDeck.instance;
        foreach (CardItem? root in new[] { deck?.deckHiddenContainer, deck?.deckOpenedContainer })
        {
            if (root != null)
            {
                root.transform.localScale = scale3;
            }
        }
    }
}
