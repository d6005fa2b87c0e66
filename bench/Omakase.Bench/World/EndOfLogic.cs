using System.Diagnostics;
using Omakase.Engine.Scenes;

namespace Omakase.Bench.World;

/// <summary>
/// Notes the time and the bytes allocated when it ticks: added last, after every other frame system, it
/// marks the end of a frame's logic, before the save commit that closes the frame.
/// </summary>
public sealed class EndOfLogic : IFrameSystem
{
    public long Ticks { get; private set; }

    public long Bytes { get; private set; }

    public void Tick(double dt)
    {
        Ticks = Stopwatch.GetTimestamp();
        Bytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
