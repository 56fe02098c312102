using System.Numerics;

namespace ShelfSort.Engine.Rendering;

/// <summary>
/// A burst of particles shot out from the object's world position in a cone around <see cref="Direction"/> (in the
/// object's local axes), pulled down by <see cref="Gravity"/> and slowed by <see cref="Damping"/>. Particles live in world
/// space, so they stay where they were thrown when the object moves. Every random draw comes from the world's shared
/// generator when the burst plays, so a seeded run looks the same each time. Plays when enabled (unless
/// <see cref="PlayOnEnable"/> is off); disabling clears it. Once every particle has died, an object with
/// <see cref="DestroyWhenDone"/> destroys itself, which is what effect templates cloned at a spot want; one played
/// through <see cref="ParticleBursts"/> goes back to that pool instead.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    private readonly List<Particle> particles = [];
    private ParticleBursts? pool;
    private SceneObject? poolTemplate;

    /// <summary>Particles per burst.</summary>
    public int Count { get; set; } = 16;

    /// <summary>Colour of every particle, unless <see cref="Palette"/> gives a choice.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When not empty, each particle takes one of these colours at random.</summary>
    public Color[] Palette { get; set; } = [];

    /// <summary>Smallest and largest launch speed, world units per second.</summary>
    public Vector2 StartSpeed { get; set; } = new(1.5f, 3f);

    /// <summary>Shortest and longest life of a particle in seconds.</summary>
    public Vector2 Lifetime { get; set; } = new(0.5f, 0.9f);

    /// <summary>Smallest and largest diameter at emission, world units.</summary>
    public Vector2 StartSize { get; set; } = new(0.08f, 0.16f);

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.2f;

    /// <summary>Downward pull, world units per second squared.</summary>
    public float Gravity { get; set; } = 4f;

    /// <summary>How quickly speed dies away, per second.</summary>
    public float Damping { get; set; } = 1.5f;

    /// <summary>Launch axis in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Full opening angle of the launch cone in degrees: 0 a straight jet, 180 a half sphere, 360 every way.</summary>
    public float Spread { get; set; } = 120f;

    /// <summary>Fade the colour's alpha out over the last third of each life.</summary>
    public bool FadeOut { get; set; } = true;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Destroy the scene object once a played burst has no particle left.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Run on real time, unaffected by the game-time scale.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>True from <see cref="Play"/> until the last particle has died or the burst is stopped.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The live particles, for the renderer.</summary>
    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Starts a new burst, dropping the particles of a running one.</summary>
    public void Play()
    {
        particles.Clear();
        var count = Math.Max(0, Count);
        var rnd = World.Random;
        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var halfAngle = Math.Clamp(float.IsNaN(Spread) ? 0f : Spread, 0f, 360f) * 0.5f * MathUtil.Deg2Rad;
        for (var i = 0; i < count; i++)
        {
            var direction = ConeDirection(axis, halfAngle, rnd.Value, rnd.Value);
            var speed = rnd.Range(StartSpeed.X, StartSpeed.Y);
            var life = MathF.Max(0.01f, rnd.Range(Lifetime.X, Lifetime.Y));
            var size = MathF.Max(0f, rnd.Range(StartSize.X, StartSize.Y));
            var color = Palette.Length > 0 ? Palette[rnd.Range(0, Palette.Length)] : Color;
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = direction * speed,
                Lifetime = life,
                StartSize = size,
                Size = size,
                StartColor = color,
                Color = color,
            });
        }
        IsPlaying = true;
        if (count == 0) Finish();
    }

    /// <summary>Stops and clears the burst; the object is not destroyed.</summary>
    public void Stop()
    {
        particles.Clear();
        IsPlaying = false;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!IsPlaying) return;
        var dt = IgnoreTimeScale ? World.Time.RealDeltaTime : World.Time.DeltaTime;
        if (dt > 0f) Advance(dt);
        if (particles.Count == 0) Finish();
    }

    private void Advance(float dt)
    {
        var keep = MathF.Exp(-MathF.Max(0f, Damping) * dt);
        var pull = new Vector3(0f, -Gravity * dt, 0f);
        var w = 0;
        for (var r = 0; r < particles.Count; r++)
        {
            var p = particles[r];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue; // died: dropped, the order of the living stays
            p.Velocity = p.Velocity * keep + pull;
            p.Position += p.Velocity * dt;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * MathUtil.Lerp(1f, MathF.Max(0f, EndSizeFactor), t);
            p.Color = FadeOut ? p.StartColor.WithAlpha(p.StartColor.A * MathUtil.Clamp01((1f - t) * 3f)) : p.StartColor;
            particles[w++] = p;
        }
        particles.RemoveRange(w, particles.Count - w);
    }

    private void Finish()
    {
        IsPlaying = false;
        if (pool is not null) pool.Return(this, poolTemplate!);
        else if (DestroyWhenDone) SceneObject.Destroy();
    }

    /// <summary>Marks this burst as a clone kept by <paramref name="bursts"/> for <paramref name="template"/>.</summary>
    internal void Pool(ParticleBursts bursts, SceneObject template)
    {
        pool = bursts;
        poolTemplate = template;
    }

    /// <summary>Makes room for a whole burst now, so that playing it later allocates nothing.</summary>
    internal void Reserve() => particles.EnsureCapacity(Math.Max(0, Count));

    /// <summary>Put away by its pool, waiting to be played again.</summary>
    internal bool IsPooledIdle { get; set; }

    protected internal override void OnCloned(CloneMap map)
    {
        pool = null;
        poolTemplate = null;
        IsPooledIdle = false;
    }

    /// <summary>A unit direction within <paramref name="halfAngle"/> of <paramref name="axis"/>, spread evenly over the cap.</summary>
    private static Vector3 ConeDirection(Vector3 axis, float halfAngle, float u, float v)
    {
        // Uniform over the spherical cap: cos θ is uniform in [cos half, 1].
        var cosTheta = 1f - u * (1f - MathF.Cos(halfAngle));
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        var phi = v * 2f * MathF.PI;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var side = Vector3.Normalize(Vector3.Cross(helper, axis));
        var up = Vector3.Cross(axis, side);
        return axis * cosTheta + (side * MathF.Cos(phi) + up * MathF.Sin(phi)) * sinTheta;
    }
}
