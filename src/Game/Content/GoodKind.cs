namespace ShelfSort.Game.Content;

/// <summary>One kind of good: its name (the skin's name) and the primitives it is drawn with.</summary>
public sealed record GoodKind(string Name, IReadOnlyList<GoodPart> Parts);
