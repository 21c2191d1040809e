/*
 * Turns the command line into one object of settings, or throws ArgumentException with a message
 * that names the bad option or value. Parse walks the arguments from left to right and stores each
 * option as it comes, so a repeated option keeps its last value. Conflicts between options are
 * checked after the walk. The setters are private, so a parsed result does not change afterwards,
 * and a null property means the option was not given.
 */
using System.Globalization;

namespace Kardelio.App;

/// <summary>The command line of the game.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Help begins with this text and is a constant too, so every piece joined into either must be
    /// a compile-time constant.
    /// </summary>
    public const string Usage =
        "usage: Kardelio [--window WIDTHxHEIGHT] [--fullscreen] [--data-dir DIR] [--screenshot FILE [--after SECONDS]] [--gallery FILE] [--headless SECONDS]";

    /// <summary>The options, one a line, as <c>--help</c> prints them.</summary>
    public const string Help =
        Usage + "\n\n" +
        "  --window WIDTHxHEIGHT   window size (default: a size that fits the screen)\n" +
        "  --fullscreen            start full screen\n" +
        "  --data-dir DIR          where settings, the game in progress and the log are kept\n" +
        "                          (also " + Platform.DataFolder.EnvironmentVariable + "; default $XDG_DATA_HOME/kardelio or ~/.local/share/kardelio)\n" +
        "  --screenshot FILE       save one frame as PNG after --after SECONDS of game time (default 3) and exit\n" +
        "  --after SECONDS         when --screenshot takes its frame\n" +
        "  --gallery FILE          draw every card face, back and background into one PNG and exit\n" +
        "  --headless SECONDS      run without a window for that much game time\n" +
        "  -h, --help              print this and exit";

    /// <summary>
    /// Width and Height are set together by --window, so either both are null or both hold a
    /// checked size.
    /// </summary>
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public bool Fullscreen { get; private set; }
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// The default is also quoted in the help text, so the two have to change together.
    /// </summary>
    public float After { get; private set; } = 3f;
    public string? Gallery { get; private set; }
    /// <summary>
    /// Nullable because 0 is a valid running time and must differ from the option being absent.
    /// </summary>
    public float? Headless { get; private set; }
    public bool ShowHelp { get; private set; }

    public static AppOptions Parse(string[] args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves i onto the value, so the loop's own increment then passes over it. The value
            // is taken as it stands, even if it looks like an option: "--gallery --fullscreen"
            // stores "--fullscreen" as the file.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--window":
                    {
                        string v = Next();
                        // Lower-casing first lets "1280X720" split like "1280x720".
                        string[] parts = v.ToLowerInvariant().Split('x');
                        // NumberStyles.None takes digits only, so signs and spaces fail:
                        // "-640x480" is refused, as is "800x600x2" with its three parts. The
                        // bounds themselves, 320 and 16384, pass.
                        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 320 || h < 320 || w > 16384 || h > 16384)
                        {
                            throw new ArgumentException($"--window wants WIDTHxHEIGHT (each 320 to 16384), not '{v}'");
                        }

                        o.Width = w;
                        o.Height = h;
                        break;
                    }

                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--data-dir":
                    o.DataDir = Next();
                    // Next only checks that an argument is there, so an empty or blank one, as
                    // from an unset shell variable in quotes, is caught here.
                    if (string.IsNullOrWhiteSpace(o.DataDir))
                    {
                        throw new ArgumentException("--data-dir wants a folder, not an empty name");
                    }

                    break;
                case "--screenshot":
                    o.Screenshot = Next();
                    break;
                case "--after":
                    {
                        string v = Next();
                        // The invariant culture makes "2.5" mean two and a half under any system
                        // language; 0 and 600 are both accepted.
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0 || s > 600)
                        {
                            throw new ArgumentException($"--after wants seconds between 0 and 600, not '{v}'");
                        }

                        o.After = s;
                        break;
                    }

                case "--gallery":
                    o.Gallery = Next();
                    break;
                case "--headless":
                    {
                        string v = Next();
                        // There is no upper bound here, so IsFinite has to turn away infinity, and
                        // NaN too, which would pass the test for negative numbers.
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s < 0)
                        {
                            throw new ArgumentException($"--headless wants a number of seconds, 0 or more, not '{v}'");
                        }

                        o.Headless = s;
                        break;
                    }

                case "-h":
                case "--help":
                    // Parsing goes on after this, so a bad option later in the line still throws
                    // and the flag never reaches the caller.
                    o.ShowHelp = true;
                    break;
                default:
                    throw new ArgumentException($"unknown option '{a}'");
            }
        }

        // Runs after the loop so the conflict is found in whichever order the options were given.
        if (o.Headless is not null && (o.Screenshot is not null || o.Gallery is not null))
        {
            throw new ArgumentException("--headless draws nothing, so it does not go with --screenshot or --gallery");
        }

        return o;
    }
}
