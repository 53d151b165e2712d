/*
 * Sends a first argument that names a probe to that probe, whose return value becomes the exit
 * code; any other command line goes to BenchmarkDotNet's switcher over this assembly, then returns
 * 0.
 */
using BenchmarkDotNet.Running;

namespace Pembrix.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "first-load")
        {
            return FirstLoadProbe.Run(args);
        }

        if (args.Length > 0 && args[0] == "main-scene")
        {
            return MainSceneProbe.Run(args);
        }

        if (args.Length > 0 && args[0] == "window-frames")
        {
            return WindowFrameProbe.Run(args);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
