/*
 * Packs samples into one exactly sized array, a 44-byte header and then the data, which
 * BinaryWriter stores little-endian as RIFF requires.
 */
namespace Omakase.Desktop.Audio;

/// <summary>Mono 16-bit PCM in the RIFF WAVE layout, the form raylib's loaders read from memory.</summary>
public static class WavFile
{
    public static byte[] Encode(short[] samples, int sampleRate)
    {
        const int header = 44;
        var data = samples.Length * 2;
        var bytes = new byte[header + data];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes: 3 samples give 36 + 6 = 42 in a 50-byte
        // file.
        w.Write(header - 8 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in samples) w.Write(s);
        return bytes;
    }
}
