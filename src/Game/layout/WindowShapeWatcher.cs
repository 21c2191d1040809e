using Kardelio.Game.Assets;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// Follows the window when the player turns it from wide to tall or back: the table's canvas matches the
/// reference width in portrait and the height in landscape, the table's piles go to the anchors of the new
/// orientation, and the columns are spaced again.
/// </summary>
public sealed class WindowShapeWatcher : Component
{
    private bool? wasVertical;

    protected override void Update()
    {
        bool vertical = DeviceOrientationHandler.instance.isVertical;
        if (wasVertical is null)
        {
            wasVertical = vertical;
            return;
        }

        if (vertical == wasVertical)
        {
            return;
        }

        wasVertical = vertical;
        Log.Info(vertical ? "Window turned to portrait" : "Window turned to landscape");
        CanvasScaler? scaler = GetComponentInParent<CanvasScaler>();
        if (scaler != null)
        {
            scaler.matchWidthOrHeight = vertical ? StageLayoutData.MatchPortrait : StageLayoutData.MatchLandscape;
        }

        SmartOrientationStage? stage = FindObjectOfType<SmartOrientationStage>();
        stage?.OnDeviceOrientationChanged(vertical);
        SolitaireStageViewHelperClass? view = SolitaireStageViewHelperClass.instance;
        if (view != null)
        {
            if (vertical)
            {
                view.ResetDistance();
            }
            else
            {
                view.StartCoroutine(view.SetDistanceBetweenCard(SmartOrientationStage.AnchorDelay + 0.5f));
            }
        }
    }
}
