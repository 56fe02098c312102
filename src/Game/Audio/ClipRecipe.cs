namespace ShelfSort.Game.Audio;

/// <summary>
/// How to synthesise a clip: its notes, its length (<see cref="Seconds"/>, or until the last note has faded when 0),
/// an overall gain, the seed of its noise, and whether it loops (then sound running past the end wraps round to the
/// start, so the loop has no seam).
/// </summary>
public sealed record ClipRecipe(double Seconds, bool Loop, uint Seed, double Gain, IReadOnlyList<NoteRecipe> Notes)
{
    /// <summary>The clip's length in seconds.</summary>
    public double Length => Seconds > 0 ? Seconds : Notes.Count == 0 ? 0 : Notes.Max(n => n.End);
}
