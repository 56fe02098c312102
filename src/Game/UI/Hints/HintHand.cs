using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Physics;
using ShelfSort.Engine.UI;
using ShelfSort.Game.Board;

namespace ShelfSort.Game.UI.Hints;

/// <summary>
/// Shows one release on the board: the good to take pulses in its slot, and a hand (the hand-pointer picture) presses
/// it, travels to the target slot, where a ring pulses, and lets go, again and again until <see cref="Hide"/>. The hand
/// lives on a screen canvas, where a screen point is a world position; it follows the slots every frame, so a moving
/// shelf keeps its hint. Runs on game time, so it stands still while the game is paused.
/// </summary>
public sealed class HintHand : Behaviour
{
    /// <summary>One round of the hand: a press at the good, the journey, a release at the target and a pause.</summary>
    public const float CycleSeconds = 1.8f;

    /// <summary>How much larger the good grows at the top of its pulse.</summary>
    public const float PulseAmount = 0.14f;

    public const float PulseSeconds = 0.7f;

    private const float PressEnd = 0.25f;
    private const float TravelEnd = 1.05f;
    private const float ReleaseEnd = 1.4f;

    /// <summary>The hand's picture; its object is shown only while a move is shown.</summary>
    public Image? hand;

    /// <summary>The ring that marks the target slot.</summary>
    public Image? targetRing;

    public Sprite? handSprite;
    public Sprite? tapSprite;

    private ShelfPosition? from;
    private ShelfPosition? to;
    private ShelfObject? good;
    private Vector3 goodScale = Vector3.One;
    private float shownAt;

    /// <summary>The slot whose good is shown, or none.</summary>
    public ShelfPosition? From => from;

    /// <summary>The slot the good is shown going to, or none.</summary>
    public ShelfPosition? To => to;

    /// <summary>The good that pulses, or none.</summary>
    public ShelfObject? Good => good;

    public bool IsShowing => from is not null;

    /// <summary>Shows the release of the front good of <paramref name="source"/> into <paramref name="target"/>.</summary>
    public void Show(ShelfPosition source, ShelfPosition target)
    {
        Hide();
        from = source;
        to = target;
        good = source.currentShelfObject is { isEmpty: false } front ? front : null;
        if (good is not null) goodScale = good.Transform.LocalScale;
        shownAt = World.Time.Time;
        SetVisible(true);
        Place();
    }

    /// <summary>Ends the showing: the good back at its own size, the hand and ring gone.</summary>
    public void Hide()
    {
        if (good is not null && good.IsAlive) good.Transform.LocalScale = goodScale;
        good = null;
        from = null;
        to = null;
        SetVisible(false);
    }

    protected override void OnDestroy() => Hide();

    protected override void LateUpdate()
    {
        if (from is null || to is null) return;
        if (!from.IsAlive || !to.IsAlive)
        {
            Hide();
            return;
        }
        Place();
    }

    private void Place()
    {
        var t = World.Time.Time - shownAt;
        if (good is not null && good.IsAlive)
        {
            var beat = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t / PulseSeconds);
            good.Transform.LocalScale = goodScale * (1f + PulseAmount * beat);
        }
        var camera = World.MainCamera;
        if (camera is null || hand is null) return;
        var start = ScreenPointOf(camera, from!);
        var end = ScreenPointOf(camera, to!);
        var phase = t % CycleSeconds;
        Vector2 at;
        var tapping = false;
        var alpha = 1f;
        if (phase < PressEnd)
        {
            at = start;
            tapping = phase > PressEnd * 0.4f;
            alpha = Math.Min(1f, phase / (PressEnd * 0.4f));
        }
        else if (phase < TravelEnd)
        {
            var k = (phase - PressEnd) / (TravelEnd - PressEnd);
            k = k * k * (3f - 2f * k);
            at = Vector2.Lerp(start, end, k);
            tapping = true;
        }
        else if (phase < ReleaseEnd)
        {
            at = end;
        }
        else
        {
            at = end;
            alpha = 1f - (phase - ReleaseEnd) / (CycleSeconds - ReleaseEnd);
        }
        var handTransform = hand.Transform;
        handTransform.Position = new Vector3(at + Notices.RecordingPanel.Offset, handTransform.Position.Z);
        hand.Sprite = tapping ? tapSprite ?? handSprite : handSprite;
        hand.Color = hand.Color with { A = Math.Clamp(alpha, 0f, 1f) };
        if (targetRing is not null)
        {
            var ringTransform = targetRing.Transform;
            ringTransform.Position = new Vector3(end, ringTransform.Position.Z);
            var ring = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t / PulseSeconds);
            ringTransform.LocalScale = new Vector3(0.9f + 0.2f * ring);
            targetRing.Color = targetRing.Color with { A = 0.55f + 0.45f * ring };
        }
    }

    /// <summary>Where the middle of the slot's collider shows on the screen.</summary>
    public static Vector2 ScreenPointOf(Engine.Rendering.Camera camera, ShelfPosition slot)
    {
        var collider = slot.GetComponent<BoxCollider>();
        var p = camera.WorldToScreenPoint(slot.Transform.TransformPoint(collider?.Center ?? Vector3.Zero));
        return new Vector2(p.X, p.Y);
    }

    private void SetVisible(bool visible)
    {
        if (hand is not null) hand.Enabled = visible;
        if (targetRing is not null) targetRing.Enabled = visible;
    }
}
