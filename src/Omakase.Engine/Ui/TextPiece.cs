namespace Omakase.Engine.Ui;

/// <summary>
/// One placed piece of a laid-out label: text of one style, or an inline sprite (Text is then its name).
/// X and Y are the top-left of the piece in the label's own units, from the label's top-left corner.
/// </summary>
public readonly record struct TextPiece(
    string Text, bool IsSprite, float X, float Y, float Width, float Height, float FontSize, bool Bold, bool HasColor, Color Color);
