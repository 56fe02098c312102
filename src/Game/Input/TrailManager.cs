using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Game.Input;

/// <summary>Clears the trail drawn behind a moving object, for instance when it is put back at its start.</summary>
public class TrailManager : Behaviour
{
    public TrailRenderer? trailRenderer;

    public void ResetTrail() => trailRenderer?.Clear();
}
