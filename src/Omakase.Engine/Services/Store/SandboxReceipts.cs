/*
 * Builds and checks receipts signed with a key the caller passes in. Make nests JSON texts: the
 * signed purchase as a string inside the payload, the payload as a string inside the receipt.
 * Validate unwraps them from the outside in and reads the product and order only once Matches
 * accepts the signature, so it needs the same key Make used.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Omakase.Engine.Services.Store;

/// <summary>
/// The sandbox store's receipts: {"Store", "TransactionID", "Payload"}, the payload a JSON text holding the signed
/// purchase ("json": product id and order id) and its "signature", an HMAC-SHA256 under the sandbox's own key.
/// </summary>
internal static class SandboxReceipts
{
    public const string StoreName = "Sandbox";

    public static string Make(string productId, string transactionId, byte[] key)
    {
        // This exact string is both signed and embedded; serializing it a second time could change
        // its bytes and break the signature.
        var json = new JsonObject { ["productId"] = productId, ["orderId"] = transactionId }.ToJsonString();
        var payload = new JsonObject { ["json"] = json, ["signature"] = Sign(json, key) }.ToJsonString();
        return new JsonObject { ["Store"] = StoreName, ["TransactionID"] = transactionId, ["Payload"] = payload }.ToJsonString();
    }

    public static ValidatedReceipt? Validate(string? receipt, byte[] key)
    {
        try
        {
            if (receipt is null || JsonNode.Parse(receipt) is not JsonObject outer) return null;
            if (outer["Store"]?.GetValue<string>() != StoreName || outer["Payload"]?.GetValue<string>() is not { } payloadText) return null;
            if (JsonNode.Parse(payloadText) is not JsonObject payload) return null;
            if (payload["json"]?.GetValue<string>() is not { } json || payload["signature"]?.GetValue<string>() is not { } signature) return null;
            // The signature covers the text as received, so it is checked before that text is
            // parsed.
            if (!Matches(json, signature, key)) return null;
            if (JsonNode.Parse(json) is not JsonObject signed) return null;
            var productId = signed["productId"]?.GetValue<string>();
            var orderId = signed["orderId"]?.GetValue<string>();
            if (string.IsNullOrEmpty(productId) || string.IsNullOrEmpty(orderId)) return null;
            // The outer transaction must be the one that was signed.
            if (outer["TransactionID"]?.GetValue<string>() != orderId) return null;
            return new ValidatedReceipt(productId, orderId);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Malformed JSON, or a member that is not a string, counts as a receipt that does not
            // check out.
            return null;
        }
    }

    private static string Sign(string json, byte[] key) => Convert.ToBase64String(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(json)));

    private static bool Matches(string json, string signature, byte[] key)
    {
        var expected = HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(json));
        var given = new byte[expected.Length];
        // A signature of more than 32 decoded bytes does not fit and fails the conversion; a
        // shorter one fails the length test.
        return Convert.TryFromBase64String(signature, given, out var written) && written == expected.Length
            && CryptographicOperations.FixedTimeEquals(expected, given);
    }
}
