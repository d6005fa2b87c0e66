namespace Omakase.Engine.Services.Connectivity;

/// <summary>Asks whether the device is online by fetching a configured address.</summary>
public interface ConnectivityProbe
{
    /// <summary>The completion runs once, possibly on a worker thread, with null when the fetch
    /// succeeded or a plain-English error text (no connection, no answer, an error status).</summary>
    void Probe(Action<string?> completion);
}
