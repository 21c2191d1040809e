using System.Globalization;
using Kardelio.Game.Adaptation;
using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The layer of controls over the card table, with what the table view drives on it: the action buttons
/// blocked while cards are dealt, the two touch catchers, the autocomplete buttons, the status bars' parts and
/// the HUD's orientation layout. Its layout, buttons and windows come with the HUD itself.
/// </summary>
public sealed class HUDController : Component
{
    public const string FreeSpaceNotice =
        "You are trying to move <color=red>{0}</color> cards.You only have enough free space to move <color=red>{1}</color> cards.";

    private static HUDController? _instance;

    public List<StatusBar> statusBars = [];
    public CanvasSmartOrientation? smartOrientationHUD;
    public List<Button> buttonsAction = [];
    public SceneObject[] buttonAutoComplete = [];
    public SceneObject? triggerLess;
    public SceneObject? triggerFull;
    public Action? actionForTrigger;

    /// <summary>The text of the last free-space notice asked for; the notices that show it come with the HUD's layout.</summary>
    public string hintText = string.Empty;

    /// <summary>The HUD; when none exists one is made, with its two touch catchers hidden.</summary>
    public static HUDController instance
    {
        get
        {
            if (_instance == null)
            {
                var go = new SceneObject("HUD", typeof(HUDController));
                _instance = go.GetComponent<HUDController>()!;
                _instance.triggerLess = MakeCatcher("triggerLess", go);
                _instance.triggerFull = MakeCatcher("triggerFull", go);
            }

            return _instance;
        }
    }

    /// <summary>Every action button enabled or disabled.</summary>
    public void VisibleButtonsAction(bool visible)
    {
        foreach (Button button in buttonsAction)
        {
            button.interactable = visible;
        }
    }

    /// <summary>Shows the full-screen catcher or the partial one; a tap on it runs <paramref name="action"/>. The caller hides it again.</summary>
    public void setTrigger(bool isFull, Action? action = null)
    {
        actionForTrigger = action;
        (isFull ? triggerFull : triggerLess)?.SetActive(true);
    }

    /// <summary>Every autocomplete button shown only when asked and when automatic completion is on.</summary>
    public void VisibleButtonComplete(bool visible)
    {
        bool show = visible && GameSettings.Instance.isAutoCompleteSet;
        foreach (SceneObject button in buttonAutoComplete)
        {
            button.SetActive(show);
        }
    }

    /// <summary>The free-space notice: <paramref name="moveCard"/> cards asked to move, room for <paramref name="freeCard"/>.</summary>
    public void ShowHint(int moveCard, int freeCard) =>
        hintText = string.Format(CultureInfo.InvariantCulture, FreeSpaceNotice, moveCard, freeCard);

    public void SetBarsVisibility(bool isMove, bool isTime, bool isScore)
    {
        foreach (StatusBar bar in statusBars)
        {
            bar.SetVisibility(isMove, isTime, isScore);
        }
    }

    private static SceneObject MakeCatcher(string name, SceneObject parent)
    {
        var catcher = new SceneObject(name);
        catcher.transform.SetParent(parent.transform, false);
        catcher.SetActive(false);
        return catcher;
    }
}
