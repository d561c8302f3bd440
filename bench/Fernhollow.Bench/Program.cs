using BenchmarkDotNet.Running;

namespace Fernhollow.Bench;

public static class Program
{
    /// <summary>"frametime ..." (with "hands", "creatures" or "walk" for their comparisons) and "frametime-stations ..." run the frame-time harness, "imagediff" compares screenshots; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frametime") return FrameTimeHarness.Run(args[1..]);
        if (args.Length > 0 && args[0] == "frameallocs") return World.FrameAllocations.Run(args[1..]);
        if (args.Length > 0 && args[0] == "savecost") return World.SaveCost.Run(args[1..]);
        if (args.Length > 0 && args[0] == "startframes") return World.StartFrames.Run(args[1..]);
        if (args.Length > 0 && args[0] == "frametime-stations") return FrameTimeHarness.RunStations(args[1..]);
        if (args.Length > 0 && args[0] == "imagediff") return ImageDiff.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
