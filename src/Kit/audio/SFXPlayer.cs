using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;

namespace Gulpa.Kit.Audio;

/// <summary>
/// Plays sound effects from a growing pool of sources kept on the persistent object "SFXSources".
/// Every accepted play gets a fresh id (0, 1, 2 … never reused in a process; −1 = nothing played)
/// that stops the sound or asks whether it still plays. The mute switch persists in the prefs.
/// Operations called while the player is disabled log an error and return a harmless value.
/// </summary>
public static class SFXPlayer
{
    public const string MutedPrefsKey = "VELKOKIT_SFXPLAYER_ISMUTED";
    public const string SourcesName = "SFXSources";

    private const string Logger = "SFX Player";
    private const string NotEnabled = "SFX Player is not enabled, please enable it from Velko Kit > Settings > SFX Player to be able to ";

    // A level overlaps up to about this many effects (grab, stretch, stars, release, eating).
    private const int PrewarmedSources = 8;

    private static SFXPlayerSettings? settings;
    private static bool initialized;
    private static VelkoAudioSourcePool audioSourcePool = new();
    private static Dictionary<int, VelkoAudioSource> playingClips = new();
    private static int lastID = -1;
    private static bool isMuted;
    // Reused by StopAll, which must not see the ids its own immediate stops remove.
    private static readonly List<int> stopOrder = new();

    /// <summary>True once the player has started with an enabled settings module.</summary>
    public static bool IsEnabled => initialized;

    /// <summary>The multiplier the player gives every volume; 1 while it is not enabled.</summary>
    public static float VolumeScale => initialized ? settings!.VolumeScale : 1f;

    /// <summary>The mute switch; muted sounds play on silently, so their ids and completion behave as usual.</summary>
    public static bool IsMuted
    {
        get
        {
            if (!initialized)
            {
                LogNotEnabled("check its mute state.");
            }
            return isMuted;
        }
        set
        {
            if (!initialized)
            {
                LogNotEnabled("adjust its mute state.");
                return;
            }
            isMuted = value;
            Engine.Current?.Prefs.SetInt(MutedPrefsKey, value ? 1 : 0);
            foreach (VelkoAudioSource source in audioSourcePool.GetAllPoolUnits())
            {
                source.IsMuted = value;
            }
        }
    }

    /// <summary>Plays an effect description, drawing clip, volume, pitch, fade-in and delay in that order.</summary>
    public static int Play(ISFX soundEffect, bool loop = false)
    {
        if (!TryTakeSource(out VelkoAudioSource? source, out int id))
        {
            return -1;
        }
        SoundClip? clip = soundEffect?.GetClip();
        float volume = soundEffect?.GetVolume() ?? 0f;
        float pitch = soundEffect?.GetPitch() ?? 1f;
        float fadeIn = soundEffect?.GetFadeInDuration() ?? 0f;
        float delay = soundEffect?.GetDelay() ?? 0f;
        return Start(source, id, clip, loop, volume, pitch, fadeIn, delay);
    }

    public static int Play(SoundClip? clip, float volume = 1f, float pitch = 1f, float fadeInDuration = 0f, float delay = 0f, bool loop = false)
    {
        if (!TryTakeSource(out VelkoAudioSource? source, out int id))
        {
            return -1;
        }
        return Start(source, id, clip, loop, volume, pitch, fadeInDuration, delay);
    }

    /// <summary>Draws volume, pitch, fade-in and delay in that order.</summary>
    public static int Play(SoundClip? clip, FloatRange volumeRange, FloatRange pitchRange, FloatRange fadeInDurationRange, FloatRange delayRange, bool loop = false)
    {
        if (!TryTakeSource(out VelkoAudioSource? source, out int id))
        {
            return -1;
        }
        float volume = volumeRange.GetRandomValue();
        float pitch = pitchRange.GetRandomValue();
        float fadeIn = fadeInDurationRange.GetRandomValue();
        float delay = delayRange.GetRandomValue();
        return Start(source, id, clip, loop, volume, pitch, fadeIn, delay);
    }

    /// <summary>True when the id was playing; a fading stop keeps the id playing until its fade has ended.</summary>
    public static bool Stop(int soundEffectId, float fadeOutDuration = 0f)
    {
        if (!initialized)
        {
            LogNotEnabled("stop sound effects.");
            return false;
        }
        if (playingClips.TryGetValue(soundEffectId, out VelkoAudioSource? source))
        {
            source.Stop(fadeOutDuration);
            return true;
        }
        VelkoDebugger.Log(Logger, "The sound effect you're trying to stop isn't playing.", VelkoDebugger.LogType.Verbose);
        return false;
    }

    /// <summary>Stops every id playing now, lowest first.</summary>
    public static void StopAll(float fadeOutDuration = 0f)
    {
        if (!initialized)
        {
            LogNotEnabled("stop sound effects.");
            return;
        }
        stopOrder.Clear();
        stopOrder.AddRange(playingClips.Keys);
        stopOrder.Sort();
        for (int i = 0; i < stopOrder.Count; i++)
        {
            if (playingClips.TryGetValue(stopOrder[i], out VelkoAudioSource? source))
            {
                source.Stop(fadeOutDuration);
            }
        }
    }

    public static bool IsPlaying(int soundEffectId)
    {
        if (!initialized)
        {
            LogNotEnabled("check if sound effect is playing.");
            return false;
        }
        return playingClips.ContainsKey(soundEffectId);
    }

    // Refusals log and use no id; an accepted play takes the next id.
    private static bool TryTakeSource([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out VelkoAudioSource? source, out int id)
    {
        source = null;
        id = -1;
        if (!initialized)
        {
            LogNotEnabled("play sound effects.");
            return false;
        }
        source = audioSourcePool.RequestUnit(null, true);
        if (source == null)
        {
            return false;
        }
        id = ++lastID;
        playingClips[id] = source;
        return true;
    }

    private static int Start(VelkoAudioSource source, int id, SoundClip? clip, bool loop, float volume, float pitch, float fadeIn, float delay)
    {
        source.Play(clip, id, loop, volume * settings!.VolumeScale, pitch, fadeIn, delay);
        return id;
    }

    private static void OnSourceFinished(int id)
    {
        if (playingClips.Remove(id, out VelkoAudioSource? source))
        {
            audioSourcePool.ReleaseUnit(source, true);
        }
    }

    private static void Listen(VelkoAudioSource source)
    {
        source.OnCompleted.AddListener(OnSourceFinished);
        source.OnStopped.AddListener(OnSourceFinished);
    }

    private static void LogNotEnabled(string toDo) => VelkoDebugger.Log(Logger, NotEnabled + toDo, VelkoDebugger.LogType.Error);

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void Initialize()
    {
        settings = null;
        initialized = false;
        audioSourcePool = new VelkoAudioSourcePool();
        // Sized for a busy moment's sounds, so the first pull-back does not grow it mid-frame.
        playingClips = new Dictionary<int, VelkoAudioSource>(32);
        lastID = -1;
        isMuted = false;
        stopOrder.Clear();
        if (Engine.Current is not { } engine)
        {
            return;
        }
        settings = VelkoSettings.GetSettings<SFXPlayerSettings>();
        if (settings == null || !settings.Enabled)
        {
            return;
        }
        initialized = true;
        AudioSourceHolder.Fill(audioSourcePool, engine, SourcesName, source =>
        {
            source.IsMuted = isMuted;
            Listen(source);
        }, PrewarmedSources);
        IsMuted = engine.Prefs.HasKey(MutedPrefsKey) ? engine.Prefs.GetInt(MutedPrefsKey) == 1 : settings.MutedByDefault;
    }
}
