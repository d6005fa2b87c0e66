using Omakase.Engine.Audio;
using static Omakase.Desktop.Audio.Synth;

namespace Omakase.Desktop.Audio;

/// <summary>The recipes of the game's effect clips and its music loop, as float samples at <see cref="Synth.SampleRate"/>.</summary>
public static class SoundBank
{
    /// <summary>The samples of an effect clip named in <see cref="AudioClips"/>.</summary>
    public static float[] Effect(string clip)
    {
        var b = clip switch
        {
            AudioClips.Click => Click(),
            AudioClips.Refusal => Refusal(),
            AudioClips.Milestone => Arpeggio([72, 76, 79, 84], 0.08, 0.55),
            AudioClips.Track => Track(),
            AudioClips.Coin => Coin(),
            AudioClips.LevelUp => LevelUp(),
            AudioClips.Purchase => Purchase(),
            AudioClips.Unlock => Unlock(),
            AudioClips.Tap => Tap(),
            _ => throw new ArgumentException($"No sound named '{clip}'", nameof(clip)),
        };
        // The tap sits under every click, so it stays well below the effects.
        Normalize(b, clip == AudioClips.Tap ? 0.25f : 0.7f);
        return b;
    }

    /// <summary>
    /// About 16 seconds of a plucked pentatonic tune over a soft bass, with a shaker and an echo. Every
    /// note and echo wraps around the end, so the last sample runs on into the first.
    /// </summary>
    public static float[] Music()
    {
        const double beat = 0.5;
        var b = Buffer(32 * beat);
        // Eighth notes, MIDI numbers, 0 a rest: eight bars of C major pentatonic over C, A minor, F and G.
        int[] melody =
        [
            76, 0, 79, 81, 79, 0, 76, 74, 72, 0, 76, 0, 69, 0, 72, 74,
            76, 0, 79, 0, 81, 84, 81, 79, 74, 0, 76, 74, 67, 0, 0, 0,
            76, 79, 81, 0, 84, 0, 81, 79, 81, 0, 79, 76, 74, 0, 76, 0,
            72, 74, 76, 0, 79, 0, 76, 74, 74, 0, 72, 0, 0, 0, 0, 0,
        ];
        for (var i = 0; i < melody.Length; i++)
            if (melody[i] != 0) Pluck(b, i * beat / 2, Note(melody[i]), 1.4, 0.32f, 0.35, wrap: true);
        int[] roots = [48, 45, 41, 43, 48, 45, 41, 43];
        for (var bar = 0; bar < roots.Length; bar++)
        {
            var t = bar * 4 * beat;
            Tone(b, t, 1.9 * beat, Note(roots[bar]), 0.3f, Triangle, decay: 1.2, attack: 0.01, wrap: true);
            Tone(b, t + 2 * beat, 1.9 * beat, Note(roots[bar] + 7), 0.22f, Triangle, decay: 1.2, attack: 0.01, wrap: true);
            for (var k = 0; k < 4; k++)
                Noise(b, t + k * beat + beat / 2, 0.06, 0.05f, 0.02, 0.3, seed: bar * 4 + k, wrap: true);
        }
        var wet = Echo(b, 0.75 * beat, 0.3, 4);
        Normalize(wet, 0.6f);
        return wet;
    }

    private static float[] Click()
    {
        var b = Buffer(0.07);
        Tone(b, 0, 0.07, 1500, 0.8f, decay: 0.012, attack: 0.001, endFreq: 700);
        Noise(b, 0, 0.01, 0.2f, 0.003, 0.5);
        return b;
    }

    /// <summary>A short dull knock, like a chopstick on the counter.</summary>
    private static float[] Tap()
    {
        var b = Buffer(0.045);
        Tone(b, 0, 0.045, 420, 0.6f, decay: 0.008, attack: 0.001, endFreq: 260);
        Noise(b, 0, 0.006, 0.15f, 0.002, 0.7, seed: 9);
        return b;
    }

    private static float[] Refusal()
    {
        var b = Buffer(0.32);
        Tone(b, 0, 0.12, 233, 0.5f, SoftSquare, decay: 0.2, attack: 0.005);
        Tone(b, 0.13, 0.19, 185, 0.5f, SoftSquare, decay: 0.15, attack: 0.005, endFreq: 175);
        return b;
    }

    /// <summary>Bell notes one after another, each ringing on: the milestone fanfare.</summary>
    private static float[] Arpeggio(int[] notes, double step, double ring)
    {
        var b = Buffer(step * (notes.Length - 1) + ring);
        for (var i = 0; i < notes.Length; i++) Bell(b, i * step, Note(notes[i]), ring, 0.5f);
        return b;
    }

    private static float[] Track()
    {
        var b = Arpeggio([79, 83, 86, 91], 0.06, 0.6);
        for (var i = 0; i < 6; i++) Tone(b, 0.22 + i * 0.05, 0.12, Note(96 + i % 3 * 4), 0.12f, decay: 0.04);
        return b;
    }

    private static float[] Coin()
    {
        var b = Buffer(0.42);
        Tone(b, 0, 0.07, Note(83), 0.4f, SoftSquare, decay: 0.2);
        Tone(b, 0.07, 0.35, Note(88), 0.4f, SoftSquare, decay: 0.12);
        return b;
    }

    private static float[] LevelUp()
    {
        var b = Buffer(0.3);
        int[] notes = [76, 79, 81];
        for (var i = 0; i < notes.Length; i++) Pluck(b, i * 0.055, Note(notes[i]), 0.3 - i * 0.055, 0.6f, 0.1);
        return b;
    }

    private static float[] Purchase()
    {
        var b = Buffer(0.5);
        Noise(b, 0, 0.04, 0.5f, 0.012, 0.2, seed: 3);
        Bell(b, 0.04, Note(96), 0.45, 0.35f);
        Bell(b, 0.06, Note(100), 0.43, 0.3f);
        return b;
    }

    private static float[] Unlock()
    {
        var b = Buffer(0.95);
        Noise(b, 0, 0.35, 0.25f, 0.15, 0.85, seed: 5);
        foreach (var (note, delay) in new[] { (72, 0.18), (76, 0.22), (79, 0.26), (84, 0.3) })
            Tone(b, delay, 0.95 - delay, Note(note), 0.25f, decay: 0.3, attack: 0.03);
        return b;
    }

    /// <summary>A bell: a sine with a few bright partials, ringing down.</summary>
    private static void Bell(float[] b, double start, double freq, double length, float gain)
    {
        Tone(b, start, length, freq, gain, decay: length / 3);
        Tone(b, start, length, freq * 2.0, gain * 0.35f, decay: length / 5);
        Tone(b, start, length * 0.6, freq * 3.01, gain * 0.15f, decay: length / 8);
    }
}
