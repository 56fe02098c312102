namespace ShelfSort.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its scene object: clip, loop, playback position, volume and pitch, with play,
/// delayed play and stop. Playback runs on the world's real time (the game-time scale does not slow it) at
/// <see cref="Pitch"/> times the normal speed; a clip that is not looped ends by itself once it has run out, after
/// which <see cref="IsPlaying"/> reads false and the position is back at 0. Nothing here depends on a sound device:
/// the model knows at any moment what plays and where, and tells the listener's backend, if any, to make it heard.
/// Deactivating or destroying the object stops the source. A clone starts silent, with the same settings.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Pitch is kept in this range; 0 holds the playback still, and playing backwards is not supported.</summary>
    public const float MaxPitch = 3f;

    private AudioClip? clip;
    private bool loop;
    private float volume = 1f;
    private float pitch = 1f;
    private bool playing;
    private double startAt;
    private double offset;
    private double position;

    /// <summary>The clip to play. Changing it while the source plays stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (IsPlaying) Stop();
            clip = value;
            position = 0;
        }
    }

    /// <summary>Whether the clip starts over when it reaches its end. May change while playing.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            Rebase();
            loop = value;
            SendSettings();
        }
    }

    /// <summary>Source volume in [0, 1] (clamped; NaN counts as 0). Starts at 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            SendSettings();
        }
    }

    /// <summary>Playback speed and pitch together, in [0, <see cref="MaxPitch"/>] (clamped; NaN counts as 1). Starts at 1.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
            if (p == pitch) return;
            Rebase();
            pitch = p;
            SendSettings();
        }
    }

    /// <summary>
    /// Playback position in seconds of the clip. While stopped it is where the next <see cref="Play"/> starts;
    /// setting it while playing jumps there. Kept within the clip.
    /// </summary>
    public float Time
    {
        get => (float)CurrentPosition();
        set
        {
            var length = clip?.Length ?? 0;
            var p = float.IsFinite(value) ? Math.Clamp(value, 0, length) : 0;
            if (!IsPlaying)
            {
                position = p;
                return;
            }
            var now = Listener.Now;
            offset = p;
            if (startAt < now) startAt = now;
            Restart(startAt - now);
        }
    }

    /// <summary>True from <see cref="Play"/> (or <see cref="PlayDelayed"/>, delay included) until stopped or, unlooped, run out.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!playing) return false;
            if (loop || clip is null) return true;
            if (RawPosition(Listener.Now) < clip.Length) return true;
            // Run out: the backend ends its voice by itself.
            playing = false;
            position = 0;
            Voice = 0;
            return false;
        }
    }

    /// <summary>The backend's id of the current playback; 0 when none.</summary>
    internal int Voice { get; private set; }

    private AudioListener Listener => AudioListener.Of(World);

    /// <summary>Plays the clip from <see cref="Time"/> now, restarting it if it was playing. Without a clip, or on an inactive object, nothing plays.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the clip after <paramref name="delay"/> seconds of real time; 0 or less plays at once.</summary>
    public void PlayDelayed(float delay)
    {
        var start = IsPlaying ? 0 : position;
        StopVoice();
        if (clip is null || !IsAlive || !SceneObject.ActiveInHierarchy) return;
        if (clip.FrameCount == 0) return;
        var wait = float.IsFinite(delay) && delay > 0f ? delay : 0.0;
        playing = true;
        startAt = Listener.Now + wait;
        offset = start;
        position = 0;
        Listener.Add(this);
        Restart(wait);
    }

    /// <summary>Stops playing; the position goes back to 0.</summary>
    public void Stop()
    {
        StopVoice();
        position = 0;
    }

    internal override void EngineDeactivated() => Stop();

    internal override void EngineDestroyed() => Stop();

    internal override void EngineResetForClone()
    {
        base.EngineResetForClone();
        playing = false;
        Voice = 0;
        position = 0;
        offset = 0;
        startAt = 0;
    }

    /// <summary>Hands the playback to a newly installed backend, from where it has got to.</summary>
    internal void Resubmit()
    {
        if (!IsPlaying) return;
        var now = Listener.Now;
        if (startAt < now)
        {
            offset = CurrentPosition();
            startAt = now;
        }
        // The new backend never heard the old voice: nothing to stop there.
        Voice = 0;
        Restart(startAt - now);
    }

    private void Restart(double delay)
    {
        var backend = Listener.Backend;
        if (Voice != 0) backend?.Stop(Voice);
        Voice = Listener.NextVoice();
        backend?.Start(Voice, clip!, Settings, delay, offset);
    }

    private void StopVoice()
    {
        if (playing && Voice != 0) Listener.Backend?.Stop(Voice);
        if (playing) Listener.Remove(this);
        playing = false;
        Voice = 0;
    }

    private AudioVoiceSettings Settings => new(volume, pitch, loop);

    private void SendSettings()
    {
        if (IsPlaying && Voice != 0) Listener.Backend?.Change(Voice, Settings);
    }

    /// <summary>Before speed or looping changes, the position reached so far becomes the new starting point.</summary>
    private void Rebase()
    {
        if (!IsPlaying) return;
        var now = Listener.Now;
        if (now <= startAt) return;
        offset = CurrentPosition();
        startAt = now;
    }

    private double CurrentPosition()
    {
        if (!IsPlaying) return position;
        var raw = RawPosition(Listener.Now);
        var length = clip!.Length;
        return loop ? raw % length : Math.Min(raw, length);
    }

    private double RawPosition(double now) => offset + Math.Max(0, now - startAt) * pitch;
}
