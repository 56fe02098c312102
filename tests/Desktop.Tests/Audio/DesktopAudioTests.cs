/*
 * Starts the desktop sound output against a real machine, where a device may or may not exist, so
 * the test branches on HasDevice instead of assuming either. The log sink attaches before the
 * start to catch its one "[Audio]" line, and disposal must leave the listener without a backend.
 */
using ShelfSort.Desktop.Audio;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Audio;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Tests.Audio;

public sealed class DesktopAudioTests
{
    [Fact]
    public void Opening_the_sound_device_says_what_happened_in_one_line_and_the_model_tracks_plays_either_way()
    {
        using var world = new World(1);
        using var log = CaptureLogSink.Attach();
        var listener = AudioListener.Of(world);

        using (var audio = DesktopAudio.Start(world))
        {
            var line = Assert.Single(log.Lines, l => l.Line.StartsWith("[Audio]", StringComparison.Ordinal)).Line;
            if (audio.HasDevice)
            {
                Assert.NotNull(listener.Backend);
            }
            else
            {
                Assert.Equal("[Audio] No sound device could be opened; the game runs silent", line);
                Assert.Null(listener.Backend);
            }
            Assert.Empty(log.Errors);

            var source = new SceneObject("Speaker").AddComponent<AudioSource>();
            // 500 samples at 1000 a second last half a second, so the 0.6 second step below runs
            // past the end and playing stops, with or without a device.
            source.Clip = new AudioClip("tick", 1000, 1, new float[500]);
            source.Play();
            Assert.True(source.IsPlaying);
            world.Step(0.6f);
            Assert.False(source.IsPlaying);
        }

        Assert.Null(listener.Backend);
    }
}
