using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;

namespace Gulpa.Utilities.MotionSound;

/// <summary>
/// Turns a growing value (a length being pulled out, a lever's travel) into a continuous sound on
/// the audio emitter of its object: growth per call above <see cref="minimumMotionThreshold"/>
/// plays it, faster growth raises pitch and volume at once, slower growth lowers them only after
/// <see cref="minimumTimeToLowerPitchVolume"/>, and <see cref="minimumTimeToStop"/> without growth
/// stops it. <see cref="End"/> finishes with an optional closing sound. Feed it once per frame.
/// Like every sound effect it follows the sound-effect player's mute switch and volume scale.
/// </summary>
public sealed class MotionToSound : Component
{
    /// <summary>Growth per call below which there is no motion.</summary>
    public float minimumMotionThreshold = 0.01f;

    /// <summary>Seconds of game time without growth after which the sound stops.</summary>
    public float minimumTimeToStop = 0.1f;

    public FloatRange pitchRange = new(1f, 1.5f);
    public FloatRange volumeRange = new(0.3f, 1f);

    /// <summary>Growth per call that gives the top of both ranges.</summary>
    public float maximumChangeInMotion = 0.05f;

    /// <summary>Seconds after a rise before pitch and volume may fall.</summary>
    public float minimumTimeToLowerPitchVolume = 0.1f;

    public SoundClip? endClip;
    public FloatRange endClipVolume = new(1f, 1f);
    public FloatRange endClipPitch = new(1f, 1f);

    private AudioEmitter? myAS;
    private bool active;
    private float lastMotionValue;
    private float lastMotionDelta;
    private float lastHighestMotionDelta;
    private float sfxLastPlayTime;
    private float sfxLastIncreaseTime;

    public bool IsActive => active;

    /// <summary>The growth seen by the last call.</summary>
    public float LastMotionDelta => lastMotionDelta;

    public AudioEmitter? Source => myAS;

    protected override void Start() => FindSource();

    public void Activate() => active = true;

    /// <summary>Feeds the current value; suddenChange restarts the sound from its beginning when it grows.</summary>
    public void RecordMotion(float motion, bool suddenChange)
    {
        if (!active || FindSource() is not { } source)
        {
            return;
        }
        float now = Time.Time;
        float diff = motion - lastMotionValue;
        source.Mute = SFXPlayer.IsEnabled && SFXPlayer.IsMuted;
        if (diff > minimumMotionThreshold)
        {
            if (suddenChange)
            {
                source.Stop();
                source.Play();
            }
            else if (!source.IsPlaying)
            {
                source.Play();
            }
            float p = Math.Clamp(diff / maximumChangeInMotion, 0f, 1f);
            if (float.IsNaN(p))
            {
                p = 1f;
            }
            if (diff > lastHighestMotionDelta)
            {
                Apply(source, p);
                sfxLastIncreaseTime = now;
                lastHighestMotionDelta = diff;
            }
            else if (now > sfxLastIncreaseTime + minimumTimeToLowerPitchVolume)
            {
                Apply(source, p);
                lastHighestMotionDelta = 0;
            }
            sfxLastPlayTime = now;
        }
        else if (now > sfxLastPlayTime + minimumTimeToStop && source.IsPlaying)
        {
            source.Stop();
        }
        lastMotionValue = motion;
        lastMotionDelta = diff;
    }

    /// <summary>Stops the sound, plays the closing sound unless silent, and waits for <see cref="Activate"/> again.</summary>
    public void End(bool silent)
    {
        AudioEmitter? source = FindSource();
        if (source is { IsPlaying: true })
        {
            source.Stop();
        }
        if (!silent && endClip != null)
        {
            SFXPlayer.Play(endClip, endClipVolume.GetRandomValue(), endClipPitch.GetRandomValue(), 0f, 0f, false);
        }
        lastMotionValue = 0;
        lastMotionDelta = 0;
        lastHighestMotionDelta = 0;
        active = false;
    }

    private void Apply(AudioEmitter source, float p)
    {
        source.Pitch = pitchRange.Evaluate(p);
        source.Volume = volumeRange.Evaluate(p) * SFXPlayer.VolumeScale;
    }

    private AudioEmitter? FindSource()
    {
        if (myAS == null || myAS.IsDestroyed)
        {
            myAS = GetComponent<AudioEmitter>();
        }
        return myAS;
    }
}
