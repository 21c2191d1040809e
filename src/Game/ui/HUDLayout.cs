/*
 * Builds the status bar and notice in code as children of the HUD's object, which must already
 * carry a Canvas. Build creates the bar, hands its three labels to the StatusBar component and
 * registers it with the HUD; Label makes each text. Calling Build again adds a second bar, since
 * nothing checks for an earlier one.
 */
using Kardelio.Platform;

namespace Kardelio.Game.UI;

/// <summary>
/// The HUD's plain layout over the table: one status bar along the bottom edge, with the moves, the clock
/// and the score, and the free-space notice above it. Nothing in it takes touches.
/// </summary>
internal static class HUDLayout
{
    public const int SortingOrder = 10;
    public const float BarHeight = 56f;
    public const int BarFontSize = 30;
    public const int NoticeFontSize = 30;

    private static readonly Color LabelColor = new(1f, 0.97f, 0.88f, 0.9f);

    /// <summary>Builds the layout on the HUD's object, which carries the HUD's canvas.</summary>
    public static void Build(HUDController hud)
    {
        hud.GetComponent<Canvas>()!.sortingOrder = SortingOrder;
        var barObject = new SceneObject("StatusBar", typeof(RectTransform), typeof(StatusBar));
        barObject.transform.SetParent(hud.transform, false);
        RectTransform rt = barObject.rectTransform!;
        rt.anchorMin = Vector2.zero;
        // The anchors span the parent's full width along its bottom edge, so a sizeDelta of 0
        // across means exactly as wide as the parent, and the bottom pivot makes the 56 units grow
        // upwards.
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(0f, BarHeight);
        rt.anchoredPosition = Vector2.zero;

        StatusBar bar = barObject.GetComponent<StatusBar>()!;
        bar.moveText = Label(barObject, "Moves", new Vector2(0.2f, 0.5f), BarFontSize);
        bar.timeText = Label(barObject, "Time", new Vector2(0.5f, 0.5f), BarFontSize);
        bar.scoreText = Label(barObject, "Score", new Vector2(0.8f, 0.5f), BarFontSize);
        bar.moveTextContainer = bar.moveText.gameObject;
        bar.timeTextContainer = bar.timeText.gameObject;
        bar.scoreTextContainer = bar.scoreText.gameObject;
        bar.reset();
        // SetMove, SetTime and SetScore reach the bar only through this list.
        hud.statusBars.Add(bar);

        hud.notice = Label(hud.gameObject, "Notice", new Vector2(0.5f, 0f), NoticeFontSize);
        // The centre sits at 56 × 1.5 = 84, so with a centred pivot the notice spans 56 to 112,
        // starting where the bar ends.
        hud.notice.rectTransform.anchoredPosition = new Vector2(0f, BarHeight * 1.5f);
        // Replaces the 500 width that Label set, so it must follow that call.
        hud.notice.rectTransform.sizeDelta = new Vector2(1800f, BarHeight);
        hud.notice.gameObject.SetActive(false);
    }

    private static Text Label(SceneObject parent, string name, Vector2 anchor, int size)
    {
        var go = new SceneObject(name, typeof(RectTransform), typeof(Text));
        go.transform.SetParent(parent.transform, false);
        RectTransform rt = go.rectTransform!;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        // Both anchors are one point, so this is the label's actual size, not an addition to a
        // stretched width.
        rt.sizeDelta = new Vector2(500f, BarHeight);
        Text text = go.GetComponent<Text>()!;
        text.fontSize = size;
        text.color = LabelColor;
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }
}
