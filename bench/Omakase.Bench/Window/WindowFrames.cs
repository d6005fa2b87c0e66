using System.Diagnostics;
using System.Numerics;
using Omakase.Bench.World;
using Omakase.Desktop.Window;
using Omakase.Engine.Ui;
using Raylib_cs;

namespace Omakase.Bench.Window;

/// <summary>
/// The CPU side of the window's frames in both orientations, on the managed main world with every feature running: the host's tick
/// (with the pointer fed), then the layout, the draw list and raylib's draw calls. The swap that follows
/// is left out, so a virtual display's software GL does not count. Needs a display (xvfb-run).
/// </summary>
public static class WindowFrames
{
    private static readonly (string Name, Vector2 Size)[] Orientations =
    [
        ("landscape 1280×720", new Vector2(1280, 720)),
        ("portrait 720×1280", new Vector2(720, 1280)),
    ];

    public static int Run(int frames)
    {
        if (!GameWindow.Open(1280, 720))
        {
            Console.Error.WriteLine("The window could not be opened; run under xvfb-run");
            return 1;
        }
        try
        {
            using var world = new ManagedWorld();
            world.StartFeatures();
            using var window = new GameWindow(world.Host, world.Log);
            var end = new EndOfLogic();
            world.Host.AddSystem(end);
            Raylib.SetTargetFPS(0);
            Console.WriteLine(FrameTimes.Header);
            foreach (var (name, size) in Orientations)
            {
                Raylib.SetWindowSize((int)size.X, (int)size.Y);
                for (var i = 0; i < 120; i++) Frame(world, window, size, null, null); // warm: textures, atlases
                var listed = new FrameTimes($"window {name}: tick + draw list", frames);
                for (var i = 0; i < frames; i++) ListFrame(world, window, size, listed);
                var tick = new FrameTimes($"window {name}: host tick", frames);
                var logic = new FrameTimes($"window {name}: host tick, logic (no save commit)", frames);
                var whole = new FrameTimes($"window {name}: tick + draw list + raylib draw", frames);
                for (var i = 0; i < frames; i++)
                {
                    var (start, bytes) = Frame(world, window, size, tick, whole);
                    logic.Add(end.Ticks - start, end.Bytes - bytes);
                }
                Console.WriteLine(tick.Line());
                Console.WriteLine(logic.Line());
                Console.WriteLine(listed.Line());
                Console.WriteLine(whole.Line());
            }
            world.Host.Quit();
            return 0;
        }
        finally
        {
            GameWindow.Close();
        }
    }

    /// <summary>A frame whose layout and draw list are built but not drawn: the engine's share of a drawn frame.</summary>
    private static void ListFrame(ManagedWorld world, GameWindow window, Vector2 size, FrameTimes times)
    {
        world.Clock.AdvanceSeconds(ManagedWorld.Frame);
        var workers = world.WorkerTicks;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        window.Step(size, ManagedWorld.Frame, new Vector2(-1, -1), false, 0);
        UiRoot.Of(world.Host).Refresh();
        times.Add(Stopwatch.GetTimestamp() - start - (world.WorkerTicks - workers), GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    /// <summary>One frame drawn as the window's loop draws it; returns when it started and the bytes allocated by then.</summary>
    private static (long Start, long Bytes) Frame(ManagedWorld world, GameWindow window, Vector2 size, FrameTimes? tick, FrameTimes? whole)
    {
        world.Clock.AdvanceSeconds(ManagedWorld.Frame);
        var workers = world.WorkerTicks;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        window.Step(size, ManagedWorld.Frame, new Vector2(-1, -1), false, 0);
        // The services' callbacks run beside the frame in the game: their time comes off the frame's.
        var beside = world.WorkerTicks - workers;
        start += beside;
        var ticked = Stopwatch.GetTimestamp();
        var tickBytes = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        window.Draw(size);
        var drawn = Stopwatch.GetTimestamp();
        var allBytes = GC.GetAllocatedBytesForCurrentThread();
        Raylib.EndDrawing();
        tick?.Add(ticked - start, tickBytes - bytes);
        whole?.Add(drawn - start, allBytes - bytes);
        return (start, bytes);
    }
}
