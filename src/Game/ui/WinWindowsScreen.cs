using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The short celebration over the won table: the stored game and its deal are forgotten, the autocomplete
/// buttons go, sparks fly, and after four seconds the window closes itself.
/// </summary>
public sealed class WinWindowsScreen : Component
{
    public const float Duration = 4f;

    public ParticleEffect? winEffect;
    public bool isAnimating;
    public float timer;

    protected override void Start()
    {
        SolitaireStageViewHelperClass.instance!.ClearAllDataCard(true);
        isAnimating = true;
        timer = 0f;
        HUDController.instance.VisibleButtonComplete(false);
        winEffect?.Play();
        Engine.Current.RequestMotion();
    }

    protected override void Update()
    {
        if (!isAnimating)
        {
            return;
        }

        timer += Time.deltaTime;
        if (timer < Duration)
        {
            Engine.Current.RequestMotion();
            return;
        }

        isAnimating = false;
        PopUpManager.Instance.Close();
    }
}
