namespace Omakase.Engine.Device;

/// <summary>
/// The outcome of one web fetch. Ok only for a 2xx answer whose body was read; Status is the
/// HTTP status, or 0 when no answer came (refused, timed out, bad address); Error says why in
/// plain English when not Ok.
/// </summary>
public sealed record WebResult(bool Ok, int Status, string? Text, byte[]? Bytes, string? Error)
{
    public static WebResult Failed(int status, string error) => new(false, status, null, null, error);
}
