using System.Collections;
using Kardelio.Game.View;
using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// Slides a bottom panel between its opened and its closed anchor at two screen heights a second, and always
/// ends the slide exactly on one of them.
/// </summary>
public sealed class HideBottomPanelAnim : Component
{
    /// <summary>How long after the panel is enabled it is put on its anchor.</summary>
    public const float PlaceDelay = 0.02f;

    /// <summary>Screen heights a second the panel slides.</summary>
    public const float SlideSpeed = 2f;

    public Transform? targetPanel;
    public Transform? openedAnchor;
    public Transform? closedAnchor;
    public bool anim;
    public bool is_open = true;

    /// <summary>Opens or closes the panel; opening applies the table's look settings again first.</summary>
    public void ShowPanel(bool open)
    {
        if (open && SolitaireStageViewHelperClass.instance != null)
        {
            SolitaireStageViewHelperClass.instance.UpdateViewSettings();
        }

        is_open = open;
        if (gameObject.activeInHierarchy)
        {
            anim = true;
        }
    }

    protected override void OnEnable() => StartCoroutine(PlaceLater());

    protected override void Update()
    {
        if (!anim || targetPanel == null || openedAnchor == null || closedAnchor == null)
        {
            return;
        }

        float step = Time.deltaTime * SlideSpeed * Screen.height * (is_open ? 1f : -1f);
        Vector3 p = targetPanel.position;
        p.y += step;
        targetPanel.position = p;
        if (p.y < closedAnchor.position.y)
        {
            PutOn(closedAnchor);
        }
        else if (p.y > openedAnchor.position.y)
        {
            PutOn(openedAnchor);
        }
        else
        {
            Engine.Current.RequestMotion();
        }
    }

    private IEnumerator PlaceLater()
    {
        yield return new WaitForSeconds(PlaceDelay);
        Transform? anchor = is_open ? openedAnchor : closedAnchor;
        if (targetPanel != null && anchor != null)
        {
            targetPanel.position = anchor.position;
        }
    }

    private void PutOn(Transform anchor)
    {
        targetPanel!.position = anchor.position;
        anim = false;
    }
}
