namespace Omakase.Engine.Services.Cloud;

/// <summary>One place of the cloud database, as its <see cref="CloudDatabase"/> hands it out.</summary>
public abstract class CloudReference
{
    public abstract string Path { get; }

    /// <summary>
    /// Raised, possibly on a worker thread, with the value the place holds soon after a handler is added, and
    /// again whenever that value changes, by this game's writes or another device's.
    /// </summary>
    public abstract event EventHandler<CloudValueChange> ValueChanged;

    /// <summary>Replaces the whole value at the place with a JSON document; the completion, if any, runs once, possibly on a worker thread.</summary>
    public abstract void SetRawJsonValueAsync(string json, Action<CloudWriteResult>? completion = null);
}
