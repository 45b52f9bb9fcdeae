/*
 * Keeps background music in two slots, main and overlay, each pointing at a pooled source, and a
 * table of every source in use by track id. Starting a track takes a source from the pool, gives
 * it the next id and puts it in a slot; from then on the source's own events empty the slot, bring
 * the main track back and return the source to the pool. A track that fades out has left its slot
 * but stays in the table until it is silent. Initialize has to run first and find the player
 * enabled; until then calls only log an error and return a neutral value.
 */
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Scenes;

namespace Gulpa.Kit.Audio;

/// <summary>
/// Background music from a pool of sources on the persistent object "MusicSources": at most one
/// main and one overlay track in the foreground. A new main track replaces the old one (optionally
/// after its fade-out); an overlay silences the main track while it plays, and the main track fades
/// back in over 0.5 s when the overlay ends or begins to fade out. The default track of the
/// settings starts by itself once per process, on the first scene load at its play point. Ids count
/// apart from the sound-effect player's. The mute switch persists in the prefs.
/// </summary>
public static class MusicPlayer
{
    /// <summary>
    /// Holds 1 for muted and 0 for not; under another key the mute choice already saved would no
    /// longer be found.
    /// </summary>
    public const string MutedPrefsKey = "VELKOKIT_MUSICPLAYER_ISMUTED";
    public const string SourcesName = "MusicSources";

    /// <summary>Seconds the main track takes to come back after an overlay.</summary>
    public const float MainTrackReturnFade = 0.5f;

    private const string Logger = "Music Player";
    /// <summary>
    /// The start of a sentence, trailing space included; each use adds what could not be done.
    /// </summary>
    private const string NotEnabled = "Music Player is not enabled, please enable it from Velko Kit > Settings > Music Player to be able to ";
    private const string NotEnabledGeneral = NotEnabled + "play sound effects.";

    /// <summary>
    /// Not null whenever initialized is true, which is why later code reads it with "!".
    /// </summary>
    private static MusicPlayerSettings? settings;
    private static bool initialized;
    private static VelkoAudioSourcePool audioSourcePool = new();
    /// <summary>
    /// The foreground main track; null when there is none or when it has begun to fade out.
    /// </summary>
    private static VelkoAudioSource? mainTrackAudioSource;
    private static VelkoAudioSource? overlayTrackAudioSource;
    /// <summary>
    /// Every source in use by track id, those fading out included, so it can hold more than the two
    /// slots do.
    /// </summary>
    private static Dictionary<int, VelkoAudioSource> playingClips = new();
    /// <summary>
    /// The id given last; it is raised before use, so the first track gets 0 and -1 is free to mean
    /// "no track".
    /// </summary>
    private static int lastID = -1;
    private static bool isMuted;
    /// <summary>
    /// True while the default track still waits for its scene; cleared once it has been started.
    /// </summary>
    private static bool autoPlayDefaultTrack;
    /// <summary>
    /// Kept between calls so that StopAll need not build a new list each time.
    /// </summary>
    private static readonly List<int> stopOrder = new();

    public static bool IsMuted
    {
        get
        {
            // Logs but still answers; after a reset without an enabled player the answer is false.
            if (!initialized)
            {
                LogError(NotEnabled + "check its mute state.");
            }
            return isMuted;
        }
        set
        {
            if (!initialized)
            {
                LogError(NotEnabled + "adjust its mute state.");
                return;
            }
            isMuted = value;
            Engine.Current?.Prefs.SetInt(MutedPrefsKey, value ? 1 : 0);
            // Reaches idle sources too, so one taken from the pool later already has the right
            // state. Sources the pool adds later get it from the callback in Initialize.
            foreach (VelkoAudioSource source in audioSourcePool.GetAllPoolUnits())
            {
                source.IsMuted = value;
            }
        }
    }

    /// <summary>
    /// Starts a main track, stopping the current one over previousTrackFadeOutDuration; with
    /// waitPreviousTrackFade the new track starts once that fade is over. Returns the id, or −1.
    /// </summary>
    public static int Play(SoundClip? track, float volume = 1f, float fadeInDuration = 0f, float previousTrackFadeOutDuration = 0f,
        bool waitPreviousTrackFade = false, bool loop = true)
    {
        if (!initialized)
        {
            LogError(NotEnabledGeneral);
            return -1;
        }
        // Worked out before Stop, which can empty the slot through OnSourceStartedStopping. With a
        // main track playing, a fade-out of 2 s and waiting on, the new track is delayed 2 s; with
        // no main track it starts at once.
        float delay = waitPreviousTrackFade && mainTrackAudioSource != null ? previousTrackFadeOutDuration : 0f;
        if (mainTrackAudioSource != null)
        {
            Stop(previousTrackFadeOutDuration);
        }
        // The previous track has been told to stop by now, so a failed start still ends it.
        if (!TryStart(track, volume, fadeInDuration, delay, loop, out VelkoAudioSource? source, out int id))
        {
            return -1;
        }
        // Under an overlay the new main track is silenced at once, with no fade; it becomes
        // audible when the overlay gives up its slot.
        if (overlayTrackAudioSource != null)
        {
            source.FadeOutVolume(0f, 0f);
        }
        mainTrackAudioSource = source;
        return id;
    }

    /// <summary>The settings' default track; a negative override selects the settings' volume or fade-in.</summary>
    public static int PlayDefault(float previousTrackFadeOutDuration = 0f, bool waitPreviousTrackFade = false,
        float defaultVolumeOverride = -1f, float defaultFadeInDurationOverride = -1f, bool loop = true)
    {
        if (!initialized)
        {
            LogError(NotEnabledGeneral);
            return -1;
        }
        if (settings!.DefaultTrack == null)
        {
            VelkoDebugger.Log(Logger, "There's no default music track, you can assign one by going to Velko Kit > Settings > Music Player.", VelkoDebugger.LogType.Info);
            return -1;
        }
        // Zero counts as an override: 0 starts the track at volume 0, and only a negative value
        // falls back to the settings.
        float volume = defaultVolumeOverride >= 0f ? defaultVolumeOverride : settings.DefaultTrackStartVolume;
        float fadeIn = defaultFadeInDurationOverride >= 0f ? defaultFadeInDurationOverride : settings.DefaultTrackFadeInDuration;
        return Play(settings.DefaultTrack, volume, fadeIn, previousTrackFadeOutDuration, waitPreviousTrackFade, loop);
    }

    /// <summary>Starts an overlay track; the main track fades to silence over previousTrackFadeOutDuration and plays on silently.</summary>
    public static int PlayOverlay(SoundClip? track, float volume = 1f, float fadeInDuration = 0f, float previousTrackFadeOutDuration = 0f,
        bool waitPreviousTrackFade = false, bool loop = false)
    {
        if (!initialized)
        {
            LogError(NotEnabledGeneral);
            return -1;
        }
        // Either track is reason to wait, since both are faded over the same time. As in Play,
        // this is read before the slots change.
        float delay = waitPreviousTrackFade && (overlayTrackAudioSource != null || mainTrackAudioSource != null) ? previousTrackFadeOutDuration : 0f;
        if (overlayTrackAudioSource != null)
        {
            StopOverlay(previousTrackFadeOutDuration);
        }
        // Has to follow StopOverlay: ending the old overlay schedules the main track's return
        // through OnSourceStartedStopping, and this call sends it back to silence for the new one.
        mainTrackAudioSource?.FadeOutVolume(previousTrackFadeOutDuration, 0f);
        if (!TryStart(track, volume, fadeInDuration, delay, loop, out VelkoAudioSource? source, out int id))
        {
            return -1;
        }
        overlayTrackAudioSource = source;
        return id;
    }

    /// <summary>
    /// Only asks the source to stop. The slot is emptied by the source's events and not here, so
    /// both ways of ending a track go through the same handlers.
    /// </summary>
    public static void Stop(float fadeOutDuration = 0f)
    {
        if (!initialized)
        {
            LogError(NotEnabledGeneral);
            return;
        }
        if (mainTrackAudioSource != null)
        {
            mainTrackAudioSource.Stop(fadeOutDuration);
        }
        else
        {
            LogVerbose("There's no playing main track to stop.");
        }
    }

    /// <summary>
    /// The main track's return is not started here but by OnSourceStartedStopping or
    /// OnSourceFinished.
    /// </summary>
    public static void StopOverlay(float fadeOutDuration = 0f)
    {
        if (!initialized)
        {
            LogError(NotEnabledGeneral);
            return;
        }
        if (overlayTrackAudioSource != null)
        {
            overlayTrackAudioSource.Stop(fadeOutDuration);
        }
        else
        {
            LogVerbose("There's no overlay playing track to stop.");
        }
    }

    /// <summary>True when the id was the main or the overlay track; a track already fading out counts as neither.</summary>
    public static bool StopTrack(int trackId, float fadeOutDuration = 0f)
    {
        if (!initialized)
        {
            LogError(NotEnabledGeneral);
            return false;
        }
        // Ids are compared with the slots and not with playingClips, which is why a track already
        // fading out is not found.
        if (mainTrackAudioSource != null && mainTrackAudioSource.GetAudioID() == trackId)
        {
            Stop(fadeOutDuration);
            return true;
        }
        if (overlayTrackAudioSource != null && overlayTrackAudioSource.GetAudioID() == trackId)
        {
            StopOverlay(fadeOutDuration);
            return true;
        }
        LogVerbose("The track you're trying to stop isn't playing.");
        return false;
    }

    /// <summary>Stops every track that plays or fades out, lowest id first; fading ones restart their fade from where they are.</summary>
    public static void StopAll(float fadeOutDuration = 0f)
    {
        if (!initialized)
        {
            LogError(NotEnabledGeneral);
            return;
        }
        // Works on a copy of the ids, because a source that stops is removed from playingClips by
        // OnSourceFinished.
        stopOrder.Clear();
        stopOrder.AddRange(playingClips.Keys);
        stopOrder.Sort();
        for (int i = 0; i < stopOrder.Count; i++)
        {
            // Looked up again, as an id copied above may have left the table since.
            if (playingClips.TryGetValue(stopOrder[i], out VelkoAudioSource? source))
            {
                source.Stop(fadeOutDuration);
            }
        }
    }

    /// <summary>
    /// Changes the volume only: the track keeps its slot, still counts as playing and can be
    /// brought back with FadeInVolume.
    /// </summary>
    public static void FadeOutVolume(float duration, float delay = 0f) =>
        Fade(mainTrackAudioSource, duration, delay, fadeIn: false, "There's no main track playing to fade out its volume.");

    public static void FadeInVolume(float duration, float delay = 0f) =>
        Fade(mainTrackAudioSource, duration, delay, fadeIn: true, "There's no main track playing to fade in its volume.");

    public static void FadeOutVolumeOverlay(float duration, float delay = 0f) =>
        Fade(overlayTrackAudioSource, duration, delay, fadeIn: false, "There's no overlay track playing to fade out its volume.");

    public static void FadeInVolumeOverlay(float duration, float delay = 0f) =>
        Fade(overlayTrackAudioSource, duration, delay, fadeIn: true, "There's no overlay track playing to fade in its volume.");

    /// <summary>
    /// Asks the slots, so a track waiting out its start delay counts as playing while one fading
    /// out does not.
    /// </summary>
    public static bool IsPlaying(int trackId) => IsPlayingMain(trackId) || IsPlayingOverlay(trackId);

    public static bool IsPlayingMain(int trackId) => mainTrackAudioSource != null && mainTrackAudioSource.GetAudioID() == trackId;

    public static bool IsPlayingOverlay(int trackId) => overlayTrackAudioSource != null && overlayTrackAudioSource.GetAudioID() == trackId;

    /// <summary>
    /// Shared by the four volume methods. An empty slot is normal and only logged as verbose, while
    /// a player not enabled is logged as an error.
    /// </summary>
    private static void Fade(VelkoAudioSource? source, float duration, float delay, bool fadeIn, string missing)
    {
        if (!initialized)
        {
            LogError(NotEnabledGeneral);
            return;
        }
        if (source == null)
        {
            LogVerbose(missing);
            return;
        }
        if (fadeIn)
        {
            source.FadeInVolume(duration, delay);
        }
        else
        {
            source.FadeOutVolume(duration, delay);
        }
    }

    /// <summary>
    /// Takes a source from the pool, starts it and records it under a new id. The caller puts it in
    /// a slot. When the pool gives no source it returns false with id -1, and no id is used up.
    /// </summary>
    private static bool TryStart(SoundClip? track, float volume, float fadeIn, float delay, bool loop,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out VelkoAudioSource? source, out int id)
    {
        id = -1;
        source = audioSourcePool.RequestUnit(null, true);
        if (source == null)
        {
            return false;
        }
        id = ++lastID;
        // The settings' scale multiplies the caller's volume: a scale of 0.5 and a volume of 0.8
        // play at 0.4.
        source.Play(track, id, loop, settings!.VolumeScale * volume, 1f, fadeIn, delay);
        playingClips[id] = source;
        return true;
    }

    /// <summary>
    /// Runs when a track completes by itself and when it has been stopped. Removing the id first
    /// means a second event for the same track does nothing, so its source is released once.
    /// </summary>
    private static void OnSourceFinished(int id)
    {
        if (!playingClips.Remove(id, out VelkoAudioSource? source))
        {
            return;
        }
        audioSourcePool.ReleaseUnit(source, true);
        if (source == mainTrackAudioSource)
        {
            mainTrackAudioSource = null;
        }
        else if (source == overlayTrackAudioSource)
        {
            // Reached only if the overlay still held its slot, as when it plays to its end; the
            // main track then returns without delay. After a fade-out the slot was emptied earlier
            // and the return already scheduled.
            overlayTrackAudioSource = null;
            mainTrackAudioSource?.FadeInVolume(MainTrackReturnFade, 0f);
        }
    }

    // The slot empties as the fade begins; the id stays in playingClips until the fade is over.
    private static void OnSourceStartedStopping(int id, float fadeOutDuration)
    {
        if (!playingClips.TryGetValue(id, out VelkoAudioSource? source))
        {
            return;
        }
        if (source == mainTrackAudioSource)
        {
            mainTrackAudioSource = null;
        }
        else if (source == overlayTrackAudioSource)
        {
            overlayTrackAudioSource = null;
            // The return waits for the overlay's fade: after StopOverlay(2) the main track starts
            // to rise at 2 s and is back at 2.5 s.
            mainTrackAudioSource?.FadeInVolume(MainTrackReturnFade, fadeOutDuration);
        }
    }

    private static void OnSceneLoaded(Scene scene)
    {
        // Also the way out for every scene after the default track has started. A centre scene
        // below -1 turns the automatic start off.
        if (!autoPlayDefaultTrack || settings?.DefaultTrack == null || settings.DefaultTrackCenterScene < -1)
        {
            return;
        }
        int c = settings.DefaultTrackCenterScene;
        int i = scene.BuildIndex;
        MusicPlayerSettings.PlayPoint p = settings.DefaultTackPlayPointAroundScene;
        // Centre -1 accepts any scene. Otherwise the build index is compared with the centre: with
        // centre 2, AtOrAfter accepts scenes 2 and 3 but not 1, and Before accepts 1 but not 2.
        bool due = c == -1
            || (i == c && p is MusicPlayerSettings.PlayPoint.BeforeOrAt or MusicPlayerSettings.PlayPoint.At or MusicPlayerSettings.PlayPoint.AtOrAfter)
            || (i > c && p is MusicPlayerSettings.PlayPoint.AtOrAfter or MusicPlayerSettings.PlayPoint.After)
            || (i < c && p is MusicPlayerSettings.PlayPoint.Before or MusicPlayerSettings.PlayPoint.BeforeOrAt);
        if (!due)
        {
            return;
        }
        Play(settings.DefaultTrack, settings.DefaultTrackStartVolume, settings.DefaultTrackFadeInDuration, 0f, true, true);
        // Cleared whatever Play returned, so later scene loads do not try again.
        autoPlayDefaultTrack = false;
    }

    /// <summary>
    /// To be called once per source, since the listeners stay on it while it goes in and out of the
    /// pool; events carry the track id, which tells one use from the next.
    /// </summary>
    private static void Listen(VelkoAudioSource source)
    {
        source.OnCompleted.AddListener(OnSourceFinished);
        source.OnStopped.AddListener(OnSourceFinished);
        source.OnStartedStopping.AddListener(OnSourceStartedStopping);
    }

    private static void LogError(string message) => VelkoDebugger.Log(Logger, message, VelkoDebugger.LogType.Error);

    private static void LogVerbose(string message) => VelkoDebugger.Log(Logger, message, VelkoDebugger.LogType.Verbose);

    /// <summary>
    /// Puts all static state back to its start before anything can return early, so nothing is left
    /// from an earlier run. Running before the first scene loads lets OnSceneLoaded see that scene
    /// too.
    /// </summary>
    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void Initialize()
    {
        settings = null;
        initialized = false;
        audioSourcePool = new VelkoAudioSourcePool();
        mainTrackAudioSource = null;
        overlayTrackAudioSource = null;
        playingClips = new Dictionary<int, VelkoAudioSource>();
        lastID = -1;
        isMuted = false;
        autoPlayDefaultTrack = false;
        stopOrder.Clear();
        if (Engine.Current is not { } engine)
        {
            return;
        }
        settings = VelkoSettings.GetSettings<MusicPlayerSettings>();
        if (settings == null || !settings.Enabled)
        {
            return;
        }
        // Set before the mute state is applied below, because the IsMuted setter refuses to work
        // until then.
        initialized = true;
        // The callback runs for the first source and for each one the pool adds later. It reads
        // isMuted at that moment, so a source added mid-game follows the current mute state.
        AudioSourceHolder.Fill(audioSourcePool, engine, SourcesName, source =>
        {
            source.IsMuted = isMuted;
            Listen(source);
        });
        // Goes through the setter, which mutes the source just made and also saves the value. The
        // settings' default therefore counts only until the key exists; after that the saved
        // choice wins.
        IsMuted = engine.Prefs.HasKey(MutedPrefsKey) ? engine.Prefs.GetInt(MutedPrefsKey) == 1 : settings.MutedByDefault;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
        // Only arms the automatic start; whether a scene is the right one is decided in
        // OnSceneLoaded.
        if (settings.DefaultTrack != null && settings.DefaultTrackCenterScene >= -1)
        {
            autoPlayDefaultTrack = true;
        }
    }
}
