namespace ShelfSort.Game.Tests.Bot;

/// <summary>One release of the bot: the front good of slot <see cref="From"/> carried to slot <see cref="To"/> (indices into the model's slots).</summary>
internal readonly record struct BotMove(int From, int To)
{
    public override string ToString() => $"{From}->{To}";
}
