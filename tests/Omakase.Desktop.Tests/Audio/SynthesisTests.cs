/*
 * Checks synthesised sounds as plain sample arrays, then follows them through Synth.ToPcm and
 * WavFile.Encode to the bytes raylib parses. Lengths are judged in seconds, by dividing by
 * Synth.SampleRate, and loudness by Rms. The music is rendered on first use and shared by the
 * tests that read it, so none of them may write to the array. A clip added to
 * AudioClips.EffectTable is picked up by the per-clip test, but the fixed list of names has to be
 * extended by hand.
 */
using Omakase.Desktop.Audio;
using Omakase.Engine.Audio;
using Raylib_cs;

namespace Omakase.Desktop.Tests.Audio;

public class SynthesisTests
{
    private static readonly Lazy<float[]> Music = new(SoundBank.Music);

    public static TheoryData<string> Clips() => new(AudioClips.EffectTable);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_audible_short_unclipped_and_starts_and_ends_at_rest(string clip)
    {
        var samples = SoundBank.Effect(clip);

        Assert.InRange(samples.Length / (double)Synth.SampleRate, 0.03, 1.5);
        Assert.True(Rms(samples) > 0.02, $"{clip} is too quiet: {Rms(samples):0.000}");
        // -32768 lies outside the range on purpose: full scale is 32767 both ways. ToPcm
        // saturates, so a clip beyond full scale shows up only in the float check that follows.
        Assert.All(Synth.ToPcm(samples), s => Assert.InRange((int)s, -short.MaxValue, short.MaxValue));
        Assert.True(samples.Max(MathF.Abs) <= 1f);
        // Playback starts from and returns to silence, so a first or last sample far from zero
        // would be heard as a jump.
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{clip} would click");
    }

    [Fact]
    public void The_effect_table_holds_eight_distinct_clips_in_a_fixed_order()
    {
        Assert.Equal(["click", "refusal", "milestone", "track", "coin", "levelup", "purchase", "unlock"], AudioClips.EffectTable);
        var clips = AudioClips.EffectTable.Select(SoundBank.Effect).ToArray();
        // With j below i each pair is compared once: eight clips make 28 comparisons.
        for (var i = 0; i < clips.Length; i++)
            for (var j = 0; j < i; j++)
                Assert.False(clips[i].AsSpan().SequenceEqual(clips[j]), $"{AudioClips.EffectTable[i]} sounds like {AudioClips.EffectTable[j]}");
    }

    [Fact]
    public void An_unknown_clip_is_refused() => Assert.Throws<ArgumentException>(() => SoundBank.Effect("fanfare"));

    [Fact]
    public void The_music_loop_joins_its_end_to_its_start_without_a_click()
    {
        var m = Music.Value;
        Assert.InRange(m.Length / (double)Synth.SampleRate, 8.0, 16.5);
        Assert.True(MathF.Abs(m[0]) < 0.02f && MathF.Abs(m[^1]) < 0.02f, $"seam at {m[^1]:0.0000} → {m[0]:0.0000}");
        // Across the seam the wave moves no more than between any two neighbouring samples inside the loop.
        var largestStep = 0f;
        for (var i = 1; i < m.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(m[i] - m[i - 1]));
        Assert.True(MathF.Abs(m[0] - m[^1]) <= largestStep);
        Assert.True(m.Max(MathF.Abs) <= 1f);
    }

    [Fact]
    public void The_music_never_falls_silent_for_a_whole_second()
    {
        var m = Music.Value;
        // The one-second windows start every half second, so they overlap, and a silent stretch of
        // 1.5 s inside the measured span must fill at least one of them.
        for (var start = 0; start + Synth.SampleRate <= m.Length; start += Synth.SampleRate / 2)
            Assert.True(Rms(m.AsSpan(start, Synth.SampleRate)) > 0.01, $"silent near {start / (double)Synth.SampleRate:0.0} s");
    }

    [Fact]
    public void A_wrapped_note_that_runs_past_the_end_continues_at_the_start()
    {
        // The note starts at 0.9 s and lasts 0.2 s, so its last 0.1 s lies past the one-second
        // buffer. Wrapped, that part lands on 0 to 0.1 s, and the first 0.05 s is measured;
        // unwrapped, it is dropped and the start stays exactly zero.
        var looped = Synth.Buffer(1.0);
        Synth.Tone(looped, 0.9, 0.2, 440, 0.5f, wrap: true);
        var cut = Synth.Buffer(1.0);
        Synth.Tone(cut, 0.9, 0.2, 440, 0.5f);

        Assert.True(Rms(looped.AsSpan(0, Synth.SampleRate / 20)) > 0.1);
        Assert.Equal(0.0, Rms(cut.AsSpan(0, Synth.SampleRate / 20)));
    }

    [Fact]
    public void Pcm_conversion_saturates_instead_of_wrapping()
    {
        // 0.5 × 32767 is 16383.5, which must round to 16384, not be cut to 16383. 1.7 and -3 are
        // held at full scale.
        var pcm = Synth.ToPcm([0f, 0.5f, 1f, 1.7f, -1f, -3f]);
        Assert.Equal(new short[] { 0, 16384, 32767, 32767, -32767, -32767 }, pcm);
    }

    [Fact]
    public void A_wav_file_has_the_mono_16_bit_header_and_the_samples_little_endian()
    {
        var bytes = WavFile.Encode([1, -2, 300], 22050);
        using var r = new BinaryReader(new MemoryStream(bytes));

        Assert.Equal("RIFF"u8.ToArray(), r.ReadBytes(4));
        // The RIFF size leaves out the tag and the size field themselves, hence the 8.
        Assert.Equal(bytes.Length - 8, r.ReadInt32());
        Assert.Equal("WAVEfmt "u8.ToArray(), r.ReadBytes(8));
        Assert.Equal(16, r.ReadInt32());
        Assert.Equal((short)1, r.ReadInt16());
        Assert.Equal((short)1, r.ReadInt16());
        Assert.Equal(22050, r.ReadInt32());
        // Bytes per second: 22050 samples × 1 channel × 2 bytes.
        Assert.Equal(44100, r.ReadInt32());
        Assert.Equal((short)2, r.ReadInt16());
        Assert.Equal((short)16, r.ReadInt16());
        Assert.Equal("data"u8.ToArray(), r.ReadBytes(4));
        Assert.Equal(6, r.ReadInt32());
        Assert.Equal(new short[] { 1, -2, 300 }, new[] { r.ReadInt16(), r.ReadInt16(), r.ReadInt16() });
    }

    [Fact]
    public void Raylib_reads_the_wav_file_back_as_the_same_mono_16_bit_samples()
    {
        var pcm = Synth.ToPcm(SoundBank.Effect(AudioClips.Coin));
        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(pcm, Synth.SampleRate));
        try
        {
            Assert.Equal(((uint)pcm.Length, (uint)Synth.SampleRate, 16u, 1u), (wave.SampleCount, wave.SampleRate, wave.SampleSize, wave.Channels));
            unsafe
            {
                // wave.Data points into native memory that UnloadWave frees, so the comparison has
                // to finish before the finally block.
                Assert.True(new ReadOnlySpan<short>(wave.Data, pcm.Length).SequenceEqual(pcm));
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        // Root mean square: a steady sine of amplitude 0.5 gives about 0.35. An empty span gives
        // NaN, which fails the loudness checks.
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return Math.Sqrt(sum / s.Length);
    }
}
