using System.Numerics;
using Omakase.Desktop.Fonts;
using Omakase.Engine;
using Raylib_cs;

namespace Omakase.Desktop.Window;

/// <summary>
/// A small window for a start that cannot go on: a heading, the reason in plain words, and a Close button
/// (Enter, Escape and the window's own close button close it too). Opened instead of the game's window.
/// </summary>
public static class MessageWindow
{
    public const int Width = 640;
    public const int Height = 320;
    public const string Heading = "Omakase cannot start";
    public const string CloseCaption = "Close";

    private const float Margin = 32;
    private const float HeadingSize = 30;
    private const float TextSize = 20;
    private static readonly Vector2 ButtonSize = new(160, 48);

    private static readonly Color Night = new(30, 34, 64, 255);
    private static readonly Color Cream = new(255, 244, 224, 255);
    private static readonly Color Accent = new(200, 60, 48, 255);
    private static readonly Color AccentLit = new(226, 86, 70, 255);

    /// <summary>Shows the message until the player closes it, or for <paramref name="seconds"/>; false when no window could open.</summary>
    /// <param name="screenshot">A PNG path the last frame is saved to when <paramref name="seconds"/> end it.</param>
    public static bool Show(string message, Logger log, double? seconds = null, string? screenshot = null)
    {
        if (!GameWindow.Open(Width, Height)) return false;
        try
        {
            using var fonts = new FontLibrary(log, GlyphSet.Of([Heading, message, CloseCaption]));
            fonts.Load();
            Raylib.SetTargetFPS(30);
            var elapsed = 0.0;
            while (!Raylib.WindowShouldClose())
            {
                var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var button = new Rectangle((window.X - ButtonSize.X) / 2, window.Y - Margin - ButtonSize.Y, ButtonSize.X, ButtonSize.Y);
                var over = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
                if (over && Raylib.IsMouseButtonReleased(MouseButton.Left)
                    || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Escape))
                    break;

                Raylib.BeginDrawing();
                Draw(fonts, message, window, button, over);
                Raylib.EndDrawing();

                elapsed += Raylib.GetFrameTime();
                if (seconds is not { } limit || elapsed < limit) continue;
                if (screenshot is not null) GameWindow.SaveScreenshot(screenshot);
                break;
            }
            return true;
        }
        finally
        {
            GameWindow.Close();
        }
    }

    private static void Draw(FontLibrary fonts, string message, Vector2 window, Rectangle button, bool over)
    {
        Raylib.ClearBackground(Night);
        fonts.Draw(Heading, new Vector2(Margin, Margin), HeadingSize, Cream, bold: true);
        var y = Margin + HeadingSize * 1.6f;
        foreach (var line in Wrap(message, window.X - 2 * Margin, s => fonts.Measure(s, TextSize).X))
        {
            fonts.Draw(line, new Vector2(Margin, y), TextSize, Cream);
            y += TextSize * 1.35f;
        }
        Raylib.DrawRectangleRounded(button, 0.3f, 8, over ? AccentLit : Accent);
        var caption = fonts.Measure(CloseCaption, TextSize, bold: true);
        fonts.Draw(CloseCaption, new Vector2(button.X + (button.Width - caption.X) / 2, button.Y + (button.Height - caption.Y) / 2), TextSize, Cream, bold: true);
    }

    /// <summary>The text broken at spaces into lines no wider than <paramref name="width"/>; a longer word keeps a line to itself.</summary>
    internal static List<string> Wrap(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(longer) > width)
                {
                    lines.Add(line);
                    longer = word;
                }
                line = longer;
            }
            lines.Add(line);
        }
        return lines;
    }
}
