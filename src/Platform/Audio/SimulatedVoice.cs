/*
 * Derives playback from the game clock and produces no sound. Play, Seek and Resume set the
 * anchor, and Time and IsPlaying compute from it when read. Changing pitch or looping, or pausing,
 * first stores the position reached, so the new state counts only from that moment on.
 */
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Audio;

/// <summary>
/// Position = anchor position + (clock now − anchor time) × pitch while running; every change of
/// speed or state re-anchors, so nothing needs stepping per frame.
/// </summary>
internal sealed class SimulatedVoice : IAudioVoice
{
    private readonly GameClock clock;
    private SoundClip? clip;
    private bool started;
    private bool paused;
    private bool loop;
    private float pitch = 1f;
    private double anchorPosition;
    private float anchorTime;

    public SimulatedVoice(GameClock clock) => this.clock = clock;

    public float Volume { get; set; }

    public float Pitch
    {
        set
        {
            // Must precede the assignment, so time already played keeps the old pitch: 2 s at
            // pitch 1, then 1 s at pitch 2, gives 4 s, not 6.
            Reanchor();
            pitch = value;
        }
    }

    public bool Loop
    {
        set
        {
            // Folds the position under the old setting: looping turned off 5 s into a 2 s clip
            // leaves 1 s still to play instead of ending at once.
            Reanchor();
            loop = value;
        }
    }

    public bool IsPlaying => started && !paused && clip != null && clip.Length > 0 && (loop || Position < clip.Length);

    public bool IsPaused => started && paused;

    public float Time
    {
        get
        {
            if (clip == null || clip.Length <= 0)
            {
                return 0f;
            }
            double p = Position;
            return (float)(loop ? p % clip.Length : Math.Min(p, clip.Length));
        }
    }

    /// <summary>
    /// Not wrapped or capped, so it can exceed the clip's length; readers fold or limit it
    /// themselves.
    /// </summary>
    private double Position => started && !paused ? anchorPosition + (clock.Time - anchorTime) * (double)pitch : anchorPosition;

    public void Play(SoundClip clip, float fromSeconds)
    {
        this.clip = clip;
        started = true;
        paused = false;
        anchorPosition = Math.Max(0f, fromSeconds);
        anchorTime = clock.Time;
    }

    public void Stop()
    {
        started = false;
        paused = false;
        anchorPosition = 0;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            // Comes before the flag is set, because Position ignores elapsed time once paused.
            Reanchor();
            paused = true;
        }
    }

    public void Resume()
    {
        if (IsPaused)
        {
            // Only the time moves, so the pause itself adds nothing to the position.
            anchorTime = clock.Time;
            paused = false;
        }
    }

    public void Seek(float seconds)
    {
        anchorPosition = Math.Max(0f, seconds);
        anchorTime = clock.Time;
    }

    public void Dispose()
    {
        Stop();
        clip = null;
    }

    private void Reanchor()
    {
        double p = Position;
        if (loop && clip is { Length: > 0 })
        {
            p %= clip.Length;
        }
        anchorPosition = p;
        anchorTime = clock.Time;
    }
}
