namespace ShelfSort.Game.Tests.Bot;

/// <summary>What one game of the bot came to.</summary>
internal sealed record BotResult
{
    /// <summary>Releases of a good the bot made through the pointer.</summary>
    public int Releases { get; init; }

    public int Matches { get; init; }

    /// <summary>Goods left on the board at the end.</summary>
    public int GoodsLeft { get; init; }

    /// <summary>Times <c>GameController.OnLevelCompleted</c> was raised.</summary>
    public int Completions { get; init; }

    /// <summary>Goods on the board when completion was first announced (-1 when it never was).</summary>
    public int GoodsAtCompletion { get; init; } = -1;

    /// <summary>Times <c>GameController.OnLevelFailed</c> was raised.</summary>
    public int Failures { get; init; }

    /// <summary>Releases after which the good was not where the bot carried it.</summary>
    public int Misses { get; init; }

    /// <summary>Releases after which the board differed from what the model foresaw.</summary>
    public int Surprises { get; init; }

    public int Searches { get; init; }

    public int NodesSearched { get; init; }

    public int GreedyChoices { get; init; }

    /// <summary>Why the bot stopped.</summary>
    public string Stop { get; init; } = "";

    /// <summary>The board as the bot last read it.</summary>
    public string FinalBoard { get; init; } = "";

    /// <summary>Every good cleared, no failure, and completion (if announced) announced only on an empty board.</summary>
    public bool Won => GoodsLeft == 0 && Failures == 0 && GoodsAtCompletion <= 0;

    public override string ToString() =>
        $"{(Won ? "won" : "not won")} after {Releases} releases and {Matches} matches ({Stop}); goods left {GoodsLeft}, " +
        $"completions {Completions} (goods then {GoodsAtCompletion}), failures {Failures}, misses {Misses}, surprises {Surprises}, " +
        $"searches {Searches} over {NodesSearched} boards, greedy choices {GreedyChoices}\n{FinalBoard}";
}
