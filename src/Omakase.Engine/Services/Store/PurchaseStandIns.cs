using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Store;

/// <summary>Registers the desktop sandbox store and its receipt check with a host.</summary>
public static class PurchaseStandIns
{
    /// <summary>
    /// Reads "purchases.json" of the data folder (unless settings are given) and registers the sandbox store over the
    /// catalogue and the check of its receipts. It asks on the <see cref="IPurchaseSheet"/> registered with the host;
    /// answers arrive on worker threads unless a scheduler is given.
    /// </summary>
    public static DesktopPurchaseService Register(SceneHost host, AppFiles files, IReadOnlyList<SandboxProduct> catalogue,
        PurchaseStandInSettings? settings = null, IServiceScheduler? scheduler = null, SandboxKey? key = null)
    {
        settings ??= PurchaseStandInSettings.Load(files, host.Log);
        scheduler ??= new WorkerThreadScheduler(host.Log);
        key ??= SandboxKey.Load(files, host.Log);
        var store = new DesktopPurchaseService(catalogue, settings, scheduler, () => host.Services.Find<IPurchaseSheet>(), files, key, host.Log);
        host.Services.Register<PurchaseService>(store);
        host.Services.Register<PurchaseReceiptValidator>(new DesktopPurchaseReceiptValidator(key));
        return store;
    }
}
