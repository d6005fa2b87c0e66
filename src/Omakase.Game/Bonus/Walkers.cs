using Omakase.Engine.Motion;

namespace Omakase.Game.Bonus;

/// <summary>The expedition's walking characters: the two states they have, played on every one whose object is shown.</summary>
internal static class Walkers
{
    public const string Walk = "Walk";
    public const string Stop = "Stop";

    public static void PlayAll(AnimationPlayer?[] characters, string state)
    {
        foreach (var character in characters)
            if (character is { GameObject.ActiveInHierarchy: true }) character.Play(state);
    }
}
