/*
 * Checks that a game saved by a separate writer process can be read back after that process is
 * killed. Each case lets the writer work in a temporary folder until it is killed, then opens the
 * same folder through a headless host and compares text, move count and time with what ResumeSteps
 * gives for the last reported step. The host has to be made after the kill, because the
 * PlayerPrefAPI calls then read the store it opened on that folder.
 */
using Kardelio.Game.Play;
using Kardelio.Platform;
using Kardelio.ResumeWriter;
using Kardelio.TestSupport;

namespace Kardelio.Game.Tests.Play;

public class ResumeSurvivesKillTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kardelio-resume-").FullName;

    private static string WriterPath => KilledWriter.PathFrom(typeof(ResumeSurvivesKillTests).Assembly, "ResumeWriterPath");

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
        // The writer may get past the requested step before the kill lands, so the later checks
        // use the reported step.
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

        // The stored time may be one step behind the count: with move 5, from 4 to 5 times
        // SecondsPerStep is accepted.
        Assert.InRange(time, (move - 1) * ResumeSteps.SecondsPerStep, move * ResumeSteps.SecondsPerStep);
        Assert.NotEmpty(entries);
    }

    private Task<int> RunWriterAndKill(int stepsBeforeKill) => KilledWriter.RunAndKill(WriterPath, folder, stepsBeforeKill);
}
