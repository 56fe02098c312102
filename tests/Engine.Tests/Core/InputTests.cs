/*
 * Checks how pointer and key events fed to the host turn into the per-frame state on World.Input.
 * The tests feed events, call Host.Step to run one frame, then read the flags that frame produced.
 * Pressed and released flags last a single frame, while held stays true until the button or key
 * goes up.
 */
using System.Numerics;
using ShelfSort.Engine.Input;

namespace ShelfSort.Engine.Tests.Core;

public sealed class InputTests : EngineTest
{
    private InputState In => World.Input;

    [Fact]
    public void ThePrimaryButtonIsPressedForOneFrameHeldWhileDownAndReleasedForOneFrame()
    {
        var states = new List<(bool Pressed, bool Held, bool Released)>();
        void Frame()
        {
            // The step must come first: events fed since the last frame only show in the flags
            // once a frame has run.
            Host.Step();
            states.Add((In.PrimaryPressed, In.PrimaryHeld, In.PrimaryReleased));
        }

        Host.PointerDown(new Vector2(10, 20));
        Frame();
        Frame();
        Host.PointerUp(new Vector2(30, 40));
        Frame();
        Frame();

        // The four frames are down, still down, up and idle. The press frame already counts as
        // held, but the release frame does not.
        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], states);
        Assert.Equal(new Vector2(30, 40), In.PointerPosition);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameBothCount()
    {
        Host.PointerDown(new Vector2(5, 5));
        Host.PointerUp(new Vector2(5, 5));
        Host.Step();

        Assert.True(In.PrimaryPressed);
        Assert.True(In.PrimaryReleased);
        Assert.False(In.PrimaryHeld);
    }

    [Fact]
    public void InputFedDuringAFrameIsSeenFromTheNextFrameOn()
    {
        var b = Make("B");
        // The event arrives while the first frame is already in its updates, so that frame must
        // still read false.
        Trace.Once("B.Update", () => Host.PointerDown(new Vector2(1, 1)));

        Host.Step();
        Assert.False(In.PrimaryPressed);
        Host.Step();
        Assert.True(In.PrimaryPressed);
        _ = b;
    }

    [Fact]
    public void KeysArePressedInTheirFirstFrameAndHeldUntilReleased()
    {
        Host.TapKey(Key.Space);
        Host.KeyDown(Key.Escape);
        Host.Step();
        Assert.True(In.IsKeyPressed(Key.Space));
        Assert.True(In.IsKeyPressed(Key.Escape));

        // Space was tapped and Escape only went down, so in this second frame Escape alone is
        // still held.
        Host.Step();
        Assert.False(In.IsKeyPressed(Key.Space));
        Assert.False(In.IsKeyHeld(Key.Space));
        Assert.False(In.IsKeyPressed(Key.Escape));
        Assert.True(In.IsKeyHeld(Key.Escape));

        Host.KeyUp(Key.Escape);
        Host.Step();
        Assert.False(In.IsKeyHeld(Key.Escape));
    }

    [Fact]
    public void A_secondary_press_counts_in_the_next_frame_only()
    {
        Host.SecondaryClick(new Vector2(10f, 20f));
        Assert.False(In.SecondaryPressed);
        Host.Step();
        Assert.True(In.SecondaryPressed);
        Assert.Equal(new Vector2(10f, 20f), In.PointerPosition);
        Assert.False(In.PrimaryPressed);
        Host.Step();
        Assert.False(In.SecondaryPressed);
    }
}
