using ShelfSort.Engine;
using ShelfSort.Engine.Rendering;

namespace ShelfSort.Game.Board;

/// <summary>
/// The material of one skin of a good. A skin is drawn with several renderers, each with its own colour; the
/// material's colour is a tint multiplied into all of them, so that a good behind the front turns grey as a whole
/// and turns back to its own colours under white.
/// </summary>
public sealed class SkinMaterial : Component, IHasColor
{
    private List<MeshRenderer> renderers = [];
    private List<Color> ownColors = [];
    private Color tint = Color.White;

    /// <summary>The tint; white shows the skin's own colours.</summary>
    public Color Color
    {
        get => tint;
        set
        {
            tint = value;
            for (var i = 0; i < renderers.Count; i++) renderers[i].Color = ownColors[i] * value;
        }
    }

    /// <summary>
    /// How far the good reads as waiting behind the front, from its tint: 0 under white (a front good), 1 under the grey of
    /// the layers behind, in between while it turns from one to the other. The renderer drains the colour of a good
    /// that recedes and gives a front good a rim of light, so that the two are told apart at a glance, dark kinds too.
    /// </summary>
    public float Recede => Math.Clamp((1f - tint.R) / (1f - ShelfPosition.BehindTint.R), 0f, 1f);

    /// <summary>Renderers under the material's control.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Takes over every renderer of the skin's object and its children, keeping their present colours as their own.</summary>
    public void Collect()
    {
        renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        ownColors = renderers.Select(r => r.Color).ToList();
        Color = tint;
    }
}
