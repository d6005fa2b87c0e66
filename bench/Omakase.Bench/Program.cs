using BenchmarkDotNet.Running;
using Omakase.Bench.Window;
using Omakase.Bench.World;

namespace Omakase.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Omakase.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Omakase.Bench -- frames [N]        (the world's frames, plainly timed)
    // xvfb-run -a -s "-screen 0 1600x1400x24" dotnet run -c Release --project bench/Omakase.Bench -- window [N]
    public static int Main(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 3000;
        switch (args.FirstOrDefault())
        {
            case "frames":
                return FrameTimes.RunHeadless(frames);
            case "window":
                return WindowFrames.Run(frames);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
