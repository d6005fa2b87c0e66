namespace Omakase.Game.Screens;

/// <summary>
/// A screen's entry in the main menu: its caption (the entry's object is named after it, spaces left out),
/// its icon, its place among the entries (lowest first), and the badge slot on it, if any. Opening the screen
/// clears its badge unless <paramref name="KeepsBadge"/>: that screen's own logic clears it.
/// </summary>
public sealed record MenuEntry(string Caption, string Icon, int Order, int? Badge = null, bool KeepsBadge = false)
{
    public string ObjectName => Caption.Replace(" ", "");
}
