namespace Omakase.Engine.Services.Cloud;

/// <summary>
/// The cloud's realtime JSON database: a reference per slash path ("users/abc/android"), whose value-changed
/// events come once with the value at subscription and again at every change, the echo of one's own writes
/// included. Events and write completions may arrive on a worker thread.
/// </summary>
public interface CloudDatabase
{
    /// <summary>The path whose value is true while the database can be reached, false while it cannot.</summary>
    public const string ConnectedPath = ".info/connected";

    /// <summary>The reference at <paramref name="path"/>. A path that names no record never has a value and refuses writes.</summary>
    CloudReference GetReference(string path);
}
