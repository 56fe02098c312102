/*
 * Plays through two shelves with pointer taps and checks which sounds and vibrations come out, and
 * in which order. The constructor puts recorders in place of the audio backend and the haptics
 * service and gives the board's audio manager the shipped sounds.
 */
using BrelmSDK;
using ShelfSort.Engine.Audio;
using ShelfSort.Game.Audio;
using ShelfSort.Game.Platform;
using ShelfSort.Game.Tests.Input;

namespace ShelfSort.Game.Tests.Audio;

/// <summary>Sound and vibration at their moments in play: real shelves, real sounds, pointer input through the camera.</summary>
public sealed class FeedbackWiringTests : IDisposable
{
    private const int A = 0, B = 1;

    private readonly InputTestBoard table = new();
    private readonly StartLog heard = new();
    private readonly RecordingHaptics felt = new(supportsPresets: true);

    public FeedbackWiringTests()
    {
        PlatformServices.Reset();
        PlatformServices.Haptics = felt;
        AudioListener.Of(table.Host.World).Backend = heard;
        var library = SoundLibrary.Load(SoundContent.Sounds());
        // Sounds that loop from the start are left out, so the recorder hears only what the taps
        // cause.
        table.Audio.simpleSounds.AddRange(library.SimpleSounds.Where(s => !s.playAndLoopOnStart));
        table.Audio.pitchingSounds.AddRange(library.PitchSounds);
    }

    public void Dispose()
    {
        table.Dispose();
        PlatformServices.Reset();
        Brelm.vibrateBool = false;
    }

    [Fact]
    public void Picking_dropping_and_matching_play_their_sounds_and_vibrations_in_order_and_quick_matches_rise()
    {
        var (top, bottom) = table.AddTwoShelves();
        table.Begin();
        table.FillFronts(top, A, A, A);
        table.FillFronts(bottom, B, B, B);
        table.Start();
        var player = table.Player;

        player.Tap(top.shelfPositions[1]); // a click lifts the good
        player.Tap(top.shelfPositions[1]); // and the next one puts it back
        // Checked before any waiting: the drop is heard at once, while the match sound comes only
        // later.
        Assert.Equal(["Hold", "Drop"], heard.Starts.Select(s => s.Clip));
        Assert.Equal(["preset SoftImpact", "preset SoftImpact"], felt.Played);
        // Lets the first match play out before the next tap. The pause must stay short enough for
        // the second match to continue the pitch rise.
        Assert.True(player.WaitForInput());
        table.Host.RunSeconds(0.3f);
        player.Tap(bottom.shelfPositions[0]);
        player.Tap(bottom.shelfPositions[0]);
        Assert.True(player.WaitForInput());
        table.Host.RunSeconds(0.3f);

        Assert.Equal(["Hold", "Drop", "Match", "Hold", "Drop", "Match"], heard.Starts.Select(s => s.Clip));
        Assert.Equal(["preset SoftImpact", "preset SoftImpact", "preset MediumImpact", "preset SoftImpact", "preset SoftImpact", "preset MediumImpact"], felt.Played);
        var match = table.Audio.GetPitchSoundInfo("Match")!;
        // The pitch goes up before the sound plays, so even the first match is one increase above
        // startPitch and the second is two.
        Assert.Equal([match.startPitch + match.pitchIncrease, match.startPitch + 2 * match.pitchIncrease],
            heard.PitchesOf("Match").Select(p => MathF.Round(p, 3)), new ToleranceComparer(0.002f));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must then share a hash code, which only a
        /// constant ensures.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
