namespace ShelfSort.Engine.UI;

/// <summary>A text label drawn on its canvas (screen space or in the 3D scene).</summary>
public sealed class Label : Component, Rendering.IHasColor
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 32f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Enabled { get; set; } = true;
}
