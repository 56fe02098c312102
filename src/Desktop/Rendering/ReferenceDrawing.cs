namespace ShelfSort.Desktop.Rendering;

/// <summary>
/// The plain way of drawing the scene, every solid mesh whole, at its finest cut, with a call of its own and nothing
/// left out, switched on for a run by an environment variable: the picture the renderer's savings are compared with.
/// </summary>
internal static class ReferenceDrawing
{
    public const string Variable = "SHELFSORT_REFERENCE_DRAWING";

    /// <summary>True when the variable is set to 1.</summary>
    public static bool Requested { get; } = Environment.GetEnvironmentVariable(Variable) == "1";
}
