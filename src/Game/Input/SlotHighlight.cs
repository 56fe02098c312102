using ShelfSort.Engine.Mathematics;

namespace ShelfSort.Game.Input;

/// <summary>
/// While a good is carried, marks the slot it would land in if let go now (the free slot under the pointer or the
/// keyboard's cursor, or the free slot of that shelf the good would go to); nothing is marked over a slot that
/// cannot take it, where the good would go back.
/// </summary>
public sealed class SlotHighlight : Behaviour
{
    /// <summary>The warm glow of the landing slot.</summary>
    public static readonly Color GlowColor = new(1f, 0.86f, 0.25f, 1f);

    public InputManager? input;

    private SlotMarker? marker;

    /// <summary>The slot marked now, or none.</summary>
    public Board.ShelfPosition? Marked => marker?.Slot;

    protected override void Awake() => marker = SlotMarker.Create("SlotHighlight", Transform, GlowColor);

    protected override void LateUpdate()
    {
        if (marker is null) return;
        var aimed = input is not null && input.IsAlive && input.Enabled && input.IsHolding ? input.AimedSlot : null;
        if (!ReferenceEquals(aimed, marker.Slot)) marker.Show(aimed);
    }
}
