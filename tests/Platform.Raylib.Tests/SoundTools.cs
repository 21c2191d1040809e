namespace Kardelio.Platform.Raylib.Tests;

/// <summary>Finds the programs the device tests need and the probe they run.</summary>
internal static class SoundTools
{
    public static string? Find(string program)
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        return folders.Select(folder => Path.Combine(folder, program)).FirstOrDefault(File.Exists);
    }

    /// <summary>The audio probe, built beside the tests through the project reference.</summary>
    public static string ProbeDll => Path.Combine(AppContext.BaseDirectory, "Kardelio.AudioProbe.dll");

    /// <summary>The dotnet host running these tests, so the probe runs on the same runtime.</summary>
    public static string DotnetHost => Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet"
        ? host
        : Find("dotnet") ?? "dotnet";
}

/// <summary>A test that needs a PulseAudio server with a null sink and its recorder; skipped when they are not installed.</summary>
public sealed class PulseAudioFactAttribute : FactAttribute
{
    public PulseAudioFactAttribute()
    {
        if (SoundTools.Find("pulseaudio") is null || SoundTools.Find("parec") is null)
        {
            Skip = "needs pulseaudio and parec (Debian packages pulseaudio and pulseaudio-utils)";
        }
    }
}
