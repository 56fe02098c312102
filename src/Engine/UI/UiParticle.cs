using System.Numerics;

namespace ShelfSort.Engine.UI;

/// <summary>One particle of a <see cref="UiParticleBurst"/>, in canvas units of the burst's canvas (relative to its pivot).</summary>
public struct UiParticle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Time from the burst's start at which the particle appears.</summary>
    public float EmitAt;
    public float Age;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;

    /// <summary>Drawn scale (pops in, shrinks on arrival) and opacity (fades at the end of a free flight).</summary>
    public float Scale;
    public float Alpha;
    public bool Flying;
    public Vector2 FlightStart;
    public float FlightAge;
    public bool Done;

    /// <summary>Emitted and not yet finished.</summary>
    public readonly bool Visible => Age >= 0f && !Done;
}
