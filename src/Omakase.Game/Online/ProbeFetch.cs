using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Connectivity;

namespace Omakase.Game.Online;

/// <summary>One fetch of the probe address for a routine to wait on; the answer is handed over on the main thread.</summary>
internal sealed class ProbeFetch
{
    private ProbeFetch() { }

    public bool Done { get; private set; }

    /// <summary>Null when the fetch succeeded.</summary>
    public string? Error { get; private set; }

    public static ProbeFetch Start(SceneHost host)
    {
        var fetch = new ProbeFetch();
        var probe = host.Services.Find<ConnectivityProbe>();
        if (probe is null)
        {
            fetch.Finish("no connectivity probe is registered");
            return fetch;
        }
        var bus = host.Bus;
        probe.Probe(error => bus.Post(() => fetch.Finish(error)));
        return fetch;
    }

    private void Finish(string? error)
    {
        Error = error;
        Done = true;
    }
}
