/*
 * Checks the result window that PopUpManager.ShowResult opens: the texts and buttons it builds,
 * its scale per orientation, and its fit on screen. The window tests open it through a
 * PopUpFixture, let frames pass where the layout needs them, and read the component from the top
 * window. The line tests skip the manager and drive a ResultTextLineIniter built by hand in
 * LineFixture, where Init stores the record and Show then writes it to the labels. Screen size and
 * pop-up state are shared through statics and the fixture, so each test disposes its own fixture.
 */
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.UI;

public sealed class ResultWindowTests
{
    /// <summary>
    /// One record per table row, with the current value first and the best value second; the false
    /// between them leaves the cup mark off. The expected texts in the first test repeat this order
    /// row by row.
    /// </summary>
    private static readonly List<ResultTextLineData> Lines =
    [
        new("1250", Color.white, false, "1400", Color.white),
        new("03:15", Color.white, false, "02:48", Color.white),
        new("96", Color.white, false, "88", Color.white),
    ];

    [Fact]
    public void TheResultWindowFillsItsTableAndItsButtonsOnceAndFollowsTheOrientation()
    {
        using var popups = new PopUpFixture();
        popups.Manager.ShowResult(null, Lines, true, [new ResultButtonData("New Game ", 2, null)]);
        popups.Host.Step(PopUpFixture.Frame);
        ResultWindowScreen result = popups.Top.Obj.GetComponent<ResultWindowScreen>()!;

        // The two columns are interleaved, so a swap of current and best, or of two rows, fails
        // the comparison although all six texts are present.
        Assert.Equal(
            ["1250", "1400", "03:15", "02:48", "96", "88"],
            new[] { result.currentScoreText, result.bestScoreText, result.currentTimeText, result.bestTimeText, result.currentMovesText, result.bestMovesText }.Select(t => t!.text));
        Assert.Equal(["New Game "], result.buttonsRT!.GetComponentsInChildren<ResultButtonIniter>().Select(b => b.text!.text));
        Assert.Equal(ResultWindowScreen.LandscapeScale, result.transform.localScale.x);

        // Build runs a second time on a window that is already built. One button must remain, so a
        // repeated build may not append to the buttons of the first.
        result.StartCoroutine(result.Build());
        popups.Host.Step(PopUpFixture.Frame);
        Assert.Single(result.buttons);

        // The window follows the new size in a later frame, not inside SetSize, so the test steps
        // the host until the scale arrives. Portrait uses full size, and landscape returns to
        // LandscapeScale.
        Screen.SetSize(1080, 1920);
        popups.Host.RunUntil(() => result.transform.localScale == Vector3.one, "scaled for portrait");

        Screen.SetSize(1920, 1080);
        popups.Host.RunUntil(() => result.transform.localScale.y == ResultWindowScreen.LandscapeScale, "scaled for landscape");
    }

    [Fact]
    public void AResultWindowWithoutLinesLeavesItsTableEmpty()
    {
        using var popups = new PopUpFixture();

        // No frame is stepped after this call, so the asserts read the state that ShowResult
        // itself leaves. Null lines are accepted, and an empty button list gives no buttons.
        popups.Manager.ShowResult(null, null, false, []);

        ResultWindowScreen result = popups.Top.Obj.GetComponent<ResultWindowScreen>()!;
        Assert.False(result.isList || result.isTitle);
        Assert.Equal("", result.currentScoreText!.text);
        Assert.Empty(result.buttons);
    }

    /// <summary>A line: both forms, and the cup mark shown only where the record asks for it.</summary>
    public static TheoryData<string, string, string, string, bool> LineForms => new()
    {
        { "one", "", "Pleace check your network connection", "", false },
        { "two", "Total Score", "", "1,250", false },
        { "cup", "Total Score", "", "1,250", true },
    };

    [Theory]
    [MemberData(nameof(LineForms))]
    public void ALineShowsOneCaptionOrACaptionAndAValueInTheirColours(string form, string caption, string across, string value, bool cup)
    {
        using var popups = new PopUpFixture();
        var green = new Color(0.2f, 0.8f, 0.3f, 1f);
        ResultTextLineIniter line = LineFixture();
        // The two-argument record fills only the label across the row, while the five-argument
        // record fills caption and value. In both forms the labels not used must end up as empty
        // text.
        line.Init(form == "one" ? new ResultTextLineData(across, green) : new ResultTextLineData(caption, Color.white, cup, value, green));

        line.Show();

        Assert.Equal((across, caption, value), (line.text0!.text, line.text1!.text, line.text2!.text));
        Assert.Equal(cup, line.cupObj!.activeSelf);
        Assert.Equal(green, form == "one" ? line.text0.color : line.text2.color);
    }

    /// <summary>
    /// Builds the row without a prefab, so the references that Show relies on are assigned here.
    /// The cup starts inactive, which means that only Show can have made it visible in the "cup"
    /// case.
    /// </summary>
    private static ResultTextLineIniter LineFixture()
    {
        var root = new SceneObject("Line", typeof(RectTransform));
        ResultTextLineIniter line = root.AddComponent<ResultTextLineIniter>();
        Text Label(string name)
        {
            var go = new SceneObject(name, typeof(RectTransform));
            go.transform.SetParent(root.transform, false);
            return go.AddComponent<Text>();
        }

        (line.text0, line.text1, line.text2) = (Label("Text0"), Label("Text1"), Label("Text2"));
        line.cupObj = new SceneObject("Cup", typeof(RectTransform));
        line.cupObj.transform.SetParent(root.transform, false);
        line.cupObj.SetActive(false);
        return line;
    }

    public static TheoryData<int, int> Shapes => new()
    {
        { 480, 480 },
        { 1280, 720 },
        { 2560, 1080 },
        { 3840, 2160 },
        { 720, 1280 },
        { 480, 1600 },
    };

    /// <summary>The result window, at its 0.7 in landscape, lies wholly on screen and its smallest text stays at 10 pixels or more.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheResultWindowFitsAndStaysLegibleAtEveryWindowShape(int width, int height)
    {
        using var popups = new PopUpFixture(width, height);
        popups.Manager.ShowResult(null, Lines, true, [new ResultButtonData("New Game ", 2, null)]);
        popups.Run(0.4f);

        RectTransform panel = popups.Top.Obj.transform.Find("Panel")!.rectTransform!;
        var corners = new Vector3[4];
        // The corners run from bottom left through top left and top right to bottom right, so 0
        // and 2 bound an upright panel. They are compared directly with the window size in pixels.
        panel.GetWorldCorners(corners);
        Assert.True(corners[0].x >= 0f && corners[0].y >= 0f && corners[2].x <= width && corners[2].y <= height, $"{corners[0]}..{corners[2]}");
        Text smallest = popups.Top.Obj.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy).MinBy(t => t.fontSize)!;
        // The drawn height is the font size times the whole chain of parent scales: size 20 at a
        // total scale of 0.5 gives 10 pixels and just passes.
        Assert.True(smallest.fontSize * smallest.transform.lossyScale.y >= 10f, $"{smallest.name} at {smallest.fontSize * smallest.transform.lossyScale.y} px");
    }
}
