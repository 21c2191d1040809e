using System.Globalization;
using Kardelio.Platform;
using Kardelio.TestSupport;

// Saves an increasing counter to the preference store of the data folder, reporting each value once its Save
// has returned, until the process is killed.
return WriterProcess.Run(args, "Kardelio.PrefsWriter", folder =>
{
    using var store = new SqlitePreferenceStore(Path.Combine(folder, "prefs.db"));
    store.TryGetInt("counter", out int counter);
    while (true)
    {
        counter++;
        store.SetInt("counter", counter);
        store.SetInt("copy", counter);
        // A value that spans several pages, so a kill can land while they are written.
        store.SetString("text", counter.ToString(CultureInfo.InvariantCulture).PadRight(3000 + (counter % 5000), '#'));
        store.Save();
        WriterProcess.Report(counter);
    }
});
