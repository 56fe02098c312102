using System.Numerics;

namespace ShelfSort.Desktop.Rendering;

/// <summary>The scene's light: one directional light from above the viewer's left shoulder and a sky/ground ambient.</summary>
internal sealed record SceneLighting
{
    /// <summary>The way the light travels, in the engine's axes (+z away from the viewer).</summary>
    public Vector3 Direction { get; init; } = Vector3.Normalize(new Vector3(0.35f, -0.75f, 0.55f));

    public Vector3 LightColor { get; init; } = new(0.72f, 0.70f, 0.66f);

    public Vector3 SkyAmbient { get; init; } = new(0.50f, 0.52f, 0.58f);

    public Vector3 GroundAmbient { get; init; } = new(0.30f, 0.28f, 0.27f);
}
