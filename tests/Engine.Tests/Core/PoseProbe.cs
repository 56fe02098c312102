using System.Numerics;

namespace ShelfSort.Engine.Tests.Core;

/// <summary>Records the world position its object had when it woke.</summary>
internal sealed class PoseProbe : Behaviour
{
    public Vector3 PositionAtAwake { get; private set; }

    protected override void Awake() => PositionAtAwake = Transform.Position;
}
