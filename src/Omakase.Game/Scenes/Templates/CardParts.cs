using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// One copy of a business card as <see cref="BusinessCardTemplate"/> built it: the card itself and every part
/// the card component and its milestone track drive, taken as they were made rather than found again by name.
/// </summary>
public sealed record CardParts(
    SceneObject Card,
    Image IconBg,
    Button BuyButton,
    Image LevelFill,
    Text Level,
    Text Name,
    Image ProductionFill,
    SceneObject FastAnim,
    Text Profit,
    Button UpgradeButton,
    Text Amount,
    Text Price,
    Text Time,
    SceneObject MilestoneButton,
    SceneObject Lock,
    Button LockButton,
    Image LockIcon,
    Text LockTitle,
    Text LockPrice);
