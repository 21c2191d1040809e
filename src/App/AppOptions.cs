using System.Globalization;

namespace Kardelio.App;

/// <summary>The command line of the game.</summary>
public sealed class AppOptions
{
    public const string Usage =
        "usage: Kardelio [--window WIDTHxHEIGHT] [--fullscreen] [--data-dir DIR] [--screenshot FILE [--after SECONDS]] [--gallery FILE] [--headless SECONDS]";

    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public bool Fullscreen { get; private set; }
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    public float After { get; private set; } = 3f;
    public string? Gallery { get; private set; }
    public float? Headless { get; private set; }
    public bool ShowHelp { get; private set; }

    public static AppOptions Parse(string[] args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--window":
                    {
                        string v = Next();
                        string[] parts = v.ToLowerInvariant().Split('x');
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
                    break;
                case "--screenshot":
                    o.Screenshot = Next();
                    break;
                case "--after":
                    {
                        string v = Next();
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
                        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0)
                        {
                            throw new ArgumentException($"--headless wants seconds, not '{v}'");
                        }

                        o.Headless = s;
                        break;
                    }

                case "-h":
                case "--help":
                    o.ShowHelp = true;
                    break;
                default:
                    throw new ArgumentException($"unknown option '{a}'");
            }
        }

        return o;
    }
}
