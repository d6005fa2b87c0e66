/*
 * Checks PNG decoding by a round trip, by a palette picture built by hand and by data that has to
 * be refused. Png assembles a file from the signature, a header, extra chunks and compressed rows;
 * Chunk frames each part and Crc works out its check sum, so test pictures need not come from the
 * encoder. The refused cases go through ImageDecoder, which has to give no image and a reason.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Omakase.Engine.Device;

namespace Omakase.Tests.Device;

public sealed class PngCodecTests
{
    /// <summary>
    /// Four bytes a pixel: red, green, blue, alpha. The pixel 0, 0, 255, 0 shows that a colour
    /// survives even when it is fully transparent.
    /// </summary>
    private static readonly RgbaImage Picture = new(3, 2, [
        255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0,
        10, 20, 30, 40, 200, 100, 50, 255, 1, 2, 3, 4,
    ]);

    [Fact]
    public void A_picture_comes_back_from_its_png_pixel_for_pixel()
    {
        Assert.True(PngCodec.TryDecode(PngCodec.Encode(Picture), out var back, out var error), error);
        Assert.Equal((Picture.Width, Picture.Height), (back!.Width, back.Height));
        Assert.Equal(Picture.Pixels, back.Pixels);
    }

    // A PNG written by hand: a 2 × 2 palette picture at 2 bits, with a transparent entry, each row under another filter.
    [Fact]
    public void A_palette_picture_of_two_bits_reads_its_colours_and_transparency()
    {
        // A row's first byte is its filter, and the pixels follow at two bits each from the high
        // end. Row 1 holds 00 01, entries 0 and 1. Row 2 adds 01010000 to the 00010000 above it
        // and gets 01100000: entries 1 and 2, the latter with alpha 0.
        var png = Png(2, 2, depth: 2, colour: 3, rows: [[0, 0b0001_0000], [2, 0b0101_0000]],
            ("PLTE", [9, 9, 9, 200, 0, 0, 0, 0, 200]), ("tRNS", [255, 255, 0]));

        Assert.True(PngCodec.TryDecode(png, out var image, out var error), error);
        // Row 2 is filtered "Up": its bytes add to row 1's.
        Assert.Equal(new byte[] { 9, 9, 9, 255, 200, 0, 0, 255, 200, 0, 0, 255, 0, 0, 200, 0 }, image!.Pixels);
    }

    /// <summary>
    /// The short case brings one row of 5 bytes where 4 × 4 pixels need 4 × 17 = 68, and the large
    /// one claims 2^40 pixels.
    /// </summary>
    public static TheoryData<string, byte[]> Refused() => new()
    {
        { "not a PNG", Encoding.ASCII.GetBytes("<svg xmlns='http://www.w3.org/2000/svg'/>") },
        { "JPEG", [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 74, 70, 73, 70] },
        { "check sum", Damaged() },
        { "interlaced", Png(1, 1, 8, 6, [[0, 1, 2, 3, 4]], interlace: 1) },
        { "too large", Png(1 << 20, 1 << 20, 8, 6, []) },
        { "short", Png(4, 4, 8, 6, [[0, 1, 2, 3, 4]]) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void What_is_not_a_sound_png_is_refused_with_a_reason(string what, byte[] data)
    {
        Assert.False(ImageDecoder.TryDecode(data, out var image, out var error), what);
        Assert.Null(image);
        Assert.NotEmpty(error);
    }

    private static byte[] Damaged()
    {
        var png = PngCodec.Encode(Picture);
        // The last 12 bytes are the IEND chunk and the 4 before them the check sum of the chunk
        // ahead. This byte lies in that chunk's data, so the stored sum no longer fits.
        png[^20] ^= 0x40;
        return png;
    }

    private static byte[] Png(int width, int height, int depth, int colour, byte[][] rows, params (string Type, byte[] Body)[] chunks) =>
        Png(width, height, depth, colour, rows, 0, chunks);

    private static byte[] Png(int width, int height, int depth, int colour, byte[][] rows, int interlace, params (string Type, byte[] Body)[] chunks)
    {
        using var output = new MemoryStream();
        output.Write(PngCodec.Signature);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the one value PNG defines
        // for them.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = ((byte)depth, (byte)colour, (byte)interlace);
        Chunk(output, "IHDR", header);
        // Written in the caller's order: PNG wants PLTE before tRNS and both before IDAT.
        foreach (var (type, body) in chunks) Chunk(output, type, body);
        using var raw = new MemoryStream();
        // The compressor has to be closed before raw is read, as closing writes the end of the
        // stream.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            foreach (var row in rows) z.Write(row);
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    // The chunk's check sum is taken from a PNG the codec writes around the same bytes.
    private static void Chunk(Stream output, string type, byte[] body)
    {
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        Span<byte> word = stackalloc byte[4];
        // PNG numbers are big-endian. The length counts the body alone, whereas the check sum
        // covers type and body.
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        output.Write(word);
    }

    /// <summary>
    /// CRC-32 as PNG uses it, one bit at a time. It is worked out here and not by the codec, so a
    /// mistake in the codec's sums would not cancel itself out.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
