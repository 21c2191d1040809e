using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Kardelio.Game.Play;
using Kardelio.Platform;
using Kardelio.ResumeWriter;

namespace Kardelio.Game.Tests.Play;

public class ResumeSurvivesKillTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kardelio-resume-").FullName;

    private static string WriterPath => typeof(ResumeSurvivesKillTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "ResumeWriterPath").Value!;

    public void Dispose()
    {
        Directory.Delete(folder, true);
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(60)]
    [InlineData(250)]
    public async Task AGameStoredByAKilledProcessIsReadBackWithTheEntriesItReportedStored(int stepsBeforeKill)
    {
        int last = await RunWriterAndKill(stepsBeforeKill);
        Assert.True(last >= stepsBeforeKill);

        using var host = new HeadlessHost(new HostOptions { DataFolder = folder });
        Assert.IsType<SqlitePreferenceStore>(PlayerPrefs.Store);
        string text = PlayerPrefAPI.LoadDataResume();
        int move = PlayerPrefAPI.LoadMove();
        int time = PlayerPrefAPI.LoadTime();

        List<DataCardResume> entries = ResumeTable.ParseResumeText(text, out bool complete);
        Assert.True(complete, text);
        Assert.Equal(text, string.Concat(entries.Select(e => e.GetData())));

        // The writer may have stored the table of the step after the last one it reported, and not yet its count.
        if (text == ResumeSteps.TextAfter(last))
        {
            Assert.Equal(last, move);
        }
        else
        {
            Assert.Equal(ResumeSteps.TextAfter(last + 1), text);
            Assert.InRange(move, last, last + 1);
        }

        Assert.InRange(time, (move - 1) * ResumeSteps.SecondsPerStep, move * ResumeSteps.SecondsPerStep);
        Assert.NotEmpty(entries);
    }

    /// <summary>Starts the writer, reads steps until it has seen enough, kills it; the last step it reported stored.</summary>
    private async Task<int> RunWriterAndKill(int stepsBeforeKill)
    {
        Assert.True(File.Exists(WriterPath), $"the writer was not built at {WriterPath}");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(WriterPath);
        psi.ArgumentList.Add(folder);
        using Process child = Process.Start(psi)!;
        Task<string> errors = child.StandardError.ReadToEndAsync();
        int last = 0;
        try
        {
            for (int i = 0; i < stepsBeforeKill; i++)
            {
                string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                if (line is null)
                {
                    Assert.Fail($"the writer ended early: {await errors}");
                }

                last = int.Parse(line, CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
        }

        // Steps reported before the kill were stored too; a last line cut short by the kill is not counted.
        string rest = await child.StandardOutput.ReadToEndAsync();
        string[] lines = rest.Split('\n');
        foreach (string line in lines.Take(lines.Length - 1))
        {
            last = int.Parse(line, CultureInfo.InvariantCulture);
        }

        return last;
    }
}
