using System.Runtime.InteropServices;
using Omakase.Desktop.Audio;
using Omakase.Desktop.Tests.Window;
using Omakase.Engine;

namespace Omakase.Desktop.Tests.Audio;

/// <summary>The audio device is one per process, as the window is: these run with the window tests, one at a time.</summary>
[Collection(WindowCollection.Name)]
public sealed class AudioDeviceTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"omakase-stderr-{Guid.NewGuid():N}.txt");

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void Starting_the_sound_prints_nothing_on_stderr_and_no_device_is_told_in_one_line_of_our_own()
    {
        var lines = new List<string>();
        var log = new Logger();
        log.AddSink(lines.Add);
        bool available;
        // What the sound libraries write goes to the process's stderr itself, beneath .NET's Console.
        using (var capture = File.Create(_file))
        {
            var saved = dup(2);
            dup2((int)capture.SafeFileHandle.DangerousGetHandle(), 2);
            try
            {
                var audio = SynthesizedAudio.Open(log);
                available = audio.Available;
                (audio as IDisposable)?.Dispose();
            }
            finally
            {
                dup2(saved, 2);
                close(saved);
            }
        }

        var printed = File.ReadAllLines(_file);
        Assert.DoesNotContain(printed, line => line.Contains("ALSA", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(available ? 0 : 1, lines.Count(line => line == SynthesizedAudio.NoDeviceLine));
    }

    [DllImport("libc")] private static extern int dup(int fd);
    [DllImport("libc")] private static extern int dup2(int from, int to);
    [DllImport("libc")] private static extern int close(int fd);
}
