using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.UI;

/// <summary>Presses a control of the top window by the name of its object, where it shows on the screen.</summary>
internal static class WindowPress
{
    /// <summary>The top window of the layer, once its slide in has ended.</summary>
    public static SceneObject TopWindow(this HeadlessHost host)
    {
        PopUpAnimator animator = PopUpManager.Instance.animator!;
        host.RunUntilSettled();
        return animator.window[^1].Obj;
    }

    /// <summary>Runs until no window slides.</summary>
    public static void RunUntilSettled(this HeadlessHost host) =>
        TestSupport.HostWaits.RunUntil(host, () => !PopUpManager.Instance.animator!.isAnimating, "the windows at rest");

    /// <summary>Taps the centre of the top window's control named <paramref name="name"/>, or titled so.</summary>
    public static void Press(this HeadlessHost host, string name)
    {
        SceneObject control = Find(host.TopWindow().transform, name)
            ?? throw new InvalidOperationException("The top window has no " + name);
        host.Tap(Centre(control.rectTransform!));
    }

    public static Vector2 Centre(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) / 2f, (corners[0].y + corners[2].y) / 2f);
    }

    private static bool IsTitled(Transform control, string title)
    {
        foreach (Transform child in control)
        {
            if (child.gameObject.GetComponent<Text>()?.text == title)
            {
                return true;
            }
        }

        return false;
    }

    public static SceneObject? Find(Transform parent, string name)
    {
        foreach (Transform child in parent)
        {
            if (child.gameObject.activeInHierarchy && (child.gameObject.name == name || (child.gameObject.GetComponent<IPointerClickHandler>() != null && IsTitled(child, name))))
            {
                return child.gameObject;
            }

            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
