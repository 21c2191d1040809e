using System.Diagnostics;

namespace Kardelio.Platform;

/// <summary>Opens a link with the platform's opener.</summary>
public interface ILinkOpener
{
    void Open(string url);
}

/// <summary>
/// Starts the platform's opener (xdg-open, open, or the Windows shell) with the link as a single argument;
/// the link never passes through a command interpreter.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    public void Open(string url)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            psi.FileName = "explorer.exe";
        }
        else if (OperatingSystem.IsMacOS())
        {
            psi.FileName = "open";
        }
        else
        {
            psi.FileName = "xdg-open";
        }

        psi.ArgumentList.Add(url);
        try
        {
            using Process? p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"cannot open link: {e.Message}");
        }
    }
}

/// <summary>The application: its data folder, device identifier, quitting and opening links.</summary>
public static class Application
{
    private static ILinkOpener opener = new SystemLinkOpener();
    private static string? dataPath;
    private static bool dataPathReported;

    /// <summary>
    /// The persistent data folder, created on first use. A folder that cannot be made is still the answer:
    /// what is written there then fails and the game keeps its state in memory.
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            dataPath ??= DataFolder.Resolve(null);
            try
            {
                Directory.CreateDirectory(dataPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!dataPathReported)
                {
                    dataPathReported = true;
                    Log.Error($"cannot create the data folder {dataPath}: {e.Message}");
                }
            }

            return dataPath;
        }
    }

    public static bool QuitRequested { get; private set; }

    /// <summary>Whether the window has the input focus; a window host reports its changes.</summary>
    public static bool isFocused { get; private set; } = true;

    /// <summary>Raised once when the game ends (quit or window closed), before its objects are destroyed.</summary>
    public static event Action? quitting;

    /// <summary>Raised when the window gains (true) or loses (false) the input focus.</summary>
    public static event Action<bool>? focusChanged;

    /// <summary>The window host's report of the input focus; only a change is passed on.</summary>
    public static void SetFocus(bool focused)
    {
        if (focused == isFocused)
        {
            return;
        }

        isFocused = focused;
        Engine.Guard(() => focusChanged?.Invoke(focused), "focus change");
    }

    internal static void RaiseQuitting() => Engine.Guard(() => quitting?.Invoke(), "quitting");

    /// <summary>The platform's name as the game tests it.</summary>
    public static string platform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    public static bool isMobilePlatform => false;

    public static void Quit()
    {
        Log.Info("Quit");
        QuitRequested = true;
    }

    public static void OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return;
        }

        opener.Open(url);
    }

    internal static void Configure(string? folder, ILinkOpener? linkOpener)
    {
        dataPath = DataFolder.Resolve(folder);
        dataPathReported = false;
        opener = linkOpener ?? new SystemLinkOpener();
        QuitRequested = false;
        isFocused = true;
        DeviceInfo.Forget();
    }
}

/// <summary>Where the game keeps its files: a command-line folder, KARDELIO_DATA_DIR, or the platform's data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "KARDELIO_DATA_DIR";

    public static string Resolve(string? explicitFolder)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }

        string? env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env))
        {
            return Path.GetFullPath(env);
        }

        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "kardelio");
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "kardelio");
    }
}

/// <summary>The device's unique identifier: a random id made once per data folder and kept in it.</summary>
public static class DeviceInfo
{
    private const string FileName = "device-id";
    private static string? cached;

    public static string deviceUniqueIdentifier
    {
        get
        {
            if (cached is not null)
            {
                return cached;
            }

            string path = Path.Combine(Application.persistentDataPath, FileName);
            try
            {
                if (File.Exists(path))
                {
                    string stored = File.ReadAllText(path).Trim();
                    if (stored.Length >= 16 && stored.All(Uri.IsHexDigit))
                    {
                        return cached = stored;
                    }
                }

                string made = Guid.NewGuid().ToString("N");
                string tmp = path + ".tmp";
                File.WriteAllText(tmp, made);
                File.Move(tmp, path, overwrite: true);
                return cached = made;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"cannot keep the device identifier: {e.Message}");
                return cached = Guid.NewGuid().ToString("N");
            }
        }
    }

    internal static void Forget() => cached = null;
}
