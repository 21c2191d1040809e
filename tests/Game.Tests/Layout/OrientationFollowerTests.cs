/*
 * Puts small layout components on bare scene objects in a headless host and reads back what they
 * set for each orientation. The constructor starts a landscape window with the orientation on
 * Auto, so a test picks its orientation through Screen.SetSize alone. Components act only as the
 * host advances, so each test assigns their fields first, then steps or runs time, then compares
 * sprites, sizes or positions.
 */
using Kardelio.Game.Adaptation;
using Kardelio.Game.Settings;
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.Layout;

/// <summary>The small components that follow the orientation in force: what each sets in portrait and in landscape.</summary>
public sealed class OrientationFollowerTests : IDisposable
{
    private readonly HeadlessHost host;

    public OrientationFollowerTests()
    {
        host = new HeadlessHost(new HostOptions { ScreenWidth = 1920, ScreenHeight = 1080, RandomSeed = 5 });
        GameBoot.Register();
        // A fixed choice would override the window's shape, and the portrait and landscape cases
        // would no longer differ.
        GameSettings.Instance.orientationType = GameSettings.OrientationType.Auto;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheBackgroundTakesThePictureOfTheOrientationAndShowsItsTitleOnTheFirstOnly(int background)
    {
        GameSettings.Instance.visualPlayBackgroundSet = background;
        var go = new SceneObject("Background", typeof(RectTransform), typeof(Image));
        var title = new SceneObject("Title", typeof(RectTransform));
        BackGround picture = go.AddComponent<BackGround>();
        picture.titleInBackGround = title;
        host.Step();
        ImageSettings look = ImageSettings.Instance;
        Assert.Same(look.background[background], go.GetComponent<Image>()!.sprite);
        Assert.Equal(background == 0, title.activeSelf);

        Screen.SetSize(1080, 1920);
        // The handler spaces its changes by a delay, so the turn may not come on the next step;
        // waiting on isVertical avoids guessing the time. The step after it runs the components
        // once more before the picture is read.
        host.RunUntil(() => DeviceOrientationHandler.instance.isVertical, "turned to portrait");
        host.Step();
        Assert.Same(look.backgroundPortrait[background], go.GetComponent<Image>()!.sprite);
        // The settings are reached through a shared instance, so the index goes back to 0 after
        // the case that used 1.
        GameSettings.Instance.visualPlayBackgroundSet = 0;
    }

    /// <summary>The menu's heights, a layout's least width and the banner space, in each orientation.</summary>
    [Theory]
    [InlineData(1920, 1080, 600f, 550f, 1700f)]
    [InlineData(1080, 1920, 1000f, 1000f, 1200f)]
    public void TheLayoutFollowersTakeTheValuesOfTheOrientation(int width, int height, float menuHeight, float buttonsHeight, float layoutWidth)
    {
        Screen.SetSize(width, height);
        var go = new SceneObject("Menu", typeof(RectTransform), typeof(LayoutElement));
        SmartOrientationMainMenu menu = go.AddComponent<SmartOrientationMainMenu>();
        menu.layoutElement = go.GetComponent<LayoutElement>();
        menu.layoutElementButtons = new SceneObject("Buttons", typeof(RectTransform), typeof(LayoutElement)).GetComponent<LayoutElement>();
        LayoutResolution layout = go.AddComponent<LayoutResolution>();
        // Both components write to the buttons' layout element, but to different fields: the menu
        // sets its minHeight and the resolution component its minWidth, so the two checks do not
        // disturb each other.
        layout.layoutElement = menu.layoutElementButtons;
        var banner = new SceneObject("Banner", typeof(RectTransform));
        banner.rectTransform!.anchoredPosition = new Vector2(12f, 400f);
        banner.AddComponent<SpaceHasBanner>();
        host.Step();
        host.Step();

        Assert.Equal((menuHeight, buttonsHeight), (menu.layoutElement!.minHeight, menu.layoutElementButtons!.minHeight));
        Assert.Equal(layoutWidth, layout.layoutElement!.minWidth);
        // Only the height is replaced: x keeps its 12 while y goes from 400 to -29, the same in
        // both orientations.
        Assert.Equal(new Vector2(12f, 1f - 30f), banner.rectTransform.anchoredPosition);
    }

    /// <summary>
    /// With the safe area the whole window the safe helper moves its element by its fixed value alone, and that
    /// only sideways (the value is dropped when the safe area is as high as the screen); the notch spacer moves
    /// only on a notched screen.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false, 0f, 0f, 0f)]
    [InlineData(1920, 1080, false, 7f, 0f, 0f)]
    [InlineData(1080, 1920, true, 0f, 0f, 10f)]
    [InlineData(1920, 1080, true, 7f, 10f, 0f)]
    public void TheNotchHelpersMoveOnlyOnANotchedScreen(int width, int height, bool notched, float helperDx, float ipxDx, float ipxDy)
    {
        Screen.SetSize(width, height);
        // A start away from zero shows that the helpers add to the position rather than overwrite
        // it. On a notched landscape screen the helper's element goes from x 30 to 37 and the
        // spacer's from 30 to 40; in notched portrait only the spacer moves, from y -40 to -30.
        var origin = new Vector2(30f, -40f);
        var helped = new SceneObject("Helped", typeof(RectTransform));
        helped.rectTransform!.anchoredPosition = origin;
        ScreenSafeHelper helper = helped.AddComponent<ScreenSafeHelper>();
        (helper.tallScreen, helper.wideScreen, helper.valueAndroid) = (true, true, 7f);
        var spaced = new SceneObject("Spaced", typeof(RectTransform));
        spaced.rectTransform!.anchoredPosition = origin;
        SpaceIPX ipx = spaced.AddComponent<SpaceIPX>();
        (ipx.tallScreen, ipx.wideScreen, ipx.deviceIsIphoneX) = (true, true, notched);
        // The spacer waits StartDelay before it acts, so time must run slightly past that or its
        // offset would still be missing.
        host.AdvanceGameTime(SpaceIPX.StartDelay + 0.1f);

        Assert.Equal(origin + new Vector2(helperDx, 0f), helped.rectTransform.anchoredPosition);
        Assert.Equal(origin + new Vector2(ipxDx, ipxDy), spaced.rectTransform.anchoredPosition);
    }

    /// <summary>The layout scaler lowers the portrait layout by half its width over the aspect and stretches the landscape one to it.</summary>
    [Fact]
    public void TheLayoutScalerFitsBothLayoutsToTheAspect()
    {
        var port = new SceneObject("Port", typeof(RectTransform));
        port.rectTransform!.sizeDelta = new Vector2(900f, 1600f);
        var land = new SceneObject("Land", typeof(RectTransform));
        land.rectTransform!.sizeDelta = new Vector2(1000f, 900f);
        OrientationLayoutScaler scaler = new SceneObject("Scaler", typeof(RectTransform)).AddComponent<OrientationLayoutScaler>();
        (scaler.port, scaler.land) = (port.rectTransform, land.rectTransform);
        host.Step();

        // The aspect is short side over long side, 0.5625, even though the window is landscape.
        float a = 1080f / 1920f;
        // 900 / 0.5625 is 1600, and half of that puts the portrait layout at y 800, compared to
        // two decimals.
        Assert.Equal(900f / a * 0.5f, port.rectTransform.anchoredPosition.y, 2);
        // The width grows from 1000 to 1600, taken from the layout's own height of 900, which
        // stays.
        Assert.Equal(new Vector2(900f / a, 900f), land.rectTransform.sizeDelta);
    }
}
