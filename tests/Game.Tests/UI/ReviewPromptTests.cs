/*
 * Runs the review controller over a real window layer and a preference store in a temporary
 * folder, and checks when the prompt appears and what its answers do. PromptScene holds the layer,
 * the folder and the list of opened links. A test creates the scene, writes the counters it wants,
 * and only then calls Start, because the controller counts its launch while it starts. Relaunch
 * swaps the layer for one on another day but keeps the folder, so stored counters carry over as
 * they would between two runs of the game.
 */
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.UI;

/// <summary>The review prompt: when it shows by itself, its two button sets, what each answer stores, and where Rate Us leads.</summary>
public sealed class ReviewPromptTests
{
    private const string Launches = "launchCount";
    private const string LastShowed = "lastShowedDay";
    private const string Access = "userAccess";

    /// <summary>Stored counters before a launch (null: not stored), today's day number, and whether the prompt shows.</summary>
    public static TheoryData<int?, int?, int?, int, bool> Launch => new()
    {
        { null, null, null, 10, false },
        { 1, 0, 1, 10, false },
        { 2, 0, 1, 10, true },
        { 2, null, null, 2, true },
        { 2, 0, 1, 1, false },
        { 7, 10, 0, 20, false },
        { 7, 10, 1, 11, false },
        { 7, 10, 1, 9, false },
        { 7, 10, 1, 12, true },
        { 7, 10, 1, 8, true },
        { 7, 30, 1, 1, true },
    };

    /// <summary>
    /// The prompt shows when the raised launch count is at least 3, access is not 0, and today
    /// differs from the last day by 2 or more in either direction. With last day 10, days 9 and 11
    /// stay silent while 8 and 12 show. Last day 30 and today 1 differ by 29, so a new month does
    /// not hold the prompt back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Launch))]
    public void ALaunchCountsItselfAndShowsThePromptFromTheThirdOnAtMostEveryOtherDayNumber(int? launches, int? lastShowed, int? access, int today, bool shown)
    {
        using var scene = new PromptScene(today);
        Store(Launches, launches);
        Store(LastShowed, lastShowed);
        Store(Access, access);

        scene.Start();

        Assert.Equal((launches ?? 0) + 1, PlayerPrefs.GetInt(Launches));
        Assert.Equal(shown, scene.Popups.Manager.IsPresentWindowInPopUp(PopUpManager.DialogPref));
        // The day is stored only when the prompt showed; otherwise the old value stays, and a key
        // that was not stored reads as 0.
        Assert.Equal(shown ? today : lastShowed ?? 0, PlayerPrefs.GetInt(LastShowed));
        // A missing access key must read 1 after the launch. GetInt would give 0 for an absent
        // key, so this shows that the launch wrote the default.
        Assert.Equal(access ?? 1, PlayerPrefs.GetInt(Access));
    }

    [Fact]
    public void TheShownPromptOffersRateLaterAndNoThanksAndOnRequestOnlyOkAndClose()
    {
        using var scene = new PromptScene(10);
        // With nothing stored this is launch 1, so no prompt opens by itself and the two calls
        // below decide alone which button set is on top.
        scene.Start();

        scene.Controller.PopUpReviewApp(true);
        Assert.Equal([("Rate Us", 1), ("Later", 0), ("No, thanks", 2)], scene.Buttons());
        DialogWindowScreen dialog = scene.Popups.Top.Obj.GetComponent<DialogWindowScreen>()!;
        Assert.Equal("REVIEW THIS GAME", dialog.headText!.text);
        Assert.Equal("Thanks for playing\n'Kardelio'.\nIf you like this game, please write\nsome rewiev for us!", dialog.infoText!.text);
        scene.Popups.Manager.Close();
        scene.Popups.Run(0.5f);

        scene.Controller.PopUpReviewApp(false);
        Assert.Equal([("OK", 1), ("Close", 2)], scene.Buttons());
    }

    [Fact]
    public void NoThanksStopsThePromptForGoodButTheManualStillOpensIt()
    {
        using var scene = new PromptScene(10);
        Store(Launches, 2);
        scene.Start();

        scene.Press(RateUsController.NoThanksTitle);

        Assert.Empty(scene.Popups.Open);
        Assert.Equal(0, PlayerPrefs.GetInt(Access));
        // Day 14 is four days after the last showing and the launch count is well past 3, so only
        // the stored access of 0 can keep the prompt away.
        scene.Relaunch(14);
        Assert.Empty(scene.Popups.Open);
        scene.Controller.PopUpReviewApp(false);
        Assert.Equal([("OK", 1), ("Close", 2)], scene.Buttons());
    }

    [Fact]
    public void LaterChangesNothingAndThePromptReturnsTwoDayNumbersOn()
    {
        using var scene = new PromptScene(10);
        Store(Launches, 2);
        scene.Start();

        scene.Press(RateUsController.LaterTitle);
        Assert.Empty(scene.Popups.Open);
        Assert.Equal((3, 10, 1), (PlayerPrefs.GetInt(Launches), PlayerPrefs.GetInt(LastShowed), PlayerPrefs.GetInt(Access)));

        // Day 11 is one day from the stored 10 and stays silent without moving that value, so day
        // 12 is two days away and shows the prompt again.
        scene.Relaunch(11);
        Assert.Empty(scene.Popups.Open);
        scene.Relaunch(12);
        Assert.Single(scene.Popups.Open);
    }

    [Fact]
    public void RateUsClosesThePromptAndOpensTheGamesWebPageThroughTheLinkOpener()
    {
        using var scene = new PromptScene(10);
        Store(Launches, 2);
        scene.Start();

        scene.Press(RateUsController.RateTitle);

        // Comparing the whole list also proves that the link was opened once and not twice.
        Assert.Equal([Kardelio.Game.Settings.GameSettings.Instance.url], scene.Opened);
        Assert.StartsWith("https://", scene.Opened[0]);
        Assert.Empty(scene.Popups.Open);
        Assert.Equal(1, PlayerPrefs.GetInt(Access));
    }

    [Fact]
    public void AWriteTheStoreRefusesEndsTheSaveWithTheStoresErrorAndKeepsTheCounters()
    {
        using var scene = new PromptScene(10);
        var data = new RateUsController.StoredData { gameLaunchTimes = 4, lastShowedDay = 9 };
        // The store is replaced after the scene is up, so just the Save below meets the refusal.
        // Assert.Throws wants the exact exception type, so the store's IOException must arrive
        // without a wrapper.
        PlayerPrefs.Store = new RefusingStore();

        var refused = Assert.Throws<IOException>(data.Save);

        Assert.Equal(RefusingStore.Message, refused.Message);
        Assert.Equal((4, 9, true), (data.gameLaunchTimes, data.lastShowedDay, data.userAccessNextShow));
    }

    /// <summary>
    /// Null writes nothing and leaves the key absent, which the controller may treat differently
    /// from a stored 0, as it does for access.
    /// </summary>
    private static void Store(string key, int? value)
    {
        if (value is int v)
        {
            PlayerPrefs.SetInt(key, v);
        }
    }

    /// <summary>The window layer and a review controller over a store in a temporary folder, on a fixed day.</summary>
    private sealed class PromptScene : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("kardelio-review-").FullName;

        public PromptScene(int day)
        {
            Popups = NewLayer(day);
        }

        public PopUpFixture Popups { get; private set; }

        /// <summary>
        /// Read from the static instance at each use and not kept in a field, so that after
        /// Relaunch the tests do not hold on to the earlier controller.
        /// </summary>
        public RateUsController Controller => RateUsController.instance;

        /// <summary>
        /// One list serves the openers of successive layers, so links recorded before a Relaunch
        /// stay in it.
        /// </summary>
        public List<string> Opened { get; } = [];

        /// <summary>The controller starts, as with the play scene: its launch counted a frame later, its check a frame after.</summary>
        public void Start()
        {
            _ = new SceneObject(RateUsController.ObjectName, typeof(RateUsController));
            Popups.Host.RunFrames(3);
            Popups.Run(0.5f);
        }

        /// <summary>The game closes and starts again on <paramref name="day"/>.</summary>
        public void Relaunch(int day)
        {
            // The old layer is disposed before the next one opens on the same data folder, so the
            // two do not hold the store at the same time.
            Popups.Dispose();
            Popups = NewLayer(day);
            Start();
        }

        /// <summary>
        /// Lets half a second pass first so that a dialog just requested is in place, then gives
        /// each button's title and colour number in display order.
        /// </summary>
        public List<(string, int)> Buttons()
        {
            Popups.Run(0.5f);
            return [.. Popups.Top.Obj.GetComponent<DialogWindowScreen>()!.buttonData.Select(b => (b.Name, b.Color))];
        }

        public void Press(string title)
        {
            Popups.Host.Press(title);
            Popups.Run(0.5f);
        }

        public void Dispose()
        {
            // The layer goes first because its store works in the folder that is deleted next.
            Popups.Dispose();
            Directory.Delete(folder, true);
        }

        /// <summary>
        /// The day becomes a day of March, so it must lie between 1 and 31 or DateTime throws.
        /// GameBoot.Register follows the fixture, which sets up the host it registers into.
        /// </summary>
        private PopUpFixture NewLayer(int day)
        {
            var layer = new PopUpFixture(new HostOptions
            {
                ScreenWidth = 1920,
                ScreenHeight = 1080,
                RandomSeed = 7,
                DataFolder = folder,
                Calendar = new FixedCalendarClock(new DateTime(2026, 3, day, 12, 0, 0, DateTimeKind.Local)),
                Opener = new RecordingOpener(Opened),
            });
            GameBoot.Register();
            return layer;
        }
    }

    /// <summary>
    /// Keeps the address in the list instead of opening a browser.
    /// </summary>
    private sealed class RecordingOpener(List<string> opened) : ILinkOpener
    {
        public void Open(string url) => opened.Add(url);
    }

    /// <summary>
    /// Reads find nothing and both setters throw, while Save does nothing. An error seen by a test
    /// therefore comes from writing a value, not from flushing the store.
    /// </summary>
    private sealed class RefusingStore : IPreferenceStore
    {
        public const string Message = "disk I/O error";

        public bool IsDirty => false;

        public bool TryGetInt(string key, out int value)
        {
            value = 0;
            return false;
        }

        public bool TryGetString(string key, out string value)
        {
            value = string.Empty;
            return false;
        }

        public void SetInt(string key, int value) => throw new IOException(Message);

        public void SetString(string key, string value) => throw new IOException(Message);

        public bool HasKey(string key) => false;

        public void DeleteKey(string key)
        {
        }

        public void DeleteAll()
        {
        }

        public void Save()
        {
        }

        public void Dispose()
        {
        }
    }
}
