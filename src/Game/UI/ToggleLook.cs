using System.Numerics;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.UI;

namespace ShelfSort.Game.UI;

/// <summary>
/// Dresses a switch for the picture its button shows: while it shows the "on" picture the knob slides to the right
/// and the text reads "ON", otherwise the knob slides left and it reads "OFF". The panel only swaps the picture.
/// Runs on real time, since switches are used while game time is frozen.
/// </summary>
public sealed class ToggleLook : Behaviour
{
    public Image? image;
    public Sprite? onPicture;
    public RectTransform? knob;
    public Label? stateLabel;

    /// <summary>How far the knob and the text sit from the middle, in canvas units.</summary>
    public float travel = 56f;

    /// <summary>Seconds the knob takes to slide across.</summary>
    public float slideSeconds = 0.12f;

    private bool placed;

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        if (image is null) return;
        var on = onPicture is not null && Equals(image.Sprite, onPicture);
        if (knob is not null)
        {
            var target = new Vector2(on ? travel : -travel, 0f);
            var current = knob.AnchoredPosition;
            var step = slideSeconds <= 0f ? float.MaxValue : 2f * travel * World.Time.RealDeltaTime / slideSeconds;
            var delta = target - current;
            knob.AnchoredPosition = !placed || delta.Length() <= step ? target : current + Vector2.Normalize(delta) * step;
        }
        placed = true;
        if (stateLabel is null) return;
        stateLabel.Text = on ? "ON" : "OFF";
        if (stateLabel.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(on ? -travel * 0.55f : travel * 0.55f, 0f);
    }
}
