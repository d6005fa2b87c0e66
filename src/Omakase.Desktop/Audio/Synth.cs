namespace Omakase.Desktop.Audio;

/// <summary>
/// Building blocks of the game's sounds, written into float buffers (−1 to 1) at <see cref="SampleRate"/>:
/// tones with a pitch glide, plucked notes, filtered noise, echoes. Notes may wrap around the end of
/// the buffer, which is how a music loop stays seamless.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static readonly Func<double, double> Sine = phase => Math.Sin(2.0 * Math.PI * phase);

    /// <summary>A square wave with rounded edges: buzzy without harsh aliasing.</summary>
    public static readonly Func<double, double> SoftSquare = phase => Math.Tanh(3.0 * Math.Sin(2.0 * Math.PI * phase)) * 0.8;

    public static readonly Func<double, double> Triangle = phase => 1.0 - 4.0 * Math.Abs(phase - Math.Floor(phase + 0.5));

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    /// <summary>The frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>
    /// Adds a tone from start for length seconds: a quick attack, an exponential decay with the given time
    /// constant, a short release at the end, and a glide from freq to endFreq.
    /// </summary>
    public static void Tone(float[] buffer, double start, double length, double freq, float gain,
        Func<double, double>? wave = null, double decay = 1e9, double attack = 0.004, double? endFreq = null, bool wrap = false)
    {
        wave ??= Sine;
        var to = endFreq ?? freq;
        var phase = 0.0;
        var count = (int)(length * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            phase += (freq + (to - freq) * t / length) / SampleRate;
            Add(buffer, start, i, wave(phase) * Envelope(t, length, attack, decay) * gain, wrap);
        }
    }

    /// <summary>A plucked string: harmonics that die away faster the higher they are.</summary>
    public static void Pluck(float[] buffer, double start, double freq, double length, float gain, double decay = 0.5, bool wrap = false)
    {
        var count = (int)(length * SampleRate);
        var note = new double[count];
        for (var k = 1; k <= 6; k++)
        {
            // A sine by the two-term recurrence and its decay by a constant factor: no sin or exp per sample.
            var w = 2.0 * Math.PI * k * freq / SampleRate;
            if (w >= Math.PI) break;
            double twoCos = 2.0 * Math.Cos(w), previous = -Math.Sin(w), current = 0.0;
            var fade = Math.Exp(-Math.Pow(k, 0.8) / (decay * SampleRate));
            var level = 1.0 / k;
            for (var i = 0; i < count; i++)
            {
                note[i] += current * level;
                (previous, current) = (current, twoCos * current - previous);
                level *= fade;
            }
        }
        for (var i = 0; i < count; i++)
            Add(buffer, start, i, note[i] * Envelope((double)i / SampleRate, length, 0.002, 1e9) * gain * 0.6, wrap);
    }

    /// <summary>Noise through a one-pole low-pass (smoothing 0 = white, towards 1 = dull), with an envelope.</summary>
    public static void Noise(float[] buffer, double start, double length, float gain, double decay, double smoothing = 0.0,
        int seed = 1, bool wrap = false)
    {
        var random = new Random(seed);
        var count = (int)(length * SampleRate);
        var y = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / SampleRate;
            y = y * smoothing + (random.NextDouble() * 2.0 - 1.0) * (1.0 - smoothing);
            Add(buffer, start, i, y * Envelope(t, length, 0.001, decay) * gain, wrap);
        }
    }

    /// <summary>Repeats of the buffer delayed by delay seconds, each feedback times softer, wrapping around.</summary>
    public static float[] Echo(float[] dry, double delay, double feedback, int taps)
    {
        var wet = (float[])dry.Clone();
        var d = (int)(delay * SampleRate);
        for (var i = 0; i < dry.Length; i++)
        {
            var gain = 1.0;
            for (var k = 1; k <= taps; k++)
            {
                gain *= feedback;
                var j = ((i - k * d) % dry.Length + dry.Length) % dry.Length;
                wet[i] += (float)(dry[j] * gain);
            }
        }
        return wet;
    }

    /// <summary>Scales the buffer so its loudest sample is peak.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= peak / max;
    }

    /// <summary>16-bit samples, clamped so nothing wraps around.</summary>
    public static short[] ToPcm(float[] buffer)
    {
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(buffer[i] * short.MaxValue), -short.MaxValue, short.MaxValue);
        return pcm;
    }

    private static double Envelope(double t, double length, double attack, double decay)
    {
        const double release = 0.006;
        var rise = Math.Min(t / attack, 1.0);
        var fall = Math.Min((length - t) / release, 1.0);
        return rise * Math.Max(fall, 0.0) * Math.Exp(-t / decay);
    }

    private static void Add(float[] buffer, double start, int i, double value, bool wrap)
    {
        var j = (int)(start * SampleRate) + i;
        if (wrap) j = (j % buffer.Length + buffer.Length) % buffer.Length;
        else if (j < 0 || j >= buffer.Length) return;
        buffer[j] += (float)value;
    }
}
