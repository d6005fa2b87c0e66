namespace Omakase.Game.Screens;

/// <summary>What opening a screen does besides showing it, its badge and its tutorial steps: the few rules that are logic, not data.</summary>
public enum ScreenOpening
{
    Plain,

    /// <summary>The profit boost: with no boost left today, the no-boost screen shows instead.</summary>
    BoostOrNoBoost,

    /// <summary>The upgrades: the upgrade tutorial moves on by what is affordable and what it has done.</summary>
    UpgradeTutorial,
}
