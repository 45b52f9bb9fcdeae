/*
 * Describes an effect with interchangeable clips: SFXPlayer.Play calls GetClip first, then draws
 * from the four ranges, which apply to whichever clip came up.
 */
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;

namespace Gulpa.Kit.Audio;

/// <summary>Like <see cref="SFXClip"/>, with one of several clips picked uniformly on every play.</summary>
[Serializable]
public class SFXClips : ISFX
{
    public SoundClip[] Clips = [];
    public FloatRange VolumeRange = new(1f, 1f);
    public FloatRange PitchRange = new(1f, 1f);
    public FloatRange FadeInDurationRange = new(0f, 0f);
    public FloatRange DelayRange = new(0f, 0f);

    public SFXClips()
    {
    }

    public SFXClips(SoundClip[] clips, FloatRange volumeRange, FloatRange pitchRange)
    {
        Clips = clips;
        VolumeRange = volumeRange;
        PitchRange = pitchRange;
    }

    /// <summary>A uniform pick; none when the array is empty.</summary>
    public SoundClip? GetClip()
    {
        // The public field can be set to null despite its initializer.
        if (Clips == null || Clips.Length == 0)
        {
            return null;
        }
        // With no current engine, the pick falls back to the process-wide generator.
        Random random = Engine.Current?.Application.Random ?? Random.Shared;
        // Next excludes its bound, so three clips give 0, 1 or 2; the same clip may repeat.
        return Clips[random.Next(Clips.Length)];
    }

    public float GetVolume() => VolumeRange.GetRandomValue();

    public float GetPitch() => PitchRange.GetRandomValue();

    public float GetFadeInDuration() => FadeInDurationRange.GetRandomValue();

    public float GetDelay() => DelayRange.GetRandomValue();
}
