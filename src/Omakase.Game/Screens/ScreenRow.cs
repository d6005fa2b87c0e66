namespace Omakase.Game.Screens;

/// <summary>
/// One screen of the main-screen controller: its number (its index in <see cref="GameManager.GameScreens"/>), its
/// object name (the portrait twin's ends in "Port"), the title and icon on its ribbon, a small panel or the large one,
/// its menu entry, the tutorial steps sent when it opens, and the rule that opening it follows.
/// An <paramref name="Overlay"/> screen opens by its own button over whatever is open and closes alone.
/// </summary>
public sealed record ScreenRow(
    int Number,
    string Name,
    string Title,
    string Icon,
    bool Small = false,
    MenuEntry? Menu = null,
    TutorialStep[]? OnOpen = null,
    ScreenOpening Opening = ScreenOpening.Plain,
    bool Overlay = false)
{
    public TutorialStep[] Steps => OnOpen ?? [];
}
