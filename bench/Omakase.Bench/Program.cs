using BenchmarkDotNet.Running;
using Omakase.Bench.Window;
using Omakase.Bench.World;

namespace Omakase.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Omakase.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Omakase.Bench -- frames [N]        (the world's frames in its three states, plainly timed)
    // dotnet run -c Release --project bench/Omakase.Bench -- cloud [saves]        (the cloud saves' time on the main thread and beside it)
    // dotnet run -c Release --project bench/Omakase.Bench -- soak [hours]         (hours of play at 60 fps, default 24)
    // xvfb-run -a -s "-screen 0 1600x1400x24" dotnet run -c Release --project bench/Omakase.Bench -- window [N]
    public static int Main(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 3000;
        switch (args.FirstOrDefault())
        {
            case "frames":
                return FrameTimes.RunHeadless(args.Length > 1 ? frames : FrameTimes.DefaultFrames);
            case "soak":
                var soak = new Soak(args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var h) && h > 0 ? h : 24);
                soak.Run();
                foreach (var line in soak.Report()) Console.WriteLine(line);
                return 0;
            case "cloud":
                return CloudSaveTimes.Run(args.Length > 1 ? frames : 30);
            case "window":
                return WindowFrames.Run(frames);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
