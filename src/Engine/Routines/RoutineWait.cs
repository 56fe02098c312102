namespace ShelfSort.Engine.Routines;

/// <summary>The kinds of wait a routine can be in between two of its steps.</summary>
internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Custom,
    OtherRoutine,
}
