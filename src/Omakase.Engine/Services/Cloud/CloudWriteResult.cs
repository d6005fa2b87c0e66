namespace Omakase.Engine.Services.Cloud;

/// <summary>How a write to the cloud database ended; the error names no record and no user.</summary>
public sealed record CloudWriteResult(bool Succeeded, string Error)
{
    public static readonly CloudWriteResult Done = new(true, "");

    public static CloudWriteResult Failed(string error) => new(false, error);
}
