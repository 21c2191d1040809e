using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>One entry of a chooser: its picture, kept at the picture's own aspect, its button and its selection marks.</summary>
public sealed class PanelControl : Component
{
    public SceneObject? checkMarkPanelObj;
    public SceneObject? checkMarkObj;
    public Image? buttonImage;
    public AspectRatioFitter? buttonAspectRatio;
    public Button? button;

    /// <summary>Shows <paramref name="sprite"/> and runs <paramref name="action"/> on a click.</summary>
    public void InitButton(Sprite sprite, Action action)
    {
        SetPicture(sprite);
        button?.onClick.AddListener(action);
    }

    /// <summary>Shows <paramref name="sprite"/> at its aspect, as large as the entry allows.</summary>
    public void SetPicture(Sprite sprite)
    {
        if (buttonImage != null)
        {
            buttonImage.sprite = sprite;
        }

        if (buttonAspectRatio != null)
        {
            buttonAspectRatio.aspectRatio = sprite.rect.width / sprite.rect.height;
        }
    }

    /// <summary>Shows or hides both selection marks.</summary>
    public void SetActive(bool isActive)
    {
        checkMarkPanelObj?.SetActive(isActive);
        checkMarkObj?.SetActive(isActive);
    }
}
