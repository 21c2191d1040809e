using Kardelio.Platform;

// Saves an increasing counter to the preference store in the folder given as the only argument, printing each
// value once its Save has returned, until the process is killed or its standard input closes.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Kardelio.PrefsWriter FOLDER");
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
using var store = new SqlitePreferenceStore(Path.Combine(args[0], "prefs.db"));
store.TryGetInt("counter", out int counter);
while (true)
{
    counter++;
    store.SetInt("counter", counter);
    store.SetInt("copy", counter);
    // A value that spans several pages, so a kill can land while they are written.
    store.SetString("text", counter.ToString(System.Globalization.CultureInfo.InvariantCulture).PadRight(3000 + (counter % 5000), '#'));
    store.Save();
    Console.Out.WriteLine(counter);
    Console.Out.Flush();
}
