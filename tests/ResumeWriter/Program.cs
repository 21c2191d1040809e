using Kardelio.Game.Assets;
using Kardelio.Game.Play;
using Kardelio.Platform;
using Kardelio.ResumeWriter;

// Plays recorded moves into the preference store of the data folder given as the only argument, printing each
// step's number once it is stored, until the process is killed or its standard input closes.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Kardelio.ResumeWriter FOLDER");
    return 2;
}

// A test that dies without killing this process closes our input; stop then rather than write forever.
var watchdog = new Thread(() =>
{
    Console.In.ReadToEnd();
    Environment.Exit(0);
})
{ IsBackground = true };
watchdog.Start();

Log.WriteToConsole = false;
using var host = new HeadlessHost(new HostOptions { DataFolder = args[0] });
SettingsAssets.Register();
var table = new ResumeTable();
table.ClearAllDataCard(true);
for (int step = 1; ; step++)
{
    ResumeSteps.Play(table, step);
    Console.Out.WriteLine(step);
    Console.Out.Flush();
}
