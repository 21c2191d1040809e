/*
 * Drives three image choosers through one table that holds, for each, the call that opens it, the
 * pictures it should show and the setting it should write. A test builds the window layer with
 * Layer, opens a chooser from the table, then reads the ChooserScreen of the top window and
 * compares marks, sprites and rectangles. GameSettings and ImageSettings are reached through
 * shared instances, so Layer prepares them before a chooser opens and a test sets the values it
 * depends on.
 */
using Kardelio.Game.Assets;
using Kardelio.Game.Play;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.UI;

/// <summary>The choosers of card back, card face and background opened on the window layer alone, with the game's own art.</summary>
public sealed class ChooserTests
{
    /// <summary>Each chooser's show operation, its pictures and its setting.</summary>
    private static readonly Dictionary<string, (Action<PopUpManager, Action> Show, Func<ImageSettings, Sprite[]> Pictures, Func<int> Get, Action<int> Set)> Choosers = new()
    {
        [PopUpManager.CardBackPref] = ((m, f) => m.ShowCardBack(f), i => i.cardbackHiResolurion,
            () => GameSettings.Instance.visualCardBacksSet, v => GameSettings.Instance.visualCardBacksSet = v),
        [PopUpManager.CardFacePref] = ((m, f) => m.ShowCardFace(f), i => i.cardFacesIcon,
            () => GameSettings.Instance.visualCardFace, v => GameSettings.Instance.visualCardFace = v),
        [PopUpManager.PlayBackgroundPref] = ((m, f) => m.ShowPlayBackground(f), i => i.background,
            () => GameSettings.Instance.visualPlayBackgroundSet, v => GameSettings.Instance.visualPlayBackgroundSet = v),
    };

    /// <summary>
    /// The settings 99 and -1 match no entry, so the chooser must open with nothing marked and
    /// still accept a pick.
    /// </summary>
    public static TheoryData<string, int, int, bool> Picks => new()
    {
        // chooser, the setting when it opens, the entry picked, sound on
        { PopUpManager.CardBackPref, 2, 4, true },
        { PopUpManager.CardFacePref, 2, 0, false },
        { PopUpManager.PlayBackgroundPref, 1, 3, true },
        { PopUpManager.CardBackPref, 99, 1, true },
        { PopUpManager.PlayBackgroundPref, -1, 0, false },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void AChooserMarksTheCurrentEntryAndAPickMovesTheMarkSetsAndStoresTheSetting(string template, int current, int pick, bool sound)
    {
        using var log = new LogCapture();
        using PopUpFixture popups = Layer(1920, 1080);
        var chooser = Choosers[template];
        GameSettings.Instance.isSoundSet = sound;
        chooser.Set(current);
        int closed = 0;

        chooser.Show(popups.Manager, () => closed++);
        ChooserScreen screen = popups.Host.TopWindow().GetComponent<ChooserScreen>()!;

        Sprite[] pictures = chooser.Pictures(ImageSettings.Instance);
        // Comparing whole sequences checks the order as well as the content: entry i must show
        // picture i, because the index is what the setting stores.
        Assert.Equal(pictures, screen.panelControl.Select(p => p.buttonImage!.sprite));
        Assert.Equal(pictures.Select(p => p.name), screen.panelControl.Select(p => p.gameObject.name));
        Assert.All(screen.panelControl, p => Assert.Same(screen.parentConteinerRT!.transform, p.transform.parent));
        Assert.Equal(MarkedOnly(current, pictures.Length), Marks(screen));
        Assert.Equal(1, popups.Markers);

        var audio = (SilentAudio)popups.Host.Audio;
        // Sounds played while the window opened are dropped, so the count below belongs to the
        // pick alone: one clip with sound on, none with it off.
        audio.Played.Clear();
        popups.Host.Tap(WindowPress.Centre(screen.panelControl[pick].rectTransform));

        Assert.Equal(MarkedOnly(pick, pictures.Length), Marks(screen));
        Assert.Equal(pick, chooser.Get());
        Assert.Equal(sound ? 1 : 0, audio.Played.Count);
        Assert.All(audio.Played, clip => Assert.Contains(clip, SoundSettings.Instance.up.Select(c => c.name)));
        // The setting is overwritten in memory with the mirrored index, then PlayerPrefAPI.Get
        // loads the stored values. Getting the pick back shows that it was stored and not merely
        // set; for pick 0 of five pictures the overwritten value would be 4.
        chooser.Set(pictures.Length - 1 - pick);
        PlayerPrefAPI.Get();
        Assert.Equal(pick, chooser.Get());

        popups.Host.Press(FlowAssets.BackTitle);
        // Closing can take several frames, so the marker count and the closing callback are
        // checked once the manager reports no window.
        popups.Host.RunUntil(() => !popups.Manager.HasWindow, "the chooser closed");
        Assert.Equal(0, popups.Markers);
        Assert.Equal(1, closed);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void BackOverAnotherCountedWindowClosesTheChooserAloneAndKeepsTheCountToTheWindowsOpen()
    {
        using PopUpFixture popups = Layer(1920, 1080, PopUpManager.StatsPref);
        // The statistics window must have settled before the chooser opens over it. The chooser
        // gets null as its closing action, so going back must also work without a callback.
        popups.Manager.ShowStats();
        popups.Host.RunUntilSettled();
        popups.Manager.ShowCardFace(null);
        popups.Host.TopWindow().GetComponent<ChooserScreen>()!.OnBack();
        popups.Host.RunUntilSettled();

        Assert.Equal([PopUpManager.StatsPref], popups.Open);
        Assert.Equal(1, popups.Markers);
    }

    public static TheoryData<int, int> Windows => new()
    {
        { 480, 480 },
        { 1280, 720 },
        { 720, 1280 },
        { 480, 1200 },
        { 3840, 2160 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryChooserIsSeenWholeAtEveryWindowShape(int width, int height)
    {
        using PopUpFixture popups = Layer(width, height);
        // The choosers share one layer and open one after another; waiting until no window is left
        // ensures that TopWindow finds the new chooser in the next round.
        foreach (string template in Choosers.Keys)
        {
            Choosers[template].Show(popups.Manager, () => { });
            SceneObject window = popups.Host.TopWindow();
            Rect panel = WorldRect(window.transform.Find("Panel")!.rectTransform!);
            Assert.True(panel.xMin >= 0f && panel.yMin >= 0f && panel.xMax <= width && panel.yMax <= height, $"{template} at {width}x{height}: {panel}");
            foreach (PanelControl entry in window.GetComponent<ChooserScreen>()!.panelControl)
            {
                Rect r = WorldRect(entry.rectTransform!);
                // The panel was shown to lie inside the window, so an entry inside the panel is
                // inside the window too.
                Assert.True(r.xMin >= panel.xMin && r.yMin >= panel.yMin && r.xMax <= panel.xMax && r.yMax <= panel.yMax, $"{entry.gameObject.name} in {template} at {width}x{height}");
            }

            popups.Manager.Close();
            popups.Host.RunUntil(() => !popups.Manager.HasWindow, "closed");
        }
    }

    [Fact]
    public void TheBackgroundsShowInTheFormOfTheWindowsShapeAndChangeFormWhenItTurns()
    {
        using PopUpFixture popups = Layer(720, 1280);
        // The instance is fetched after Layer, which makes ImageSettings forget the earlier one; a
        // reference taken before could hold other sprites.
        ImageSettings images = ImageSettings.Instance;
        popups.Manager.ShowPlayBackground(null);
        // These entries are kept across the turn, so the test requires the same controls to change
        // their sprites rather than a new set to replace them.
        PanelControl[] entries = popups.Host.TopWindow().GetComponent<ChooserScreen>()!.panelControl;

        Assert.Equal(images.backgroundPortrait, entries.Select(e => e.buttonImage!.sprite));
        Assert.True(entries[0].buttonImage!.rectTransform.rect.height > entries[0].buttonImage!.rectTransform.rect.width);

        Screen.SetSize(1920, 1080);
        // The wait ends as soon as the first sprite has changed; one more frame runs before the
        // rectangle is measured.
        popups.Host.RunUntil(() => entries[0].buttonImage!.sprite == images.background[0], "the window turned");
        popups.Host.Step(PopUpFixture.Frame);

        Assert.Equal(images.background, entries.Select(e => e.buttonImage!.sprite));
        Rect picture = entries[0].buttonImage!.rectTransform.rect;
        // The ratio is compared to two decimals, so 1.78 is expected.
        Assert.Equal(16f / 9f, picture.width / picture.height, 2);
    }

    /// <summary>The window layer with the game's own art, its sound and the settings of a first start.</summary>
    private static PopUpFixture Layer(int width, int height, params string[] names)
    {
        var popups = new PopUpFixture(width, height, names);
        ImageSettings.ForgetInstance();
        SoundAssets.Register();
        PlayerPrefAPI.ApplyDefaultGameSettings();
        return popups;
    }

    /// <summary>
    /// Builds the expected marks: index 2 of 5 gives false, false, true, false, false. An index
    /// outside the range, such as 99 or -1, gives false throughout.
    /// </summary>
    private static bool[] MarkedOnly(int index, int count) => [.. Enumerable.Range(0, count).Select(i => i == index)];

    /// <summary>
    /// An entry shows its mark with two objects. They must agree first, which lets the state of one
    /// stand for both in the result.
    /// </summary>
    private static bool[] Marks(ChooserScreen screen)
    {
        Assert.All(screen.panelControl, p => Assert.Equal(p.checkMarkObj!.activeSelf, p.checkMarkPanelObj!.activeSelf));
        return [.. screen.panelControl.Select(p => p.checkMarkObj!.activeSelf)];
    }

    private static Rect WorldRect(RectTransform rt)
    {
        // Corners 0 and 2 are the lower left and upper right, enough to describe an unrotated
        // rectangle.
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return Rect.MinMaxRect(corners[0].x, corners[0].y, corners[2].x, corners[2].y);
    }
}
