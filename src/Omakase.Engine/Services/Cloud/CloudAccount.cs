using System.Text.Json.Nodes;
using Omakase.Engine.Device;
using Omakase.Engine.Storage;

namespace Omakase.Engine.Services.Cloud;

/// <summary>
/// The player's account on the stand-in cloud, kept in the cloud folder as "account.json": the first machine to sign
/// in leaves its user id there, and every machine (or wiped data folder) that shares the folder signs in as that same
/// user, as one person's devices do on the real cloud.
/// </summary>
public sealed class CloudAccount(AppFiles cloudFolder, Logger log)
{
    public const string FileName = "account.json";

    /// <summary>The user id to sign in with, given this machine's own: the account's when it has one, else this one, left for the others.</summary>
    public string Share(string ownUserId)
    {
        var text = cloudFolder.ReadText(FileName);
        if (text is not null && new JsonCodec(log).TryParseObject(text, out var document)
            && JsonCodec.ReadString(document, "userId") is { } shared && IsUserId(shared))
        {
            if (shared != ownUserId) log.Write("This machine signs in as the account of its cloud folder");
            return shared;
        }
        if (text is not null) log.Write($"The {FileName} of the cloud folder could not be read; this machine's account replaces it");
        if (!cloudFolder.WriteText(FileName, new JsonObject { ["userId"] = ownUserId }.ToJsonString()))
            log.Write("The cloud folder cannot keep the account; only this machine signs in as it");
        return ownUserId;
    }

    /// <summary>User ids are what the stand-in sign-in makes: letters and digits only, so they are safe in a path.</summary>
    public static bool IsUserId(string? id) => id is { Length: > 0 and <= 128 } && id.All(char.IsAsciiLetterOrDigit);
}
