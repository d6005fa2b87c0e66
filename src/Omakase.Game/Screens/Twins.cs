using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Screens;

/// <summary>
/// The two copies of a widget, one per orientation (the portrait twin's name ends in "Port"): each helper
/// acts on both, and a copy the scene does not have is skipped.
/// </summary>
public static class Twins
{
    /// <summary>The copies that exist, landscape first.</summary>
    public static TwinPair<T> Pair<T>(T? landscape, T? portrait) where T : class => new(landscape, portrait);

    /// <summary>Entry <paramref name="index"/> of a list of screens or badges, or null past its end.</summary>
    public static SceneObject? At(SceneObject[] list, int index) => (uint)index < (uint)list.Length ? list[index] : null;

    /// <summary>Both copies shown or both hidden.</summary>
    public static void SetShown(SceneObject? landscape, SceneObject? portrait, bool shown)
    {
        landscape?.SetActive(shown);
        portrait?.SetActive(shown);
    }

    /// <summary>The copy of one orientation shown, the other hidden.</summary>
    public static void ShowOne(SceneObject? landscape, SceneObject? portrait, bool landscapeOn)
    {
        landscape?.SetActive(landscapeOn);
        portrait?.SetActive(!landscapeOn);
    }

    /// <summary>Both labels say the same.</summary>
    public static void Show(Text? landscape, Text? portrait, string content)
    {
        landscape?.Content = content;
        portrait?.Content = content;
    }

    /// <summary>Every label of a twin array (element 0 landscape, 1 portrait) says the same.</summary>
    public static void Show(Text?[] twins, string content)
    {
        foreach (var label in twins) label?.Content = content;
    }

    public static void Fill(Image? landscape, Image? portrait, float fill)
    {
        landscape?.FillAmount = fill;
        portrait?.FillAmount = fill;
    }

    public static void Tint(Image? landscape, Image? portrait, Color color)
    {
        landscape?.Color = color;
        portrait?.Color = color;
    }
}
