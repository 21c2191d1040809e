using Kardelio.Game.Assets;
using Kardelio.Game.Settings;
using Kardelio.Game.UI;
using Kardelio.Platform;

namespace Kardelio.Game.Tests.UI;

/// <summary>
/// The window layer on a headless scene of its own, with small stand-in window templates registered for the
/// names given; they are forgotten again when the fixture goes.
/// </summary>
internal sealed class PopUpFixture : IDisposable
{
    public const string SceneName = "PopUpTest";

    /// <summary>A frame whose progress, 0.125 of a slide, adds up exactly.</summary>
    public const float Frame = 0.05f;

    /// <summary>The child every stand-in template carries, as the manual's menu.</summary>
    public const string Child = "MenuScreen";

    private static readonly string[] NeedTable = [PopUpManager.WinPref];

    private readonly List<string> standIns = [];
    private readonly bool ownsFolder;

    /// <summary>
    /// Stand-ins are made for the names given that have no real template, and for the windows that need the
    /// dealt table and its HUD, which this scene has not.
    /// </summary>
    public PopUpFixture(params string[] names)
        : this(1920, 1080, names)
    {
    }

    public PopUpFixture(int width, int height, params string[] names)
        : this(new HostOptions { ScreenWidth = width, ScreenHeight = height, RandomSeed = 7 }, names)
    {
    }

    /// <summary>With no data folder in <paramref name="options"/> the fixture makes a temporary one and removes it.</summary>
    public PopUpFixture(HostOptions options, params string[] names)
    {
        ownsFolder = options.DataFolder is null;
        DataFolder = options.DataFolder ?? Directory.CreateTempSubdirectory("kardelio-popups-").FullName;
        Host = new HeadlessHost(new HostOptions
        {
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            RandomSeed = options.RandomSeed,
            DataFolder = DataFolder,
            Calendar = options.Calendar,
            Audio = options.Audio,
            Opener = options.Opener,
        });
        ArtAssets.Register();
        SettingsAssets.Register();
        // The window takes the shape a test gives it, whatever orientation an earlier test chose.
        GameSettings.Instance.orientationType = GameSettings.OrientationType.Auto;
        PopUpAssets.Register();
        foreach (string name in names.Where(n => !Resources.Has(n) || NeedTable.Contains(n)))
        {
            standIns.Add(name);
            Resources.RegisterTemplate(name, root =>
            {
                PopUpAssets.Window(root);
                var child = new SceneObject(Child, typeof(RectTransform));
                child.transform.SetParent(root.transform, false);
            });
        }

        SceneManager.Register(SceneName, () => { });
        Host.LoadScene(SceneName);
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; }

    /// <summary>A temporary folder for what the windows store, such as the calendar's month.</summary>
    public string DataFolder { get; }

    public PopUpManager Manager => PopUpManager.Instance;

    public PopUpAnimator Animator => Manager.animator!;

    public int Markers => BackScreen.Current.windows.Count;

    public PopUpData Top => Animator.window[^1];

    public IEnumerable<string> Open => Animator.window.Select(w => w.Obj.name);

    public void Run(float seconds) => Host.RunFor(seconds, Frame);

    public void Dispose()
    {
        Host.Dispose();
        if (ownsFolder)
        {
            Directory.Delete(DataFolder, true);
        }

        foreach (string name in standIns)
        {
            Resources.Unregister(name);
        }

        PopUpAssets.Register();
    }
}
