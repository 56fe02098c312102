/*
 * Tests that level references resolve only to places inside the content folder, first by their
 * text and then through symbolic links on disk. ContentPath.TryResolve is called directly in most
 * cases, and FileAssetLoader once to show that a refusal reaches the caller as a failed load.
 * LinkedFolderOutside builds the folder with an outward link that the last two tests share. The
 * link tests return at once on Windows and check nothing there.
 */
using ShelfSort.Desktop.Platform;

namespace ShelfSort.Desktop.Tests.Platform;

public sealed class ContentPathTests
{
    /// <summary>
    /// Climbing with ".." is allowed as long as the result stays inside, and a backslash separates
    /// folders on every system. Blank text and "." are refused because they name no file within the
    /// folder.
    /// </summary>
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
        // None of the level files exist here, so a reference can resolve without its file being
        // present.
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
        // Links as such are allowed; what counts is where they end, and this one stays in the
        // folder.
        File.CreateSymbolicLink(Path.Combine(root, "in.json"), Path.Combine(root, "inside.json"));

        Assert.False(ContentPath.TryResolve(root, "out.json", out _, out var error));
        Assert.Contains("links out of the content folder", error, StringComparison.Ordinal);
        Assert.True(ContentPath.TryResolve(root, "in.json", out _, out _));
    }

    [Fact]
    public void AReferenceThroughALinkedFolderLeadingOutIsRefused()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        var root = LinkedFolderOutside(dir);
        Directory.CreateDirectory(Path.Combine(root, "pack"));
        File.WriteAllText(Path.Combine(root, "pack", "inside.json"), "{}");
        // Link targets are relative to the folder that holds the link: "up" leads from pack back
        // to the levels folder, and "out" climbs two levels to the outside folder.
        Directory.CreateSymbolicLink(Path.Combine(root, "pack", "up"), "..");
        Directory.CreateSymbolicLink(Path.Combine(root, "pack", "out"), "../../outside");
        Directory.CreateSymbolicLink(Path.Combine(root, "samepack"), "pack");

        // The four cases are a direct link, a link inside a real folder, a link back to the root
        // followed by one leading out, and a link to a sibling folder that holds one leading out.
        foreach (var reference in new[] { "linkdir/secret.json", "pack/out/secret.json", "pack/up/linkdir/secret.json", "samepack/out/secret.json" })
        {
            Assert.False(ContentPath.TryResolve(root, reference, out _, out var error), reference);
            // The message quotes the reference as it was written, not the path it led to.
            Assert.Equal($"the level reference \"{reference}\" links out of the content folder {root}", error);
        }
        Assert.True(ContentPath.TryResolve(root, "samepack/inside.json", out var full, out _));
        Assert.Equal("{}", File.ReadAllText(full));
        // Passing through "up" returns to the root and enters pack again, so a chain of links that
        // ends inside is accepted.
        Assert.True(ContentPath.TryResolve(root, "pack/up/pack/inside.json", out _, out _));
    }

    [Fact]
    public void TheLoaderRefusesALevelBehindALinkedFolder()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        var root = LinkedFolderOutside(dir);
        using var loader = new FileAssetLoader(root);
        loader.RegisterReader(Game.Content.LevelData.Load);

        var handle = loader.LoadAssetAsync<Game.Content.LevelData>(new Game.Platform.AssetReference("linkdir/secret.json"));

        // Loading runs in the background, so the test waits up to ten seconds for the handle to
        // finish.
        Assert.True(SpinWait.SpinUntil(() => handle.IsDone, TimeSpan.FromSeconds(10)));
        Assert.Equal(Game.Platform.AssetLoadStatus.Failed, handle.Status);
        // The refusal does not throw from LoadAssetAsync; it is kept on the handle, whose status
        // becomes Failed.
        Assert.IsType<UnauthorizedAccessException>(handle.OperationException);
        Assert.Contains("links out of the content folder", handle.OperationException!.Message, StringComparison.Ordinal);
    }

    /// <summary>A content folder "levels" in <paramref name="dir"/> whose "linkdir" links to a folder beside it holding a real level, "secret.json".</summary>
    private static string LinkedFolderOutside(TempFolder dir)
    {
        var root = Path.Combine(dir.Path, "levels");
        Directory.CreateDirectory(root);
        Directory.CreateDirectory(dir.File("outside"));
        // A valid level is copied, so if the link were followed the load would succeed, and a
        // failure can only come from the path check.
        File.Copy(Path.Combine(ContentFolder.Levels, "level_01.json"), Path.Combine(dir.File("outside"), "secret.json"));
        Directory.CreateSymbolicLink(Path.Combine(root, "linkdir"), dir.File("outside"));
        return root;
    }
}
