using System.Numerics;

namespace ShelfSort.Engine.UI;

/// <summary>
/// A burst of sprites on a canvas: the particles shoot out from the centre of the object's rectangle, slow down, and,
/// when an <see cref="Attractor"/> is set, fly to it after <see cref="AttractDelay"/> seconds, each arriving
/// <see cref="FlightTime"/> seconds later (following the target if it moves). Each arrival raises
/// <see cref="ParticleArrived"/>; when every particle has arrived (or, without an attractor, faded out at the end of
/// its <see cref="Lifetime"/>) the burst raises <see cref="Completed"/> once. The attractor may be a UI element on any
/// canvas (its rectangle's centre) or an object in the 3D scene (seen through the main camera).
/// Plays when enabled unless <see cref="PlayOnEnable"/> is off (the particles are emitted at the burst's first update
/// after that, so settings made right after activation still apply); disabling clears it without callbacks. Runs on game time
/// unless <see cref="IgnoreTimeScale"/>.
/// </summary>
public sealed class UiParticleBurst : Behaviour
{
    private readonly List<UiParticle> particles = [];
    private float clock;
    private bool emitPending;

    public UiParticleBurst()
    {
        ParticleArrived = new UiEvent(this, "particle-arrived");
        Completed = new UiEvent(this, "burst-completed");
    }

    public Sprite? ParticleSprite { get; set; } = Sprite.Of(SpriteKind.Circle);

    /// <summary>Colour of every particle, unless <see cref="Palette"/> gives a choice.</summary>
    public Color ParticleColor { get; set; } = Color.White;

    /// <summary>When not empty, each particle takes one of these colours at random.</summary>
    public Color[] Palette { get; set; } = [];

    public int Count { get; set; } = 12;

    /// <summary>Smallest and largest particle size in canvas units.</summary>
    public Vector2 SizeRange { get; set; } = new(56f, 72f);

    /// <summary>Seconds over which the particles are emitted (0: all at once).</summary>
    public float EmitDuration { get; set; }

    /// <summary>Smallest and largest launch speed in canvas units per second.</summary>
    public Vector2 SpeedRange { get; set; } = new(500f, 1100f);

    /// <summary>Launch direction in degrees on screen (0 right, 90 down, -90 up) and the spread around it.</summary>
    public float Direction { get; set; } = -90f;

    public float SpreadAngle { get; set; } = 360f;

    /// <summary>How quickly the launch speed dies away (per second).</summary>
    public float Damping { get; set; } = 4f;

    /// <summary>Downward pull in canvas units per second squared (for confetti).</summary>
    public float Gravity { get; set; }

    /// <summary>Smallest and largest spin in degrees per second.</summary>
    public Vector2 SpinRange { get; set; } = new(-270f, 270f);

    public Transform? Attractor { get; set; }

    public float AttractDelay { get; set; } = 0.35f;

    public float FlightTime { get; set; } = 0.55f;

    /// <summary>Life of a particle without an attractor.</summary>
    public float Lifetime { get; set; } = 1.2f;

    public bool PlayOnEnable { get; set; } = true;

    public bool IgnoreTimeScale { get; set; }

    public UiEvent ParticleArrived { get; private set; }

    public UiEvent Completed { get; private set; }

    public bool IsPlaying { get; private set; }

    public int ArrivedCount { get; private set; }

    public IReadOnlyList<UiParticle> Particles => particles;

    /// <summary>Starts a new burst, dropping any running one (its remaining particles raise nothing).</summary>
    public void Play()
    {
        emitPending = false;
        particles.Clear();
        clock = 0f;
        ArrivedCount = 0;
        var count = Math.Max(0, Count);
        IsPlaying = count > 0;
        var origin = EmitOrigin();
        var rnd = World.Random;
        for (var i = 0; i < count; i++)
        {
            var angle = (Direction + rnd.Range(-0.5f, 0.5f) * SpreadAngle) * MathUtil.Deg2Rad;
            var speed = rnd.Range(SpeedRange.X, SpeedRange.Y);
            var color = Palette.Length > 0 ? Palette[rnd.Range(0, Palette.Length)] : ParticleColor;
            particles.Add(new UiParticle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                EmitAt = count > 1 ? EmitDuration * i / (count - 1) : 0f,
                Age = -1f,
                Size = rnd.Range(SizeRange.X, SizeRange.Y),
                Rotation = rnd.Range(0f, 360f),
                Spin = rnd.Range(SpinRange.X, SpinRange.Y),
                Color = color,
                Alpha = 1f,
            });
        }
        if (!IsPlaying) Completed.Invoke();
    }

    /// <summary>Stops and clears the burst without raising anything.</summary>
    public void Stop()
    {
        emitPending = false;
        particles.Clear();
        IsPlaying = false;
    }

    /// <summary>Enabling plays the burst from the first frame update on, with the settings it has by then.</summary>
    protected override void OnEnable()
    {
        if (!PlayOnEnable) return;
        particles.Clear();
        emitPending = true;
        IsPlaying = true;
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (emitPending) Play();
        if (!IsPlaying) return;
        Advance(IgnoreTimeScale ? World.Time.RealDeltaTime : World.Time.DeltaTime);
    }

    private void Advance(float dt)
    {
        if (dt <= 0f) return;
        clock += dt;
        var attractor = Attractor is not null && Attractor.SceneObject.IsAlive ? Attractor : null;
        var target = attractor is null ? Vector2.Zero : AttractorPoint(attractor);
        var remaining = 0;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (p.Done) continue;
            if (clock < p.EmitAt)
            {
                remaining++;
                continue;
            }
            var step = p.Age < 0f ? clock - p.EmitAt : dt;
            p.Age = p.Age < 0f ? step : p.Age + step;
            var arrived = MoveParticle(ref p, step, attractor is not null, target);
            particles[i] = p;
            if (arrived)
            {
                ArrivedCount++;
                ParticleArrived.Invoke();
                if (!IsPlaying) return; // a listener stopped or restarted the burst
            }
            if (!p.Done) remaining++;
        }
        if (remaining == 0 && IsPlaying)
        {
            IsPlaying = false;
            Completed.Invoke();
        }
    }

    /// <summary>Moves one particle; true when it has just reached the attractor.</summary>
    private bool MoveParticle(ref UiParticle p, float dt, bool attracted, Vector2 target)
    {
        p.Rotation += p.Spin * dt;
        p.Scale = MathF.Min(1f, p.Age / 0.12f);
        if (!p.Flying)
        {
            p.Velocity *= MathF.Exp(-Math.Max(0f, Damping) * dt);
            p.Velocity += new Vector2(0f, Gravity * dt);
            p.Position += p.Velocity * dt;
            if (attracted && p.Age >= AttractDelay)
            {
                p.Flying = true;
                p.FlightStart = p.Position;
                p.FlightAge = 0f;
            }
            else if (!attracted)
            {
                var life = Math.Max(0.01f, Lifetime);
                p.Alpha = MathUtil.Clamp01((life - p.Age) / (life * 0.3f));
                if (p.Age >= life) p.Done = true;
                return false;
            }
            else
            {
                return false;
            }
        }
        p.FlightAge += dt;
        var u = FlightTime <= 0f ? 1f : MathUtil.Clamp01(p.FlightAge / FlightTime);
        p.Position = Vector2.Lerp(p.FlightStart, target, u * u);
        p.Scale = MathF.Min(p.Scale, 1f - 0.35f * u);
        if (u < 1f) return false;
        p.Done = true;
        return true;
    }

    private Canvas? RootCanvas => Canvas.FindRoot(SceneObject);

    private Vector2 EmitOrigin()
    {
        var rt = SceneObject.GetComponent<RectTransform>();
        var screen = rt is not null ? rt.ScreenCenter : ScreenOfWorld(Transform.Position, SceneObject);
        return RootCanvas?.ScreenToCanvas(screen) ?? screen;
    }

    private Vector2 AttractorPoint(Transform attractor)
    {
        var rt = attractor.SceneObject.GetComponent<RectTransform>();
        var screen = rt is not null ? rt.ScreenCenter : ScreenOfWorld(attractor.Position, attractor.SceneObject);
        return RootCanvas?.ScreenToCanvas(screen) ?? screen;
    }

    private Vector2 ScreenOfWorld(Vector3 world, SceneObject owner)
    {
        var canvas = Canvas.FindRoot(owner);
        if (canvas is not null) return canvas.WorldToScreen(world);
        var cam = World.MainCamera;
        if (cam is null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        ParticleArrived = new UiEvent(this, "particle-arrived");
        Completed = new UiEvent(this, "burst-completed");
    }
}
