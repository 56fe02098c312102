using ShelfSort.Game.UI;

namespace ShelfSort.Game.Tests.UI;

/// <summary>The key help and the README's key table list the same keys, so neither falls behind the other.</summary>
public sealed class HelpPanelTests
{
    [Fact]
    public void Every_row_of_the_key_help_is_in_the_readme_key_table()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var table = File.ReadAllLines(Path.Combine(dir.FullName, "README.md"))
            .SkipWhile(l => l != "### Keys and mouse").TakeWhile(l => !l.StartsWith("Options", StringComparison.Ordinal))
            .Where(l => l.StartsWith("| ", StringComparison.Ordinal)).Select(l => l.Split('|')[1].Trim()).ToList();

        Assert.Equal(HelpPanel.Rows.Select(r => r.Keys), table.Skip(1));
    }
}
