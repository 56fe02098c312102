using System.Collections;

namespace ShelfSort.Engine.Tests.Core;

/// <summary>An idle behaviour that only hosts routines given to it by a test.</summary>
internal sealed class RoutineHost : Behaviour
{
    public Routine Run(IEnumerator body) => StartRoutine(body);

    public static RoutineHost Make(string name = "Host") => new SceneObject(name).AddComponent<RoutineHost>();
}
