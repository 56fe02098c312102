namespace ShelfSort.Game.Tests.Board;

/// <summary>
/// Same seed, same board: the fill deals every recorded level (copies of the shipped levels, 10 seeds each, and a
/// synthetic 12 x 3 x 8 board) exactly as recorded, stack by stack, with the same number of random draws.
/// </summary>
public sealed class DealtBoardsTests
{
    [Fact]
    public void Every_recorded_board_is_dealt_again_as_it_was_recorded()
    {
        var dealt = DealtBoards.DealAll().ToList();
        if (Environment.GetEnvironmentVariable(DealtBoards.RecordVariable) == "1") DealtBoards.WriteFixture(dealt);
        var recorded = DealtBoards.ReadFixture();

        Assert.Equal(recorded.Keys.Order(StringComparer.Ordinal), dealt.Select(d => d.Key).Order(StringComparer.Ordinal));
        var differences = dealt
            .Where(d => recorded[d.Key] != d.Board)
            .Select(d => $"{d.Key}\n  recorded: {recorded[d.Key]}\n  dealt:    {d.Board}")
            .ToList();
        Assert.True(differences.Count == 0, $"{differences.Count} boards differ from the recording:\n" + string.Join("\n", differences));
    }
}
