namespace Omakase.Engine.Services.Cloud;

/// <summary>A value-changed event: the place's value as it now stands.</summary>
public sealed class CloudValueChange(CloudSnapshot snapshot) : EventArgs
{
    public CloudSnapshot Snapshot { get; } = snapshot;
}
