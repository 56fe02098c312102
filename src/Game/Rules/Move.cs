using System.Globalization;

namespace ShelfSort.Game.Rules;

/// <summary>
/// One release of the player: the front good of slot <see cref="From"/> carried into slot <see cref="To"/> (indices
/// into <see cref="BoardLayout.Slots"/>). <c>From == To</c> is the pick-up and put-back that makes a shelf look for a
/// match (three of a kind that came forward together).
/// </summary>
public readonly record struct Move(int From, int To)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{From}->{To}");
}
