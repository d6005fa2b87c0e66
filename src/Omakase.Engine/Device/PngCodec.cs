/*
 * Reads PNG bytes into pixels and writes pixels back as PNG. Decoding runs from TryDecode, which
 * turns exceptions into error text, to Decode, which walks the chunks, checks each sum and gathers
 * header, palette, transparency and compressed data. At the IEND chunk Build inflates the gathered
 * data, undoes the row filters and has Pixel turn each sample group into four bytes. Encode goes
 * the other way, framing its three chunks through Chunk. Both directions share Signature and the
 * table behind Crc; other working state is local to a call.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Omakase.Engine.Device;

/// <summary>
/// PNG pictures to and from <see cref="RgbaImage"/>: every colour type at 8 bits, grey and palette at 1, 2 and 4 bits,
/// 16 bits taken to 8, transparency chunks honoured; interlaced files are refused. Bad data is an error text, never an
/// exception, and a picture larger than <see cref="MaxPixels"/> is refused before anything is inflated.
/// </summary>
public static class PngCodec
{
    public static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The largest picture decoded: a 2048 × 2048 icon, far above what a deal needs.</summary>
    public const long MaxPixels = 2048L * 2048L;

    /// <summary>
    /// The length test comes first because slicing shorter data would throw.
    /// </summary>
    public static bool HasSignature(ReadOnlySpan<byte> data) => data.Length >= Signature.Length && data[..Signature.Length].SequenceEqual(Signature);

    public static bool TryDecode(byte[] data, out RgbaImage? image, out string error)
    {
        image = null;
        try
        {
            // Decode returns null on success and a text on failure, so exactly one of image and
            // error carries the result.
            error = Decode(data, out image) ?? "";
            return image is not null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            error = "the PNG data is damaged (" + e.Message + ")";
            image = null;
            return false;
        }
    }

    /// <summary>The picture as an RGBA PNG: one IDAT, each row filtered by "Sub".</summary>
    public static byte[] Encode(RgbaImage image)
    {
        // Pixels must hold at least Width × Height × 4 bytes, or taking a row's span throws.
        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        // Bit depth 8 and colour type 6 (RGBA); the last three header bytes stay 0, the only
        // values Decode accepts there.
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Disposing the compressor writes out its last block and check sum, so this scope must
            // close before raw is copied into the chunk.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                var stride = image.Width * 4;
                var row = new byte[stride + 1];
                row[0] = 1;
                for (var y = 0; y < image.Height; y++)
                {
                    var line = image.Pixels.AsSpan(y * stride, stride);
                    // Each byte is stored as its difference from the same channel one pixel to the
                    // left, modulo 256: 10 after 250 is stored as 16, and 250 + 16 wraps back to
                    // 10.
                    for (var i = 0; i < stride; i++) row[i + 1] = (byte)(line[i] - (i >= 4 ? line[i - 4] : 0));
                    z.Write(row);
                }
            }
            Chunk(output, "IDAT", raw.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        // The check sum covers type and body but not the length, so those two are joined in one
        // buffer.
        var typed = new byte[4 + body.Length];
        for (var i = 0; i < 4; i++) typed[i] = (byte)type[i];
        body.CopyTo(typed, 4);
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        output.Write(word);
    }

    private static string? Decode(byte[] data, out RgbaImage? image)
    {
        image = null;
        if (!HasSignature(data)) return "it is not a PNG file";
        int width = 0, height = 0, depth = 0, colour = 0;
        byte[]? palette = null, alpha = null;
        using var compressed = new MemoryStream();
        var at = Signature.Length;
        var seenHeader = false;
        while (true)
        {
            if (at + 8 > data.Length) return "the PNG data ends before its last chunk";
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            // The 12 counts length, type and check sum at four bytes each. As a long it keeps a
            // huge length from wrapping the sum past the test, and lengths of 2^31 or more read as
            // negative.
            if (length < 0 || at + 12L + length > data.Length) return "a PNG chunk runs past the end of the data";
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (Crc(data.AsSpan(at + 4, 4 + length)) != BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8 + length)))
                return $"the PNG chunk {type} fails its check sum";
            // Moves to the next chunk before the switch; a 13-byte header at offset 8 leads to 33.
            at += 12 + length;
            if (!seenHeader && type != "IHDR") return "the PNG data does not start with its header";
            // Chunk types without a case are skipped once their check sum has passed.
            switch (type)
            {
                case "IHDR":
                    if (length != 13) return "the PNG header has the wrong length";
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    (depth, colour) = (body[8], body[9]);
                    if (body[10] != 0 || body[11] != 0) return "the PNG uses an unknown compression or filter method";
                    if (body[12] != 0) return "interlaced PNG pictures are not read";
                    // The product is taken as a long: 65536 × 65536 would wrap to 0 as an int and
                    // pass the limit.
                    if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) return $"the PNG picture is {width} × {height}, beyond what is read";
                    if (!Supported(depth, colour)) return $"the PNG colour type {colour} at {depth} bits is not a valid PNG";
                    seenHeader = true;
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    alpha = body.ToArray();
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks at any byte, so the
                    // pieces are joined and inflated only at IEND.
                    compressed.Write(body);
                    break;
                case "IEND":
                    image = Build(compressed, width, height, depth, colour, palette, alpha, out var error);
                    return error;
            }
        }
    }

    /// <summary>
    /// Samples under 8 bits are allowed only for one-channel types, which lets Sample treat the
    /// pixel number as the sample number.
    /// </summary>
    private static bool Supported(int depth, int colour) => colour switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    private static RgbaImage? Build(MemoryStream compressed, int width, int height, int depth, int colour, byte[]? palette, byte[]? alpha, out string? error)
    {
        error = null;
        var channels = colour switch { 0 or 3 => 1, 2 => 3, 4 => 2, _ => 4 };
        var bitsPerPixel = channels * depth;
        // Rows are padded to whole bytes: 10 pixels at 1 bit give (10 + 7) / 8 = 2.
        var stride = (width * bitsPerPixel + 7) / 8;
        // Filters look back one whole pixel, but at least one byte: 3 for 8-bit RGB, 1 for any
        // packed depth.
        var step = Math.Max(1, bitsPerPixel / 8);
        // Each row is preceded by one filter byte, hence stride + 1.
        var rows = new byte[(long)(stride + 1) * height];
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true))
        {
            var read = 0;
            // A single Read may return less than asked, so it repeats until the buffer is full or
            // the stream ends.
            while (read < rows.Length)
            {
                var n = z.Read(rows, read, rows.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < rows.Length)
            {
                error = "the PNG picture data is shorter than its size says";
                return null;
            }
        }
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row, so previous holds restored bytes, not filtered ones.
        var previous = new byte[stride];
        var line = new byte[stride];
        var pixels = new byte[(long)width * height * 4];
        // Pixel indexes the palette without a null check for colour type 3; the other types do not
        // touch it.
        if (colour == 3 && palette is null)
        {
            error = "the PNG palette is missing";
            return null;
        }
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            var filter = rows[start];
            if (filter > 4)
            {
                error = $"the PNG row filter {filter} is unknown";
                return null;
            }
            for (var i = 0; i < stride; i++)
            {
                // Left, above and upper left, with 0 outside the picture. They stay ints so the
                // average does not wrap early: 200 and 101 give 150.
                int a = i >= step ? line[i - step] : 0, b = previous[i], c = i >= step ? previous[i - step] : 0;
                var x = rows[start + 1 + i];
                line[i] = filter switch
                {
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + (a + b) / 2),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => x,
                };
            }
            for (var px = 0; px < width; px++)
            {
                var o = ((long)y * width + px) * 4;
                var (r, g, bl, al) = Pixel(line, px, depth, colour, palette!, alpha);
                (pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]) = (r, g, bl, al);
            }
            (previous, line) = (line, previous);
        }
        return new RgbaImage(width, height, pixels);
    }

    private static (byte, byte, byte, byte) Pixel(byte[] line, int x, int depth, int colour, byte[] palette, byte[]? alpha)
    {
        switch (colour)
        {
            case 0:
                {
                    var raw = Sample(line, x, depth);
                    // Packed samples are stretched to the full range, so 2 at 2 bits becomes 2 ×
                    // 255 / 3 = 170; 16-bit samples keep their high byte.
                    var grey = depth == 16 ? (byte)(raw >> 8) : (byte)(raw * 255 / ((1 << depth) - 1));
                    // Compares the unscaled sample, since 16-bit greys that share a high byte are
                    // still different values.
                    var clear = alpha is { Length: >= 2 } && BinaryPrimitives.ReadUInt16BigEndian(alpha) == raw;
                    return (grey, grey, grey, clear ? (byte)0 : (byte)255);
                }
            case 3:
                {
                    var index = Sample(line, x, depth);
                    // An index past the palette's end gives a transparent pixel instead of an
                    // exception.
                    if (index * 3 + 2 >= palette.Length) return (0, 0, 0, 0);
                    // The transparency table may be shorter than the palette; entries beyond it
                    // are opaque.
                    var a = alpha is not null && index < alpha.Length ? alpha[index] : (byte)255;
                    return (palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
                }
            default:
                {
                    var channels = colour switch { 2 => 3, 4 => 2, _ => 4 };
                    var bytes = depth / 8;
                    // Samples are stored high byte first, so at 16 bits this picks the high byte:
                    // pixel 2, channel 1 of RGB is at (2 × 3 + 1) × 2 = 14.
                    byte At(int channel) => line[(x * channels + channel) * bytes];
                    if (colour == 4) return (At(0), At(0), At(0), At(1));
                    if (colour == 6) return (At(0), At(1), At(2), At(3));
                    var clear = alpha is { Length: >= 6 } && bytes == 1 && alpha[1] == At(0) && alpha[3] == At(1) && alpha[5] == At(2);
                    return (At(0), At(1), At(2), clear ? (byte)0 : (byte)255);
                }
        }
    }

    private static int Sample(byte[] line, int x, int depth)
    {
        if (depth == 16) return line[x * 2] << 8 | line[x * 2 + 1];
        if (depth == 8) return line[x];
        var bit = x * depth;
        // Pixels fill a byte from its high bits down. At depth 2, pixel 5 starts at bit 10: byte
        // 1, shifted right by 8 - 2 - 2 = 4, masked with 3.
        return line[bit >> 3] >> (8 - depth - (bit & 7)) & ((1 << depth) - 1);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Eight shift steps give the effect of one whole byte, so Crc needs a single lookup
            // per input byte.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Starts from all ones and inverts at the end, as PNG requires; the type IEND with no body
    /// gives 0xAE426082.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b; another order would
    /// restore wrong bytes. For 10, 20, 12 the estimate is 18, the distances are 8, 2, 6, and b
    /// wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
