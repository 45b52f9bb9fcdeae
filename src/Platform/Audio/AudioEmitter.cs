using Gulpa.Platform.Core;

namespace Gulpa.Platform.Audio;

/// <summary>
/// Plays one <see cref="SoundClip"/> at a time through the engine's <see cref="IAudioBackend"/>.
/// The voice is taken on first use, so a backend that a host installs after boot serves emitters
/// created during boot; with no backend installed a <see cref="SimulatedAudioBackend"/> is.
/// Disabling or deactivating stops the sound; destruction frees the voice.
/// </summary>
public sealed class AudioEmitter : Component
{
    /// <summary>Pitch range accepted, as a speed factor.</summary>
    public const float MinPitch = 0f;
    public const float MaxPitch = 3f;

    [SerializeField] private SoundClip? clip;
    [SerializeField] private float volume = 1f;
    [SerializeField] private float pitch = 1f;
    [SerializeField] private bool loop;
    [SerializeField] private bool mute;

    private IAudioVoice? voice;
    private IAudioBackend? voiceBackend;
    // Where the next Play starts, in seconds; set through PlaybackTime while idle.
    private float startAt;

    /// <summary>Assigning a different clip stops the one playing.</summary>
    public SoundClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            voice?.Stop();
            clip = value;
            startAt = 0f;
        }
    }

    /// <summary>0..1; values outside are clamped, a non-number counts as 0.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Playback speed factor, 0..3 (1 = as recorded); a non-number counts as 1.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (voice != null)
            {
                voice.Pitch = pitch;
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != null)
            {
                voice.Loop = value;
            }
        }
    }

    /// <summary>A muted emitter keeps playing (its position, end and IsPlaying go on) at zero gain.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushVolume();
        }
    }

    /// <summary>Sounding (or silently running while muted); false when paused, stopped or finished.</summary>
    public bool IsPlaying => CurrentVoice()?.IsPlaying ?? false;

    /// <summary>
    /// Position in the clip in seconds. Setting it while playing or paused seeks; while idle it
    /// sets where the next <see cref="Play"/> starts.
    /// </summary>
    public float PlaybackTime
    {
        get => CurrentVoice() is { } v && (v.IsPlaying || v.IsPaused) ? v.Time : startAt;
        set
        {
            float t = float.IsFinite(value) ? Math.Clamp(value, 0f, clip?.Length ?? 0f) : 0f;
            if (CurrentVoice() is { } v && (v.IsPlaying || v.IsPaused))
            {
                v.Seek(t);
            }
            else
            {
                startAt = t;
            }
        }
    }

    /// <summary>
    /// Starts the clip from the beginning (or the position set while idle). Without a clip, or
    /// while disabled or inactive, nothing plays.
    /// </summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }
        IAudioVoice v = Voice();
        v.Pitch = pitch;
        v.Loop = loop;
        v.Volume = mute ? 0f : volume;
        v.Play(clip, startAt);
        startAt = 0f;
    }

    /// <summary>Makes the voice now, idle, so the first <see cref="Play"/> during play makes none.</summary>
    public void PrepareVoice() => Voice();

    public void Stop()
    {
        voice?.Stop();
        startAt = 0f;
    }

    public void Pause() => CurrentVoice()?.Pause();

    public void UnPause() => CurrentVoice()?.Resume();

    /// <summary>
    /// Moves a playing or paused sound onto the engine's current backend, at its position; hosts
    /// call it for every emitter after installing a backend. Other accesses do it on the way.
    /// </summary>
    public void RebindBackend() => CurrentVoice();

    /// <summary>
    /// <see cref="RebindBackend"/> for every emitter of the engine, those on inactive objects too:
    /// a pooled spare keeps the voice made for it ahead, instead of making one at its first sound.
    /// </summary>
    public static void RebindAll(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (AudioEmitter emitter in engine.FindObjectsOfType<AudioEmitter>(includeInactive: true))
        {
            emitter.RebindBackend();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
        voiceBackend = null;
    }

    private IAudioBackend CurrentBackend => Engine.GetService<IAudioBackend>() ?? SimulatedAudioBackend.Install(Engine);

    private IAudioVoice Voice() => CurrentVoice() ?? NewVoice(CurrentBackend);

    // The voice, moved first onto the current backend if that has been replaced since (a host
    // that installed its device after this emitter started playing); null before the first play.
    private IAudioVoice? CurrentVoice()
    {
        if (voice == null || IsDestroyed)
        {
            return voice;
        }
        IAudioBackend backend = CurrentBackend;
        if (ReferenceEquals(backend, voiceBackend))
        {
            return voice;
        }
        IAudioVoice old = voice;
        bool playing = old.IsPlaying, paused = old.IsPaused;
        float at = old.Time;
        old.Dispose();
        IAudioVoice moved = NewVoice(backend);
        if ((playing || paused) && clip != null)
        {
            moved.Pitch = pitch;
            moved.Loop = loop;
            moved.Volume = mute ? 0f : volume;
            moved.Play(clip, at);
            if (paused)
            {
                moved.Pause();
            }
        }
        return moved;
    }

    private IAudioVoice NewVoice(IAudioBackend backend)
    {
        voice = backend.CreateVoice();
        voiceBackend = backend;
        return voice;
    }

    private void PushVolume()
    {
        if (voice != null)
        {
            voice.Volume = mute ? 0f : volume;
        }
    }
}
