using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Bonus;

/// <summary>
/// One copy of the expedition screen (one per orientation), as its template built it: the intro page and its start
/// button, the mission page (its card-like parts, the picture of its first reward and the boost line), and the
/// mission list with its cards, the rare one first.
/// </summary>
public sealed record ExplorationScreen(
    SceneObject Root,
    SceneObject Intro,
    Button IntroStart,
    SceneObject MissionPage,
    MissionCard Mission,
    Image MissionItemIcon,
    Text BoostTime,
    SceneObject List,
    MissionCard[] Cards);
