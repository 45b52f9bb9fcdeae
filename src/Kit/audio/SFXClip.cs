/*
 * Holds the settings of one effect and draws its numbers anew at each getter call, so
 * SFXPlayer.Play reads every getter once per play and hands the results to a pooled source.
 */
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;

namespace Gulpa.Kit.Audio;

/// <summary>One clip with random volume, pitch, fade-in and delay, drawn anew on every play.</summary>
[Serializable]
public class SFXClip : ISFX
{
    /// <summary>
    /// When null, a non-looping play still takes an id and completes once its delay is over.
    /// </summary>
    public SoundClip? Clip;
    public FloatRange VolumeRange = new(1f, 1f);
    public FloatRange PitchRange = new(1f, 1f);
    public FloatRange FadeInDurationRange = new(0f, 0f);
    public FloatRange DelayRange = new(0f, 0f);

    public SFXClip()
    {
    }

    public SFXClip(SoundClip? clip, FloatRange volumeRange, FloatRange pitchRange)
    {
        Clip = clip;
        VolumeRange = volumeRange;
        PitchRange = pitchRange;
    }

    public SoundClip? GetClip() => Clip;

    public float GetVolume() => VolumeRange.GetRandomValue();

    public float GetPitch() => PitchRange.GetRandomValue();

    public float GetFadeInDuration() => FadeInDurationRange.GetRandomValue();

    public float GetDelay() => DelayRange.GetRandomValue();
}
