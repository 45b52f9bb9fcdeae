using Gulpa.Platform.Core;

namespace Gulpa.Platform.Audio;

/// <summary>
/// One playback channel of a backend. Setters take effect on what is playing now; volume and pitch
/// arrive already validated by <see cref="AudioEmitter"/>. Disposing stops it for good.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Gain 0..1 (0 when muted).</summary>
    float Volume { set; }

    /// <summary>Playback speed factor, 0 and above; 1 plays at the clip's own rate.</summary>
    float Pitch { set; }

    bool Loop { set; }

    /// <summary>Sounding now: started, not paused, and (unless looping) not past the clip's end.</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>Position in the clip in seconds, 0..length.</summary>
    float Time { get; }

    /// <summary>Starts clip from the given position in seconds, replacing whatever played.</summary>
    void Play(SoundClip clip, float fromSeconds);

    void Stop();

    void Pause();

    void Resume();

    /// <summary>Moves the position of the playing or paused sound, in seconds.</summary>
    void Seek(float seconds);
}
