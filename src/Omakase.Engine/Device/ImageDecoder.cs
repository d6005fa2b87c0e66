namespace Omakase.Engine.Device;

/// <summary>
/// Downloaded or saved picture bytes to pixels, by what the bytes are rather than by what an address or a server
/// says they are: only PNG data is decoded. JPEG data is recognised and refused with its own reason; anything else
/// (SVG, GIF, HTML, text) is not a picture here.
/// </summary>
public static class ImageDecoder
{
    public static bool TryDecode(byte[]? data, out RgbaImage? image, out string error)
    {
        image = null;
        if (data is null || data.Length == 0)
        {
            error = "there are no picture bytes";
            return false;
        }
        if (PngCodec.HasSignature(data)) return PngCodec.TryDecode(data, out image, out error);
        error = data is [0xFF, 0xD8, 0xFF, ..] ? "JPEG pictures are not decoded by this game; icons must be PNG" : "the bytes are not a PNG picture";
        return false;
    }
}
