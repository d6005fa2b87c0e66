namespace Omakase.Engine.Services.Deals;

/// <summary>Where the weekend-deals document is fetched from.</summary>
public interface DealsFeed
{
    /// <summary>The document's http or https address; null when there is none to fetch.</summary>
    string? Address { get; }
}
