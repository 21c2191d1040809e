using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Platform.Tests;

/// <summary>A fresh folder under the system's temporary folder, deleted afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("kardelio-test-").FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A headless host on a fresh data folder with a fixed seed, and the log it writes.</summary>
public abstract class HostTest : IDisposable
{
    protected HostTest(int screenWidth = 1280, int screenHeight = 720)
    {
        Recorder.Events.Clear();
        Folder = new TempFolder();
        LogLines = new LogCapture();
        Host = new HeadlessHost(new HostOptions
        {
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            DataFolder = Folder.Path,
            RandomSeed = 1234,
            Calendar = new FixedCalendarClock(new DateTime(2024, 3, 5, 14, 7, 9)),
        });
    }

    protected HeadlessHost Host { get; }

    protected TempFolder Folder { get; }

    protected LogCapture LogLines { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
        LogLines.Dispose();
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every lifecycle call of its object into one list, as "name.Call"; a new host test empties it.</summary>
public class Recorder : Component
{
    // Shared, because Awake runs while the object is being made, before a test could hand it a list.
    public static List<string> Events { get; } = [];

    public static void Note(string what) => Events.Add(what);

    private void Own(string call) => Events.Add($"{name}.{call}");

    protected internal override void Awake() => Own("Awake");

    protected internal override void OnEnable() => Own("OnEnable");

    protected internal override void Start() => Own("Start");

    protected internal override void Update() => Own("Update");

    protected internal override void LateUpdate() => Own("LateUpdate");

    protected internal override void OnDisable() => Own("OnDisable");

    protected internal override void OnDestroy() => Own("OnDestroy");
}
