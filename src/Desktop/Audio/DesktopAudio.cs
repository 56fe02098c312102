using Raylib_cs;
using ShelfSort.Engine.Mathematics;
using ShelfSort.Engine.Audio;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Audio;

/// <summary>
/// Opens the sound device and makes it the world's audio backend, so that what the engine's sources play is heard.
/// A machine without a sound device gets one log line and runs silent: the engine's audio model still tracks what
/// plays, and nothing else changes. Dispose at exit (after the last frame) to close the device.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private readonly AudioListener listener;
    private readonly RaylibAudioOutput? output;

    private DesktopAudio(AudioListener listener, RaylibAudioOutput? output)
    {
        this.listener = listener;
        this.output = output;
    }

    /// <summary>True when a sound device was opened.</summary>
    public bool HasDevice => output is not null;

    /// <summary>Opens the device for <paramref name="world"/>; call once, before the first scene is built.</summary>
    public static DesktopAudio Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var listener = AudioListener.Of(world);
        // The libraries' own warnings about a missing device would only repeat the line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (StandardErrorMute.Begin())
        {
            try
            {
                Raylib.InitAudioDevice();
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("[Audio] No sound device could be opened; the game runs silent");
            return new DesktopAudio(listener, null);
        }
        var output = RaylibAudioOutput.Open();
        listener.Backend = output;
        Log.Info($"[Audio] Sound device open: {RaylibAudioOutput.SampleRate} Hz stereo");
        return new DesktopAudio(listener, output);
    }

    public void Dispose()
    {
        if (output is null) return;
        if (ReferenceEquals(listener.Backend, output)) listener.Backend = null;
        output.Dispose();
        Raylib.CloseAudioDevice();
    }
}
