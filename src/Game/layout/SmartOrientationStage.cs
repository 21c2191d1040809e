using System.Collections;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// The card table's canvas: one second after each change every stock place and pile root goes to its anchor
/// for the orientation and hand in force and the foundation, column and free-cell roots take the card scale
/// of the orientation; the HUD's mode label is brought up to date at once. The first time it is told, at the
/// scene's start, the roots are put in place at once as well, so the first frame shows the table laid out.
/// </summary>
public sealed class SmartOrientationStage : CanvasSmartOrientation
{
    public const float AnchorDelay = 1f;

    public List<SmartTransformHand> stackTransforms = [];
    public List<SmartTransformHand> foundationTransforms = [];
    public List<SmartTransformHand> freeCellSmartTransforms = [];
    public List<SmartTransformHand> tableuTransforms = [];

    private bool placed;

    /// <summary>Every entry, in the order the routines start.</summary>
    public IEnumerable<SmartTransformHand> Entries => stackTransforms.Concat(foundationTransforms).Concat(freeCellSmartTransforms).Concat(tableuTransforms);

    public override void OnDeviceOrientationChanged(bool vert)
    {
        foreach (SmartTransformHand entry in Entries)
        {
            if (!placed)
            {
                MoveToAnchor(entry, vert);
            }

            StartCoroutine(MoveToAnchorLater(entry, vert));
        }

        placed = true;
        HUDController.instance.UpdateGameMode();
    }

    /// <summary>Forwards to the HUD's bottom panel toggle.</summary>
    public void ToggleBottomPanel() => HUDController.instance.ToggleBottomPanel();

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
        foreach (CardItem root in view.GetTableuStacks.Concat(view.GetFreeCellStacks).Concat(view.GetFoundationStacks))
        {
            root.transform.localScale = scale3;
        }
    }
}
