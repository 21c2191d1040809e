/*
 * Checks how the data folder is chosen on Linux and that the device identifier belongs to that
 * folder. The first test feeds DataFolder.Resolve a table of command-line and environment values
 * and puts the process's environment back afterwards. The second opens hosts one after another
 * over two temporary folders and compares the identifiers they report.
 */
using Kardelio.Platform;

namespace Kardelio.Platform.Tests;

public sealed class DataFolderTests
{
    private static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// Rows run from highest to lowest precedence. An explicit or environment folder is used as the
    /// data folder itself, while the XDG folder gets a kardelio subfolder.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string> Cases => new()
    {
        { "an explicit folder wins", "/tmp/explicit", "/tmp/env", "/tmp/xdg", "/tmp/explicit" },
        { "a relative explicit folder is made absolute", "rel/dir", null, null, Path.GetFullPath("rel/dir") },
        { "then the environment variable", null, "/tmp/env", "/tmp/xdg", "/tmp/env" },
        { "then the XDG data home", null, null, "/tmp/xdg", "/tmp/xdg/kardelio" },
        { "a relative XDG data home is ignored", null, null, "relative", Path.Combine(Home, ".local/share/kardelio") },
        { "blank values count as unset", "  ", "", "", Path.Combine(Home, ".local/share/kardelio") },
        { "otherwise the home folder's share", null, null, null, Path.Combine(Home, ".local/share/kardelio") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheDataFolderComesFromTheCommandLineTheEnvironmentOrTheXdgDataHome(
        string name, string? explicitFolder, string? env, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            // Windows and macOS use their own application-data folder; these rows describe Linux.
            return;
        }

        // Environment variables belong to the whole process, so the old values are restored in the
        // finally block even when the assertion throws; later tests would otherwise see this row's
        // paths.
        string? envBefore = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        string? xdgBefore = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // A null removes the variable, so a row can test the unset case on a machine that has
            // it set.
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, env);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Assert.True(expected == DataFolder.Resolve(explicitFolder), $"{name}: got {DataFolder.Resolve(explicitFolder)}");
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, envBefore);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgBefore);
        }
    }

    [Fact]
    public void TheDeviceIdentifierIsMadeOncePerDataFolder()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        string id;
        using (new HeadlessHost(new HostOptions { DataFolder = first.Path }))
        {
            id = DeviceInfo.deviceUniqueIdentifier;
            Assert.Matches("^[0-9a-f]{32}$", id);
            Assert.Equal(id, DeviceInfo.deviceUniqueIdentifier);
        }

        // The first host is already disposed, so an equal identifier here must have outlived it.
        using (new HeadlessHost(new HostOptions { DataFolder = first.Path }))
        {
            Assert.Equal(id, DeviceInfo.deviceUniqueIdentifier);
        }

        // A new folder must give a new identifier, which rules out one derived from the machine or
        // kept for the whole process.
        using (new HeadlessHost(new HostOptions { DataFolder = second.Path }))
        {
            Assert.NotEqual(id, DeviceInfo.deviceUniqueIdentifier);
        }
    }
}
