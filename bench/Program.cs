using BenchmarkDotNet.Running;

namespace Kardelio.Bench;

public static class Program
{
    /// <summary>
    /// "frame [SCENE]" runs a whole-process frame measurement in a hidden window (needs a display);
    /// "freecell FIRST LAST [CELLS] [PEER_LAST] [MAX_POSITIONS]" the table solver beside fc-solve; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame")
        {
            return FrameBench.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "freecell")
        {
            return FreeCellBench.Run(args.Skip(1).ToArray());
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
