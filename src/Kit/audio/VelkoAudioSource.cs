using System.Collections;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;

namespace Gulpa.Kit.Audio;

/// <summary>
/// A pooled player of one sound over the <see cref="AudioEmitter"/> on the same object: an id per
/// sound, an optional start delay, eased fades, and signals for completion, stop and the start of
/// a fading stop, each with the sound's id. Every delay, fade and watcher is a task of this
/// component, so one <see cref="Component.StopAllTasks"/> cancels them all. Times are game seconds.
/// </summary>
public class VelkoAudioSource : Component
{
    // Delays and durations up to this many seconds count as none.
    private const float Threshold = 0.001f;
    private const int EasingPower = 2;

    [SerializeField] private AudioEmitter? myAS;

    private int curAudioId;
    private float curTargetVolume;
    private FrameTask? waitingUntilFinishedEnum;
    private FrameTask? fadingOutStopEnum;
    private FrameTask? volumeFadingEnum;
    private FrameTask? playingDelayedEnum;

    // The completion watcher's routine and task, reused by every play: a sound effect allocates nothing.
    private CompletionWatch? watch;

    /// <summary>The id, when a non-looping sound has finished by itself.</summary>
    public IntSignal OnCompleted = new();

    /// <summary>The id, when the sound has been stopped (at once, or at the end of a fading stop).</summary>
    public IntSignal OnStopped = new();

    /// <summary>(id, fade-out seconds), as a fading stop begins.</summary>
    public IntFloatSignal OnStartedStopping = new();

    /// <summary>The emitter's mute flag.</summary>
    public bool IsMuted
    {
        get => Emitter.Mute;
        set => Emitter.Mute = value;
    }

    private AudioEmitter Emitter => myAS ??= GetComponent<AudioEmitter>() ?? SceneObject.AddComponent<AudioEmitter>();

    private float Now => Engine.Clock.Time;

    protected override void Awake()
    {
        myAS ??= GetComponent<AudioEmitter>();
        // The voice, the watcher and an ended task for it to run on are made with the source, so
        // the first sound a pooled source plays allocates nothing either.
        Emitter.PrepareVoice();
        watch ??= new CompletionWatch(this);
        waitingUntilFinishedEnum ??= StartTask(Ended(), nameof(WaitingUntilFinished));
    }

    private static IEnumerator Ended()
    {
        yield break;
    }

    public int GetAudioID() => curAudioId;

    /// <summary>
    /// Replaces whatever plays (silently: the previous sound raises nothing) with clip under id.
    /// A null clip plays nothing and completes once the delay is over.
    /// </summary>
    public void Play(SoundClip? clip, int id, bool loop, float volume, float pitch, float fadeInDuration, float delay)
    {
        StopAllTasks();
        AudioEmitter e = Emitter;
        e.Stop();
        e.Clip = clip;
        e.Volume = volume;
        e.Pitch = pitch;
        e.Loop = loop;
        curTargetVolume = volume;
        curAudioId = id;
        if (delay < Threshold)
        {
            e.Play();
        }
        else
        {
            playingDelayedEnum = StartTask(PlayingDelayed(delay));
        }
        if (fadeInDuration > Threshold)
        {
            volumeFadingEnum = StartTask(VolumeFading(0f, volume, fadeInDuration, delay));
        }
        if (!loop)
        {
            watch ??= new CompletionWatch(this);
            watch.Restart(delay + (clip?.Length ?? 0f));
            waitingUntilFinishedEnum = RestartTask(waitingUntilFinishedEnum, watch, nameof(WaitingUntilFinished));
        }
    }

    /// <summary>Below 0.001 s stops at once (OnStopped); otherwise fades out, then stops (OnStartedStopping now, OnStopped at the end).</summary>
    public void Stop(float fadeOutDuration)
    {
        StopAllTasks();
        if (fadeOutDuration < Threshold)
        {
            AudioEmitter e = Emitter;
            e.Stop();
            e.Clip = null;
            OnStopped.Invoke(curAudioId);
            return;
        }
        fadingOutStopEnum = StartTask(FadingOutStop(fadeOutDuration));
        OnStartedStopping.Invoke(curAudioId, fadeOutDuration);
    }

    /// <summary>Fades to silence without stopping playback.</summary>
    public void FadeOutVolume(float duration, float delay)
    {
        StopTask(volumeFadingEnum);
        volumeFadingEnum = StartTask(VolumeFading(Emitter.Volume, 0f, duration, delay));
    }

    /// <summary>Fades back to the volume given to the last <see cref="Play"/>.</summary>
    public void FadeInVolume(float duration, float delay)
    {
        StopTask(volumeFadingEnum);
        volumeFadingEnum = StartTask(VolumeFading(Emitter.Volume, curTargetVolume, duration, delay));
    }

    // Arbitrary durations (random delays, clip lengths) get a wait of their own: caching one wait
    // per distinct value would grow without bound.
    private static WaitForSeconds Wait(float seconds) => new(seconds);

    private IEnumerator PlayingDelayed(float delay)
    {
        yield return Wait(delay);
        Emitter.Play();
    }

    private IEnumerator VolumeFading(float start, float final, float duration, float delay)
    {
        if (delay > Threshold)
        {
            yield return Wait(delay);
        }
        float startTime = Now;
        float endTime = startTime + duration;
        while (Now < endTime)
        {
            float e = Math.Clamp(MotionEquations.EaseInOut((Now - startTime) / duration, EasingPower), 0f, 1f);
            Emitter.Volume = start + (final - start) * e;
            yield return null;
        }
        Emitter.Volume = final;
    }

    /// <summary>The completion watcher's end: the clip is cleared and the id told.</summary>
    private void WaitingUntilFinished()
    {
        Emitter.Clip = null;
        OnCompleted.Invoke(curAudioId);
    }

    /// <summary>
    /// Waits the delay and the clip's length (polling the clock, so no wait object is made), then
    /// each frame while the emitter still plays, then ends the watch.
    /// </summary>
    private sealed class CompletionWatch(VelkoAudioSource source) : IEnumerator
    {
        // The scheduler's own slack for float frame steps.
        private const double Slack = 1e-6;

        private double due;
        private int step;

        public object? Current => null;

        public void Restart(float seconds)
        {
            due = source.Engine.Clock.TimeExact + seconds;
            step = 0;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    // Like a seconds wait, even one of 0 s lasts until the next frame.
                    step = 1;
                    return true;
                case 1 when source.Engine.Clock.TimeExact + Slack < due:
                    return true;
                case 1 when source.Emitter.IsPlaying:
                    return true;
                case 1:
                    step = 2;
                    source.WaitingUntilFinished();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Restart(0f);
    }

    private IEnumerator FadingOutStop(float duration)
    {
        float startTime = Now;
        float endTime = startTime + duration;
        float startVolume = Emitter.Volume;
        while (Now < endTime)
        {
            float e = Math.Clamp(MotionEquations.EaseInOut((Now - startTime) / duration, EasingPower), 0f, 1f);
            Emitter.Volume = startVolume * (1f - e);
            yield return null;
        }
        Emitter.Volume = 0f;
        Stop(0f);
    }
}
