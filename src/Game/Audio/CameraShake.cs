using System.Numerics;
using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Audio;

/// <summary>
/// Shakes the camera it sits on: a few degrees of swing that die away, summed over the jolts asked for (at most
/// <see cref="MaxPulses"/> at once), on real time so that a shake also settles while the game is paused. The shake
/// swings the view around the camera's own axes and never moves it; once the last jolt is over (or the camera is
/// disabled) the camera is put back exactly where it rests. If something else moves the camera during a shake,
/// that new place becomes the rest.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public const int MaxPulses = 8;

    private const float YawHz = 17f;
    private const float PitchHz = 13f;
    private const float RollHz = 11f;

    private readonly List<(ShakePulse Pulse, double Start)> pulses = [];
    private Vector3 restPosition;
    private Quaternion restRotation;
    private Vector3 appliedPosition;
    private Quaternion appliedRotation;

    /// <summary>True from the first jolt until the camera is back at rest.</summary>
    public bool IsShaking { get; private set; }

    /// <summary>Where the camera is put back (local position and rotation).</summary>
    public Vector3 RestPosition => IsShaking ? restPosition : Transform.LocalPosition;

    public Quaternion RestRotation => IsShaking ? restRotation : Transform.LocalRotation;

    /// <summary>
    /// True while shaking and the camera stands exactly where the shake last put it (nothing else has moved or turned
    /// it since): the camera is then its rest pose turned about its own position, and nothing more.
    /// </summary>
    public bool HoldsPose => IsShaking && Transform.LocalPosition == appliedPosition && Transform.LocalRotation == appliedRotation;

    /// <summary>Adds a jolt; the oldest is dropped when <see cref="MaxPulses"/> are running. Does nothing while disabled.</summary>
    public void Shake(ShakePulse pulse)
    {
        if (!IsActiveAndEnabled || !(pulse.Seconds > 0f)) return;
        if (!IsShaking)
        {
            restPosition = appliedPosition = Transform.LocalPosition;
            restRotation = appliedRotation = Transform.LocalRotation;
            IsShaking = true;
        }
        if (pulses.Count == MaxPulses) pulses.RemoveAt(0);
        pulses.Add((pulse, World.Time.RealTimeAsDouble + Math.Max(0f, pulse.Delay)));
    }

    protected override void LateUpdate()
    {
        if (IsShaking) Apply(World.Time.RealTimeAsDouble);
    }

    protected override void OnDisable()
    {
        if (IsShaking) Restore();
    }

    private void Apply(double now)
    {
        var t = Transform;
        if (t.LocalPosition != appliedPosition) restPosition = t.LocalPosition;
        if (t.LocalRotation != appliedRotation) restRotation = t.LocalRotation;
        for (var i = pulses.Count - 1; i >= 0; i--)
            if (now >= pulses[i].Start + pulses[i].Pulse.Seconds) pulses.RemoveAt(i);
        if (pulses.Count == 0)
        {
            Restore();
            return;
        }
        float yaw = 0f, pitch = 0f, roll = 0f;
        foreach (var (pulse, start) in pulses)
        {
            if (now < start) continue;
            var age = (float)(now - start);
            var fade = 1f - age / pulse.Seconds;
            var strength = fade * fade;
            yaw += pulse.Degrees * strength * MathF.Sin(2f * MathF.PI * YawHz * age);
            pitch += 0.8f * pulse.Degrees * strength * MathF.Sin(2f * MathF.PI * PitchHz * age + 1.3f);
            roll += pulse.RollDegrees * strength * MathF.Sin(2f * MathF.PI * RollHz * age + 0.7f);
        }
        const float toRadians = MathF.PI / 180f;
        var swing = Quaternion.CreateFromYawPitchRoll(yaw * toRadians, pitch * toRadians, roll * toRadians);
        t.LocalPosition = restPosition;
        t.LocalRotation = restRotation * swing;
        appliedPosition = t.LocalPosition;
        appliedRotation = t.LocalRotation;
    }

    private void Restore()
    {
        pulses.Clear();
        IsShaking = false;
        Transform.LocalPosition = restPosition;
        Transform.LocalRotation = restRotation;
    }
}
