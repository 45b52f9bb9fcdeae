using Gulpa.Platform.Audio;

namespace Gulpa.Kit.Audio;

/// <summary>A sound-effect description; the players call the getters in this order for every play, and each may draw anew.</summary>
public interface ISFX
{
    SoundClip? GetClip();

    /// <summary>0..1.</summary>
    float GetVolume();

    float GetPitch();

    /// <summary>Seconds.</summary>
    float GetFadeInDuration();

    /// <summary>Seconds.</summary>
    float GetDelay();
}
