using Omakase.Engine.Scenes;

namespace Omakase.Game.Economy;

/// <summary>Holds an amount for a scene to show; it has no behaviour of its own.</summary>
public sealed class TextScriptMoney : Component
{
    public double totalMoney;
}
