/*
 * Checks the line that BX_Print logs for a value and a message, and that BX_Show and BX_Hide
 * switch just the object they are called on. A headless host supplies the world in which scene
 * objects are made and destroyed, while a capture sink, attached afresh for each test, records
 * what is logged. Most checks compare the whole list of lines, so an extra or missing line fails
 * them too.
 */
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Hosting;
using ShelfSort.Engine.Logging;
using ShelfSort.Game.Util;

namespace ShelfSort.Game.Tests.Util;

public sealed class BrelmExtensionsPrintTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 5);
    private readonly CaptureLogSink log = CaptureLogSink.Attach();

    private sealed class Stubborn
    {
        public override string ToString() => throw new InvalidOperationException("no text");
    }

    private sealed class Blank
    {
        public override string ToString() => null!;
    }

    /// <summary>
    /// A null value and a ToString that returns null both leave nothing before the blank, while a
    /// ToString that throws is replaced by the type's name, giving "Stubborn x".
    /// </summary>
    public static TheoryData<object?, string, string> Values => new()
    {
        { null, "message", " message" },
        { "Level", "", "Level " },
        { 42, "moves left", "42 moves left" },
        { null, "", " " },
        { new Blank(), "x", " x" },
        { new Stubborn(), "x", "Stubborn x" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void WritesTheTextOfTheValueOneBlankThenTheMessage(object? value, string message, string line)
    {
        value.BX_Print(message);

        Assert.Equal([(LogLevel.Info, line)], log.Lines);
    }

    [Fact]
    public void TheDefaultMessageLeavesATrailingBlank()
    {
        "Ready".BX_Print();
        ((object?)null).BX_Print();

        Assert.Equal(["Ready ", " "], log.Infos);
    }

    [Fact]
    public void AnEngineObjectPrintsItsTextFormAndCountsAsAbsentOnceDestroyed()
    {
        var crate = new SceneObject("Crate");
        var part = crate.AddComponent<ProbeManager>();
        crate.BX_Print("placed");
        part.BX_Print("ready");

        crate.Destroy();
        host.Step();
        // Both references are still non-null here, so the missing name comes from the objects
        // being destroyed.
        crate.BX_Print("gone");
        part.BX_Print("gone");

        Assert.Equal(["Crate placed", "Crate (ProbeManager) ready", " gone", " gone"], log.Infos);
    }

    [Fact]
    public void ShowAndHideOnlyActivateAndDeactivate()
    {
        var panel = new SceneObject("Panel");
        var child = new SceneObject("Child", panel.Transform);
        // The child is switched off on its own account, so a Show that also activated descendants
        // would fail the ActiveSelf check below.
        child.SetActive(false);

        panel.BX_Hide();
        Assert.False(panel.ActiveSelf);
        panel.BX_Show();
        Assert.True(panel.ActiveInHierarchy);
        Assert.False(child.ActiveSelf);
        ((SceneObject?)null).BX_Show();
        ((SceneObject?)null).BX_Hide();
        Assert.Empty(log.Lines);
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }
}
