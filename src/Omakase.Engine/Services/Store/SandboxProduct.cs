namespace Omakase.Engine.Services.Store;

/// <summary>One product of the sandbox store's catalogue: its id and its price, a decimal amount in a currency.</summary>
public sealed record SandboxProduct(string Id, string IsoCurrencyCode, decimal Price);
