namespace ShelfSort.Engine.Rendering;

/// <summary>Anything with a colour a tween can drive: a renderer's own material, a UI image or label.</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
