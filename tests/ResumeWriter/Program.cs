using Kardelio.Game.Assets;
using Kardelio.Game.Play;
using Kardelio.Platform;
using Kardelio.ResumeWriter;
using Kardelio.TestSupport;

// Plays recorded moves into the preference store of the data folder, reporting each step's number once it is
// stored, until the process is killed.
return WriterProcess.Run(args, "Kardelio.ResumeWriter", folder =>
{
    using var host = new HeadlessHost(new HostOptions { DataFolder = folder });
    SettingsAssets.Register();
    var table = new ResumeTable();
    table.ClearAllDataCard(true);
    for (int step = 1; ; step++)
    {
        ResumeSteps.Play(table, step);
        WriterProcess.Report(step);
    }
});
