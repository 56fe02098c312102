using ShelfSort.Engine.UI;

namespace ShelfSort.Desktop.UI;

/// <summary>How much of a picture to show (an image's fill settings).</summary>
internal readonly record struct FillSpec(FillMethod Method, FillOrigin Origin, bool Clockwise, float Amount)
{
    public static readonly FillSpec Full = new(FillMethod.None, FillOrigin.Left, true, 1f);

    public bool IsPartial => Method != FillMethod.None && Amount < 1f;

    public static FillSpec Of(Image image) => new(image.FillMethod, image.FillOrigin, image.FillClockwise, image.FillAmount);
}
