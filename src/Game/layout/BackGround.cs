using Kardelio.Game.Settings;
using Kardelio.Platform;

namespace Kardelio.Game.Adaptation;

/// <summary>
/// A background picture of the chosen table background, in its portrait form when vertical and its landscape
/// form otherwise; a title on it shows on the first background only. It follows each turn away from the
/// orientation it started in, and every change of the setting too with <see cref="useUpdate"/>.
/// </summary>
public sealed class BackGround : Component
{
    public bool useUpdate;
    public SceneObject? titleInBackGround;
    public bool isVertical;

    protected override void Start()
    {
        isVertical = DeviceOrientationHandler.instance.isVertical;
        Show(isVertical);
    }

    /// <summary>Late in the frame, so a picture set by the table's look settings during the frame is put right before it is drawn.</summary>
    protected override void LateUpdate()
    {
        bool vertical = DeviceOrientationHandler.instance.isVertical;
        if (useUpdate || vertical != isVertical)
        {
            Show(vertical);
        }
    }

    private void Show(bool vertical)
    {
        int index = GameSettings.Instance.visualPlayBackgroundSet;
        ImageSettings look = ImageSettings.Instance;
        Sprite[] set = vertical ? look.backgroundPortrait : look.background;
        Image? image = GetComponent<Image>();
        if (image != null && index >= 0 && index < set.Length && image.sprite != set[index])
        {
            image.sprite = set[index];
        }

        if (titleInBackGround != null && titleInBackGround.activeSelf != (index == 0))
        {
            titleInBackGround.SetActive(index == 0);
        }
    }
}
