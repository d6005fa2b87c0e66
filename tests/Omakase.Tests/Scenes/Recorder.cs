/*
 * Serves the scene tests as a probe: each lifecycle callback adds one "name.call" entry to a list
 * handed in by the test. Giving several recorders the same list yields a single timeline across
 * objects.
 */
using System.Collections;
using Omakase.Engine.Scenes;

namespace Omakase.Tests.Scenes;

/// <summary>A component that writes every lifecycle call it gets into a shared journal.</summary>
public sealed class Recorder : Component
{
    public required List<string> Journal { get; init; }

    public string Label { get; init; } = "";

    /// <summary>
    /// Worked out at each call, so a renamed object is journaled under its current name. A label
    /// wins over it and tells objects of the same name apart.
    /// </summary>
    private string Me => Label.Length > 0 ? Label : GameObject.Name;

    protected internal override void Awake() => Journal.Add($"{Me}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Me}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Me}.Start");

    protected internal override void Update() => Journal.Add($"{Me}.Update");

    protected internal override void OnDisable() => Journal.Add($"{Me}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Me}.OnDestroy");

    /// <summary>
    /// The flag is part of the entry: resuming is journaled as Pause(False).
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{Me}.Pause({paused})");

    protected internal override void OnApplicationQuit() => Journal.Add($"{Me}.Quit");

    /// <summary>
    /// Makes this component the owner, so disabling it ends the routine.
    /// </summary>
    public RoutineHandle Run(IEnumerator routine) => StartRoutine(routine);
}
