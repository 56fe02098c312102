using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Rendering;
using ShelfSort.Game.Board;
using ShelfSort.Game.UI;

namespace ShelfSort.Game.Input;

/// <summary>
/// A glowing frame around the front of one slot (four thin bars and a plate on the board where the front good
/// stands), drawn unlit so it reads under any light. It follows its slot every frame (shelves may travel) and
/// pulses gently on real time, steady when motion is reduced. Hidden while it marks no slot.
/// </summary>
public sealed class SlotMarker : Behaviour
{
    private readonly List<MeshRenderer> parts = [];
    private SceneObject? frame;
    private Color color = Color.White;

    /// <summary>The slot marked, or none.</summary>
    public ShelfPosition? Slot { get; private set; }

    /// <summary>Builds a marker of <paramref name="color"/>; <paramref name="grow"/> widens its frame (world units), so two markers on one slot both show.</summary>
    public static SlotMarker Create(string name, Transform? parent, Color color, float grow = 0f)
    {
        var obj = new SceneObject(name, parent);
        var marker = obj.AddComponent<SlotMarker>();
        marker.color = color;
        marker.frame = new SceneObject("Frame", obj.Transform);
        var halfWidth = 0.46f + grow;
        const float bottom = -0.35f;
        var top = 0.56f + grow;
        var height = top - bottom;
        const float z = -0.34f;
        const float bar = 0.045f;
        marker.Bar("Left", new Vector3(bar, height, bar), new Vector3(-halfWidth, bottom + height / 2f, z));
        marker.Bar("Right", new Vector3(bar, height, bar), new Vector3(halfWidth, bottom + height / 2f, z));
        marker.Bar("Top", new Vector3(2f * halfWidth + bar, bar, bar), new Vector3(0f, top, z));
        marker.Bar("Bottom", new Vector3(2f * halfWidth + bar, bar, bar), new Vector3(0f, bottom, z));
        marker.Bar("Plate", new Vector3(0.84f, 0.015f, 0.46f), new Vector3(0f, -0.345f, -0.1f), 0.45f);
        marker.frame.SetActive(false);
        return marker;
    }

    /// <summary>Marks <paramref name="slot"/>, or hides the marker for none.</summary>
    public void Show(ShelfPosition? slot)
    {
        Slot = slot is not null && slot.IsAlive ? slot : null;
        if (frame is null) return;
        frame.SetActive(Slot is not null);
        Follow();
    }

    protected override void LateUpdate()
    {
        if (Slot is not null && !Slot.IsAlive) Show(null);
        Follow();
        if (Slot is null) return;
        var pulse = AccessibilitySettings.ReduceMotion ? 1f : 0.75f + 0.25f * MathF.Sin(World.Time.RealTime * 6f);
        for (var i = 0; i < parts.Count; i++)
        {
            var share = i == parts.Count - 1 ? 0.45f : 0.95f;
            parts[i].Color = color.WithAlpha(color.A * share * pulse);
        }
    }

    private void Follow()
    {
        if (Slot is null) return;
        var t = Slot.Transform;
        Transform.Position = t.Position;
        Transform.Rotation = t.Rotation;
        Transform.LocalScale = t.LossyScale;
    }

    private void Bar(string name, Vector3 size, Vector3 position, float alpha = 0.95f)
    {
        var o = new SceneObject(name, frame!.Transform);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Cube;
        r.Size = size;
        r.Lit = false;
        r.Color = color.WithAlpha(color.A * alpha);
        parts.Add(r);
    }
}
