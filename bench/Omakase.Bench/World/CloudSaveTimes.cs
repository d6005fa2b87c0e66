using System.Diagnostics;
using Omakase.Engine.Services.Cloud;
using Omakase.Engine.Services.SignIn;
using Omakase.Game.Online;

namespace Omakase.Bench.World;

/// <summary>
/// The game's cloud saves in the managed world with every feature running, one by one: the save's start on the main
/// thread (the record rebuilt from the saves, its text made, the mirror's write handed to a worker), the frames of its
/// staged lists and upload that follow (each whole frame on the main thread, its normal work included: the frames a
/// step of the save runs in are those costliest at the median over the saves), and what the
/// workers did meanwhile (the mirror's write, the upload's write and its re-read, the cloud's polls). The timed save
/// countdown is stopped, so only the saves started here run. Target: never more than 1 ms on the main thread.
/// </summary>
public static class CloudSaveTimes
{
    /// <summary>Game seconds after a save's start by which its stages and upload are done.</summary>
    public const double SaveSeconds = 3 * FirebaseDataBaseScript.StageSeconds + 1;

    public static int Run(int saves)
    {
        using var world = new ManagedWorld();
        world.StartFeatures();
        world.Run(3000);
        var cloud = TimeTrackerScript.instance(world.Host)?.GetComponent<FirebaseDataBaseScript>() ?? throw new InvalidOperationException("No cloud save");
        var record = new FileInfo(Path.Combine(world.Folder, CloudStandInSettings.DefaultFolderName, "users",
            world.Host.Services.Get<LocalProfile>().UserId, "android.json"));
        var start = new FrameTimes("cloud save: its start on the main thread", saves);
        var stages = new FrameTimes("cloud save: its longest frame after the start, on the main thread (the frame's own work in it)", saves);
        var frames = new FrameTimes("cloud save: every frame after the start, on the main thread", saves * (int)(SaveSeconds * 60 + 1));
        var workers = new FrameTimes("cloud save: the workers' time for it (the mirror's and the upload's writes, the cloud's polls)", saves);
        // Each frame after a save's start across the saves: those where its staged steps run stand out.
        var byFrame = Enumerable.Range(0, (int)(SaveSeconds * 60)).Select(f => new FrameTimes($"cloud save: frame {f} after its start", saves)).ToArray();
        var uploads = 0;
        var slow = new List<string>();
        var slowFrames = new List<string>();
        var sizes = 0L;
        for (var s = 0; s < saves + 1; s++)
        {
            var measured = s > 0; // the first save warms the code
            cloud.OnStartTime = false;
            world.Money.totalMoney += 1; // a new record each time
            record.Refresh();
            var before = record.Exists ? record.LastWriteTimeUtc : DateTime.MinValue;
            var beside = world.WorkerTicks;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            var cpu = ThreadCpu.Micros();
            var began = Stopwatch.GetTimestamp();
            cloud.OnSaveDataBase();
            var took = Stopwatch.GetTimestamp() - began;
            cpu = ThreadCpu.Micros() - cpu;
            if (measured) start.Add(took, GC.GetAllocatedBytesForCurrentThread() - bytes);
            if (measured && took > Stopwatch.Frequency / 1000)
                slow.Add(Slow(took, cpu, collections, ""));
            long longest = 0, longestBytes = 0;
            for (var f = 0; f < SaveSeconds * 60; f++)
            {
                var workersBefore = world.WorkerTicks;
                var frameBytes = GC.GetAllocatedBytesForCurrentThread();
                var frameCollections = GC.CollectionCount(0);
                var frameCpu = ThreadCpu.Micros();
                var frameStart = Stopwatch.GetTimestamp();
                world.Run(1);
                var ticks = Stopwatch.GetTimestamp() - frameStart - (world.WorkerTicks - workersBefore);
                frameCpu = ThreadCpu.Micros() - frameCpu;
                var allocated = GC.GetAllocatedBytesForCurrentThread() - frameBytes;
                if (measured && ticks > Stopwatch.Frequency / 1000)
                    slowFrames.Add($"save {s} frame {f}: " + Slow(ticks, frameCpu, frameCollections, ", the workers' part included"));
                if (measured) frames.Add(ticks, allocated);
                if (measured) byFrame[f].Add(ticks, allocated);
                if (ticks > longest) (longest, longestBytes) = (ticks, allocated);
            }
            if (!measured) continue;
            stages.Add(longest, longestBytes);
            workers.Add(world.WorkerTicks - beside, 0);
            record.Refresh();
            if (record.Exists && record.LastWriteTimeUtc != before) uploads++;
            sizes += cloud.JsonString?.Length ?? 0;
        }
        Console.WriteLine(FrameTimes.Header);
        Console.WriteLine(start.Line());
        Console.WriteLine(stages.Line());
        Console.WriteLine(frames.Line());
        // The frames of the save's steps: the three costliest at the median over the saves.
        foreach (var step in byFrame.OrderByDescending(f => f.Percentile(0.5)).Take(3).OrderBy(f => f.Name.Length).ThenBy(f => f.Name, StringComparer.Ordinal))
            Console.WriteLine(step.Line());
        Console.WriteLine(workers.Line());
        Console.WriteLine($"// {slow.Count} of {saves} starts took over 1 ms on the clock{(slow.Count > 0 ? ": " + string.Join(", ", slow) : "")}");
        Console.WriteLine($"// {slowFrames.Count} of {saves * (int)(SaveSeconds * 60)} later frames took over 1 ms on the clock{(slowFrames.Count > 0 ? ": " + string.Join(", ", slowFrames) : "")}");
        Console.WriteLine($"// {uploads} of {saves} saves uploaded a new record; the record is {sizes / Math.Max(1, saves)} characters");
        return 0;
    }

    // A slow stretch: its time on the clock beside the thread's CPU in it, and whether a collection came in it.
    private static string Slow(long ticks, double cpu, int collectionsBefore, string note) =>
        $"{ticks * 1e6 / Stopwatch.Frequency:0} µs ({cpu:0} µs of CPU{note}{(GC.CollectionCount(0) != collectionsBefore ? ", a collection in it" : "")})";
}
