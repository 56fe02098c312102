namespace ShelfSort.Engine.Rendering;

/// <summary>Anything with a fill amount in [0, 1] a tween can drive (a UI image).</summary>
public interface IHasFill
{
    float FillAmount { get; set; }
}
