using BenchmarkDotNet.Running;

namespace Kardelio.Bench;

public static class Program
{
    /// <summary>
    /// "frame [SCENE...]" measures the game's frames in its window, "input [animating]" opens the input probe
    /// (both need a display); "freecell FIRST LAST [CELLS] [PEER_LAST] [MAX_POSITIONS] [layers]" runs the table solver
    /// beside fc-solve; "resume-check DIR" checks the game stored in a data folder; anything else goes to
    /// BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame")
        {
            return FrameBench.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "input")
        {
            return InputProbe.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "freecell")
        {
            return FreeCellBench.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "resume-check")
        {
            return ResumeCheck.Run(args.Skip(1).ToArray());
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
