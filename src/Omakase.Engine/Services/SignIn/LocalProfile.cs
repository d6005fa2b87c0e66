using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.SignIn;

/// <summary>
/// The one player of this machine, shared by the stand-in sign-ins: a user id made once and kept in
/// "profile.json" in the data folder, the OS user name as display name, and the one-time server auth
/// codes it has issued, held only as hashes in memory.
/// </summary>
public sealed class LocalProfile
{
    public const string FileName = "profile.json";

    private readonly object _gate = new();
    private readonly HashSet<string> _issuedCodeHashes = new(StringComparer.Ordinal);
    private readonly AppFiles _files;
    private readonly Logger _log;
    private bool _cloudSignedIn;

    /// <param name="account">Given this machine's user id, the id of the account it shares with other machines
    /// (the stand-in cloud's); the profile takes that one and keeps it.</param>
    public LocalProfile(AppFiles files, Logger log, Func<string, string>? account = null)
    {
        _files = files;
        _log = log;
        DisplayName = string.IsNullOrWhiteSpace(Environment.UserName) ? "Player" : Environment.UserName;
        var known = TryRead(out var userId, out _cloudSignedIn);
        var own = known ? userId : Guid.NewGuid().ToString("N");
        UserId = account?.Invoke(own) is { } shared && IsUserId(shared) ? shared : own;
        if (!known || UserId != own) Write();
    }

    private static bool IsUserId(string id) => id.Length > 0 && id.All(char.IsAsciiLetterOrDigit);

    public string UserId { get; }

    public string DisplayName { get; }

    /// <summary>A cloud sign-in succeeded on this machine in this run or an earlier one.</summary>
    public bool CloudSignedIn
    {
        get { lock (_gate) return _cloudSignedIn; }
    }

    public void MarkCloudSignedIn()
    {
        lock (_gate)
        {
            if (_cloudSignedIn) return;
            _cloudSignedIn = true;
            Write();
        }
    }

    /// <summary>A fresh one-time code; only its hash is kept.</summary>
    public string IssueAuthCode()
    {
        var code = Convert.ToHexString(RandomNumberGenerator.GetBytes(24));
        lock (_gate) _issuedCodeHashes.Add(Hash(code));
        return code;
    }

    /// <summary>True once for each code this profile issued; an empty or unknown code is refused.</summary>
    public bool RedeemAuthCode(string code)
    {
        if (string.IsNullOrEmpty(code)) return false;
        lock (_gate) return _issuedCodeHashes.Remove(Hash(code));
    }

    private static string Hash(string code) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(code)));

    private bool TryRead(out string userId, out bool cloudSignedIn)
    {
        userId = "";
        cloudSignedIn = false;
        if (!_files.Exists(FileName)) return false;
        try
        {
            var node = JsonNode.Parse(_files.ReadText(FileName) ?? "");
            var id = (string?)node?["userId"];
            if (id is not null && IsUserId(id))
            {
                userId = id;
                cloudSignedIn = node?["cloudSignedIn"]?.GetValueKind() == JsonValueKind.True;
                return true;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
        }
        var aside = FileName + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try { File.Move(_files.PathOf(FileName)!, _files.PathOf(aside)!, overwrite: true); }
        catch (IOException) { }
        _log.Write($"The local profile could not be read; it was kept as {aside} and a new profile was made");
        return false;
    }

    // Written atomically: a crash leaves the old profile or the new one, never half of one.
    private void Write()
    {
        var json = new JsonObject { ["userId"] = UserId, ["cloudSignedIn"] = _cloudSignedIn }.ToJsonString();
        if (!_files.WriteText(FileName, json)) _log.Write("The local profile could not be saved; it is kept for this run only");
    }
}
