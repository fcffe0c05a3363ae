/*
 * Records the order in which the engine calls a behaviour's lifecycle methods. Several behaviours
 * can be given the same list, so their entries interleave in call order and the name prefix tells
 * them apart.
 */
using System.Collections;
using Skylane.Engine.Scenes;
using Skylane.Engine.Timing;

namespace Skylane.Tests.TestSupport;

/// <summary>A behaviour that writes each lifecycle call into a shared journal as "name.Call".</summary>
public sealed class RecordingBehaviour : Behaviour
{
    public RecordingBehaviour(List<string> journal, string name)
    {
        Journal = journal;
        Name = name;
    }

    public List<string> Journal { get; }

    public string Name { get; }

    /// <summary>
    /// A factory rather than a ready routine, so each Start call gets a fresh enumerator.
    /// </summary>
    public Func<IEnumerator>? RoutineOnStart { get; init; }

    protected internal override void Awake() => Journal.Add($"{Name}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Name}.OnEnable");

    protected internal override void Start()
    {
        Journal.Add($"{Name}.Start");
        if (RoutineOnStart != null)
        {
            StartRoutine(RoutineOnStart());
        }
    }

    protected internal override void Update() => Journal.Add($"{Name}.Update");

    protected internal override void LateUpdate() => Journal.Add($"{Name}.LateUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Name}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");

    /// <summary>A routine that notes every resume and waits one frame between them.</summary>
    public IEnumerator CountFrames(int frames)
    {
        // CountFrames(2) writes Routine0, Routine1 and RoutineEnd over three resumes; with 0 it
        // writes RoutineEnd on the first.
        for (int i = 0; i < frames; i++)
        {
            Journal.Add($"{Name}.Routine{i}");
            yield return Wait.Frame();
        }

        Journal.Add($"{Name}.RoutineEnd");
    }
}
