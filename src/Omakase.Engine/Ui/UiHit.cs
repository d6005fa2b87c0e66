using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// What the pointer found: the topmost object that catches it, the button that takes the tap (null when
/// there is none or it cannot be clicked now), and the scroll view it is in.
/// </summary>
public readonly record struct UiHit(SceneObject? Target, Button? Button, ScrollView? ScrollView);
