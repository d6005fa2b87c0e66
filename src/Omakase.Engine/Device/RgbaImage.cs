namespace Omakase.Engine.Device;

/// <summary>A decoded picture: <see cref="Width"/> × <see cref="Height"/> pixels of R, G, B, A bytes, rows top to bottom, straight alpha.</summary>
public sealed record RgbaImage(int Width, int Height, byte[] Pixels);
