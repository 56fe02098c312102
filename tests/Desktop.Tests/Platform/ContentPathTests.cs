using ShelfSort.Desktop.Platform;

namespace ShelfSort.Desktop.Tests.Platform;

public sealed class ContentPathTests
{
    [Theory]
    [InlineData("level_01.json", true)]
    [InlineData("pack/level_01.json", true)]
    [InlineData("pack/../level_01.json", true)]
    [InlineData("pack\\level_01.json", true)]
    [InlineData("../secret.json", false)]
    [InlineData("pack/../../secret.json", false)]
    [InlineData("..\\secret.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("\\\\server\\share\\x.json", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(".", false)]
    public void ReferencesStayInsideTheContentFolder(string reference, bool allowed)
    {
        using var dir = new TempFolder();
        var root = Path.Combine(dir.Path, "levels");
        Directory.CreateDirectory(Path.Combine(root, "pack"));
        var ok = ContentPath.TryResolve(root, reference, out var full, out var error);
        Assert.Equal(allowed, ok);
        if (ok) Assert.StartsWith(root + Path.DirectorySeparatorChar, full, StringComparison.Ordinal);
        else Assert.NotEqual("", error);
    }

    [Fact]
    public void ALinkLeadingOutOfTheFolderIsRefused()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        var root = Path.Combine(dir.Path, "levels");
        Directory.CreateDirectory(root);
        File.WriteAllText(dir.File("outside.json"), "{}");
        File.WriteAllText(Path.Combine(root, "inside.json"), "{}");
        File.CreateSymbolicLink(Path.Combine(root, "out.json"), dir.File("outside.json"));
        File.CreateSymbolicLink(Path.Combine(root, "in.json"), Path.Combine(root, "inside.json"));

        Assert.False(ContentPath.TryResolve(root, "out.json", out _, out var error));
        Assert.Contains("links out of the content folder", error, StringComparison.Ordinal);
        Assert.True(ContentPath.TryResolve(root, "in.json", out _, out _));
    }
}
