namespace Omakase.Engine.Ui;

/// <summary>The label settings a layout depends on, compared as one value to know when to lay out again.</summary>
internal readonly record struct TextSettings(float FontSize, float MinFontSize, bool Wrap, TextOverflow Overflow, TextAlignment Alignment, bool Bold);
