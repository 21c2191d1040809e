using BenchmarkDotNet.Running;

namespace Kardelio.Bench;

public static class Program
{
    /// <summary>
    /// "frame [SCENE]" runs a whole-process frame measurement in a hidden window (needs a display);
    /// "resume-check DIR" checks the game stored in a data folder; anything else goes to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame")
        {
            return FrameBench.Run(args.Skip(1).ToArray());
        }

        if (args.Length > 0 && args[0] == "resume-check")
        {
            return ResumeCheck.Run(args.Skip(1).ToArray());
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
