using System.Numerics;

namespace ShelfSort.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world space. The renderer draws it as a dot of <see cref="Size"/> in <see cref="Color"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted, and the seconds it lives.</summary>
    public float Age;
    public float Lifetime;

    /// <summary>Diameter at emission, and now (it shrinks towards the burst's end size over its life).</summary>
    public float StartSize;
    public float Size;

    /// <summary>Colour now: the emitted colour, fading out over the last part of its life when the burst fades.</summary>
    public Color Color;
    public Color StartColor;

    /// <summary>Fraction of its life that has passed, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : MathUtil.Clamp01(Age / Lifetime);
}
