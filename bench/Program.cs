using BenchmarkDotNet.Running;

namespace Kardelio.Bench;

public static class Program
{
    /// <summary>
    /// "frame [SCENE...]" measures the game's frames in its window, "windows OUTDIR [WIDTHxHEIGHT...]" takes
    /// pictures of the windows over the table, "settings-shots OUTDIR WIDTHxHEIGHT" of the settings window and
    /// what it changes, "input [animating]" opens the input probe
    /// (both need a display); "freecell FIRST LAST [CELLS] [PEER_LAST] [MAX_POSITIONS] [layers]" runs the
    /// table solver beside fc-solve; "hint-follow [COUNT]" follows the hint button alone on the packaged deals with four
    /// free cells; "solver-shots DIR [W H]" takes the screenshots of the solver in play; "resume-check DIR"
    /// checks the game stored in a data folder; "dance-sheet FILE" draws every path set of the win dance into
    /// one PNG; "shots DIR WIDTHxHEIGHT [daily|quick]" saves pictures of a win; "animations OUTDIR
    /// [WIDTHxHEIGHT...]" saves the HUD's and the windows' animations half-way; "deal-shots OUTDIR [WIDTHxHEIGHT]"
    /// saves every frame of a first and of a later deal; anything else goes to
    /// BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame")
        {
            return FrameBench.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "windows")
        {
            return WindowShots.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "settings-shots")
        {
            return SettingsShots.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "animations")
        {
            return AnimationShots.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "deal-shots")
        {
            return DealShots.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "orient")
        {
            return OrientShots.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "input")
        {
            return InputProbe.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "freecell")
        {
            return FreeCellBench.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 2 && args[0] == "shots")
        {
            return Shots.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 1 && args[0] == "dance-sheet")
        {
            return DanceSheetCommand.Run(args[1]);
        }

        if (args.Length > 0 && args[0] == "solver-shots")
        {
            return SolverShots.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "hint-follow")
        {
            return HintFollow.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "resume-check")
        {
            return ResumeCheck.Run(args.Skip(1).ToArray());
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
