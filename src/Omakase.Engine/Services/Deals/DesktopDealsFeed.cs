namespace Omakase.Engine.Services.Deals;

/// <summary>The desktop feed: the address of the settings, else the document the game serves itself on the loopback address.</summary>
public sealed class DesktopDealsFeed(string? address) : DealsFeed
{
    public string? Address { get; } = address;
}
