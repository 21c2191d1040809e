using Kardelio.Game.Play;
using Kardelio.Game.UI;
using Kardelio.Platform;
using static Kardelio.Game.Assets.HudLayoutData;
using ButtonSoundType = Kardelio.Game.Settings.SoundButton.ButtonSoundType;

namespace Kardelio.Game.Assets;

public static partial class HudAssets
{
    /// <summary>
    /// The quiet notice that the game can no longer be won: a light panel above the bottom panel with its text
    /// and a row of answers, the rewind, keep playing and, when the hint button raised it, giving the game up.
    /// It fades in, its rewind swells, and it stays until it is answered or the position changes.
    /// </summary>
    private static void AddLostGameNotice(SceneObject layout, HUDController hud, Layout l, UiArt art)
    {
        // A group of its own, so the fade in keeps its buttons touchable.
        SceneObject go = Child(layout, "LostGameNotice", typeof(Image), typeof(CanvasGroup));
        RectTransform rt = go.rectTransform!;
        rt.sizeDelta = LostNoticeSize;
        AboveBottom(rt, l, AboveBottomPanel);
        Image panel = go.GetComponent<Image>()!;
        panel.sprite = art.WindowPanel;
        panel.type = Image.Type.Sliced;
        panel.pixelsPerUnitMultiplier = SkinCornerScale;

        Text text = Piece(go, "Text", typeof(Text)).GetComponent<Text>()!;
        text.text = SolverPlay.LostText;
        text.fontSize = NoticeFont + 4;
        text.color = NoticeInk;
        text.fontStyle = FontStyle.Bold;
        RectTransform textRt = text.rectTransform;
        textRt.anchorMin = textRt.anchorMax = textRt.pivot = new Vector2(0.5f, 1f);
        textRt.sizeDelta = new Vector2(LostNoticeSize.x - (2 * Margin), NoticeFont * 1.6f);
        textRt.anchoredPosition = new Vector2(0f, -Margin * 0.6f);

        SceneObject row = Child(go, "Buttons", typeof(HorizontalLayoutGroup));
        RectTransform rowRt = row.rectTransform!;
        rowRt.anchorMin = rowRt.anchorMax = rowRt.pivot = new Vector2(0.5f, 0f);
        rowRt.sizeDelta = new Vector2(LostNoticeSize.x - (2 * Margin), LostNoticeButton.y);
        rowRt.anchoredPosition = new Vector2(0f, Margin * 0.75f);
        HorizontalLayoutGroup group = row.GetComponent<HorizontalLayoutGroup>()!;
        group.spacing = ButtonSpacing;
        group.childAlignment = TextAnchor.MiddleCenter;

        SceneObject rewind = NoticeButton(row, "Rewind", SolverPlay.RewindTitle, LostNoticeRewindWidth, art.ButtonSkins[1], _ => SolverPlay.instance?.OnRewindPressed());
        NoticeButton(row, "KeepPlaying", SolverPlay.KeepPlayingTitle, LostNoticeButton.x, art.ButtonSkins[2], _ => SolverPlay.instance?.OnKeepPlayingPressed());
        SceneObject giveUp = NoticeButton(row, "GiveUp", SolverPlay.GiveUpTitle, LostNoticeButton.x, art.ButtonSkins[2], _ => SolverPlay.instance?.OnGiveUpPressed());
        UIAnimationPresets.FadeIn(go);
        // A wide button in a row: it swells no further than into the spacing beside it.
        UIAnimationPresets.Pulse(rewind, 0f, 1f + (ButtonSpacing / LostNoticeRewindWidth));
        go.SetActive(false);
        hud.lostGameNotices = [.. hud.lostGameNotices, go];
        hud.lostGameRewinds = [.. hud.lostGameRewinds, rewind];
        hud.lostGameGiveUps = [.. hud.lostGameGiveUps, giveUp];
    }

    private static SceneObject NoticeButton(SceneObject row, string name, string title, float width, Sprite skin, Action<HUDController> handler)
    {
        var size = new Vector2(width, LostNoticeButton.y);
        SceneObject go = HudButton(row, name, skin, size, ButtonSoundType.Click, handler);
        go.AddComponent<LayoutElement>().preferredWidth = width;
        Caption(go, title, NoticeFont);
        return go;
    }
}
