namespace ShelfSort.Game.Rules;

/// <summary>How a modelled level stands. The first end the board reports stays; later ones are ignored as the game ignores them.</summary>
public enum BoardStatus : byte
{
    Playing = 0,

    /// <summary>Every good has been cleared.</summary>
    Won = 1,

    /// <summary>The level was lost (see <see cref="BoardState.Loss"/>).</summary>
    Lost = 2,
}
