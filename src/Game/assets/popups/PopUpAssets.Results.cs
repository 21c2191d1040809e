using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Assets;

/// <summary>The windows at a game's end: the result table, the short celebration with its sparks, and the daily result.</summary>
public static partial class PopUpAssets
{
    /// <summary>The result table's head and its column heads; the rows are the score, the time and the moves.</summary>
    public const string ResultHead = "RESULTS";
    public const string ThisGameHead = "THIS GAME";
    public const string BestHead = "BEST";
    public static readonly string[] ResultRows = ["Score", "Time", "Moves"];

    /// <summary>Drawn at 1 in portrait and 0.7 in landscape, so it fits a 1080-unit height at both.</summary>
    public static readonly Vector2 ResultSize = new(960f, 1040f);
    public static readonly Color ResultPanelTint = new(0.2f, 0.27f, 0.38f, 1f);
    public static readonly Color ResultCaption = new(0.8f, 0.85f, 0.92f, 1f);
    public static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);
    public static readonly Color RowBand = new(1f, 1f, 1f, 0.07f);
    public const int ResultHeadFont = 72;
    public const int ColumnHeadFont = 40;
    public const int RowCaptionFont = 52;
    public const int ValueFont = 64;
    public const float ResultHeadY = 410f;
    public const float ColumnHeadY = 290f;
    public static readonly float[] ResultRowY = [160f, 10f, -140f];
    public const float CaptionX = -230f;
    public const float CurrentX = 90f;
    public const float BestX = 330f;
    public const float ResultButtonsY = -400f;

    public const string DailyCaption = "DAILY CHALLENGE";
    public static readonly Vector2 ScrollSize = new(960f, 900f);
    public static readonly Vector2 ScrollLogoSize = new(760f, 348f);
    public static readonly Color Grey = new(0.42f, 0.44f, 0.5f, 1f);
    public const int DateFont = 72;
    public const float ScrollLogoY = 190f;
    public const float ScrollCaptionY = -40f;
    public const float ScrollDateY = -125f;
    public const float ScrollButtonsY = -330f;

    /// <summary>Particles the record effect bursts over the best time.</summary>
    public const int RecordBurst = 40;

    /// <summary>Sparks the win window rains from the top edge, per second, over most of its four seconds.</summary>
    public const float WinRate = 90f;

    private static void BuildResult(SceneObject root)
    {
        Window(root, typeof(ResultWindowScreen));
        ResultWindowScreen screen = root.GetComponent<ResultWindowScreen>()!;
        SceneObject panel = Panel(root, ResultSize, ResultPanelTint);
        Label(panel, "Head", ResultHeadFont, new Vector2(ResultSize.x - 80f, ResultHeadFont * 1.4f), new Vector2(0f, ResultHeadY), Gold).text = ResultHead;
        Label(panel, "ThisGame", ColumnHeadFont, new Vector2(220f, ColumnHeadFont * 1.5f), new Vector2(CurrentX, ColumnHeadY), Gold).text = ThisGameHead;
        Label(panel, "Best", ColumnHeadFont, new Vector2(220f, ColumnHeadFont * 1.5f), new Vector2(BestX, ColumnHeadY), Gold).text = BestHead;

        // Under the rows, so the new best time stays readable through its sparks.
        SceneObject record = Part(panel, "eff_HighScrore", new Vector2(200f, 60f), new Vector2(BestX, ResultRowY[1]));
        ParticleEffect sparks = record.AddComponent<ParticleEffect>();
        sparks.sprite = UiArt.Instance.Spark;
        sparks.color = Gold;
        sparks.burstCount = RecordBurst;
        sparks.emissionRate = 30f;
        sparks.duration = 0.6f;
        sparks.lifetime = 1.2f;
        sparks.startSpeedMin = 150f;
        sparks.startSpeedMax = 420f;
        sparks.gravity = new Vector2(0f, -420f);
        sparks.startSize = 44f;
        record.SetActive(false);
        screen.eff_HighScrore = record;

        var values = new Text[ResultRows.Length * 2];
        for (int i = 0; i < ResultRows.Length; i++)
        {
            SceneObject row = Part(panel, ResultRows[i], new Vector2(ResultSize.x - 80f, 130f), ResultRowY[i]);
            Image band = row.AddComponent<Image>();
            band.color = RowBand;
            band.raycastTarget = false;
            Label(row, "Caption", RowCaptionFont, new Vector2(360f, RowCaptionFont * 1.5f), new Vector2(CaptionX, 0f), ResultCaption, TextAnchor.MiddleLeft).text = ResultRows[i];
            values[i * 2] = Label(row, "Current", ValueFont, new Vector2(220f, ValueFont * 1.4f), new Vector2(CurrentX, 0f), Color.white);
            values[(i * 2) + 1] = Label(row, "Best", ValueFont, new Vector2(220f, ValueFont * 1.4f), new Vector2(BestX, 0f), Color.white);
        }

        (screen.currentScoreText, screen.bestScoreText) = (values[0], values[1]);
        (screen.currentTimeText, screen.bestTimeText) = (values[2], values[3]);
        (screen.currentMovesText, screen.bestMovesText) = (values[4], values[5]);


        screen.buttonsRT = ButtonRow(panel, ResultSize.x - 80f, ResultButtonsY);
        screen.buttonPref = ButtonPref(panel);

        // The way on swells once the window has slid in.
        UIAnimationPresets.Pulse(screen.buttonPref, 1f / PopUpAnimator.SPEED);
    }

    /// <summary>The celebration: no panel, only sparks raining from the top edge of the layer over the table.</summary>
    private static void BuildWin(SceneObject root)
    {
        Window(root, typeof(WinWindowsScreen));
        var emitter = new SceneObject("winEffect", typeof(RectTransform));
        emitter.transform.SetParent(root.transform, false);
        RectTransform rt = emitter.rectTransform!;
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.sizeDelta = Vector2.zero;
        ParticleEffect sparks = emitter.AddComponent<ParticleEffect>();
        sparks.sprite = UiArt.Instance.Spark;
        sparks.color = Gold;
        sparks.emissionRate = WinRate;
        sparks.burstCount = 30;
        sparks.duration = 3f;
        sparks.lifetime = 3.2f;
        sparks.direction = 270f;
        sparks.spreadAngle = 50f;
        sparks.startSpeedMin = 120f;
        sparks.startSpeedMax = 420f;
        sparks.gravity = new Vector2(0f, -260f);
        sparks.startSize = 52f;
        sparks.rotationSpeed = 240f;
        root.GetComponent<WinWindowsScreen>()!.winEffect = sparks;
    }

    /// <summary>The daily result: the win logo, a caption over the challenge's date, and the buttons.</summary>
    private static void BuildScroll(SceneObject root)
    {
        Window(root, typeof(ScrollWindowScreen));
        ScrollWindowScreen screen = root.GetComponent<ScrollWindowScreen>()!;
        SceneObject panel = Panel(root, ScrollSize);
        screen.mainWindowRT = panel.rectTransform;
        Image logo = Picture(panel, "WinLogo", UiArt.Instance.WinLogo, ScrollLogoSize, new Vector2(0f, ScrollLogoY));
        logo.gameObject.SetActive(false);
        screen.winLogoObj = logo.gameObject;
        Label(panel, "Caption", ColumnHeadFont, new Vector2(ScrollSize.x - 80f, ColumnHeadFont * 1.5f), new Vector2(0f, ScrollCaptionY), Grey).text = DailyCaption;
        screen.dateText = Label(panel, "Date", DateFont, new Vector2(ScrollSize.x - 80f, DateFont * 1.4f), new Vector2(0f, ScrollDateY), Ink);
        screen.dateText.fontStyle = FontStyle.Bold;
        screen.linePref = LinePref(panel);
        screen.buttonsRT = ButtonRow(panel, ScrollSize.x - 80f, ScrollButtonsY);
        screen.buttonPref = ButtonPref(panel);
    }

    /// <summary>A hidden line of a result table: one caption across it, or a caption, the cup and a value.</summary>
    internal static SceneObject LinePref(SceneObject panel)
    {
        SceneObject line = Part(panel, "LinePref", new Vector2(ScrollSize.x - 80f, 90f), 0f);
        ResultTextLineIniter initer = line.AddComponent<ResultTextLineIniter>();
        float half = (ScrollSize.x - 80f) / 2f;
        initer.text0 = Label(line, "Text0", InfoFont, new Vector2(ScrollSize.x - 80f, 90f), Vector2.zero, Ink);
        initer.text1 = Label(line, "Text1", InfoFont, new Vector2(half - 60f, 90f), new Vector2(-half / 2f, 0f), Ink, TextAnchor.MiddleLeft);
        initer.cupObj = Picture(line, "Cup", UiArt.Instance.CupMark, new Vector2(80f, 80f), new Vector2(20f, 0f)).gameObject;
        initer.cupObj.SetActive(false);
        initer.text2 = Label(line, "Text2", InfoFont, new Vector2(half - 80f, 90f), new Vector2(half / 2f + 20f, 0f), Ink, TextAnchor.MiddleRight);
        line.SetActive(false);
        return line;
    }
}
