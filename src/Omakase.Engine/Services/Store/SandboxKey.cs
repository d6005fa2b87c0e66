using System.Security.Cryptography;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Store;

/// <summary>
/// The sandbox store's signing key: made at random the first time and kept in the data folder, so receipts of an
/// earlier run still check out. It is never logged.
/// </summary>
public sealed class SandboxKey
{
    public const string FileName = "sandbox-store.key";

    private SandboxKey(byte[] bytes) => Bytes = bytes;

    internal byte[] Bytes { get; }

    public static SandboxKey Load(AppFiles files, Logger log)
    {
        if (files.ReadText(FileName) is { } text)
        {
            var bytes = new byte[32];
            if (Convert.TryFromBase64String(text.Trim(), bytes, out var written) && written == bytes.Length) return new SandboxKey(bytes);
            log.Write($"The sandbox store's key in {FileName} is damaged; a new one is made, and receipts signed with the old one no longer check out");
        }
        var key = RandomNumberGenerator.GetBytes(32);
        if (!files.WriteText(FileName, Convert.ToBase64String(key)))
            log.Write("The sandbox store's key could not be kept; purchases left pending in this run will not check out at the next start");
        return new SandboxKey(key);
    }

    /// <summary>A key that lives in memory only, for tests.</summary>
    public static SandboxKey InMemory() => new(RandomNumberGenerator.GetBytes(32));
}
