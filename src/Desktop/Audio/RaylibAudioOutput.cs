using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;
using ShelfSort.Engine.Audio;
using ShelfSort.Engine.Logging;

namespace ShelfSort.Desktop.Audio;

/// <summary>
/// The engine's audio backend on the sound device: one stereo float stream that the device's audio thread fills
/// through a callback from an <see cref="AudioMixer"/>. The main thread only queues the backend calls; the audio
/// thread applies them before each buffer it mixes, so the two never share the mixer. Should mixing ever fail, the
/// stream goes silent and the failure is logged once from the main thread.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioBackend, IDisposable
{
    public const int SampleRate = 44_100;

    /// <summary>Frames per stream buffer: about 23 ms, two of them queued.</summary>
    public const int BufferFrames = 1024;

    private static RaylibAudioOutput? active;

    private readonly ConcurrentQueue<MixerCommand> commands = new();
    private readonly AudioMixer mixer = new(SampleRate);
    private AudioStream stream;
    private volatile Exception? failure;
    private bool failureLogged;
    private bool disposed;

    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the stream on a device that is already initialised and starts it.</summary>
    public static RaylibAudioOutput Open()
    {
        if (active is not null) throw new InvalidOperationException("The sound device already has an output");
        var output = new RaylibAudioOutput();
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        output.stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        active = output;
        Raylib.SetAudioStreamCallback(output.stream, &Fill);
        Raylib.PlayAudioStream(output.stream);
        return output;
    }

    public void Start(int voice, AudioClip clip, AudioVoiceSettings settings, double delaySeconds, double startSeconds)
    {
        ReportFailure();
        commands.Enqueue(new MixerCommand(MixerCommandKind.Start, voice, clip, settings, delaySeconds, startSeconds, 0f));
    }

    public void Change(int voice, AudioVoiceSettings settings) =>
        commands.Enqueue(new MixerCommand(MixerCommandKind.Change, voice, null, settings, 0, 0, 0f));

    public void Stop(int voice) => commands.Enqueue(new MixerCommand(MixerCommandKind.Stop, voice, null, default, 0, 0, 0f));

    public void SetMasterVolume(float volume) =>
        commands.Enqueue(new MixerCommand(MixerCommandKind.MasterVolume, 0, null, default, 0, 0, volume));

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        active = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, checked((int)frames * 2));
        var self = active;
        if (self is null || self.failure is not null)
        {
            output.Clear();
            return;
        }
        try
        {
            while (self.commands.TryDequeue(out var command)) command.ApplyTo(self.mixer);
            self.mixer.Render(output);
        }
        catch (Exception e)
        {
            // Nothing may escape into the native audio thread.
            self.failure = e;
            output.Clear();
        }
    }

    private void ReportFailure()
    {
        if (failureLogged || failure is not { } e) return;
        failureLogged = true;
        Log.Error($"[Audio] Mixing failed, the game goes on without sound: {e}");
    }
}
