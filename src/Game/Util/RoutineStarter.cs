using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Util;

/// <summary>An empty behaviour that hosts routines started by static helpers.</summary>
public sealed class RoutineStarter : Behaviour
{
}
