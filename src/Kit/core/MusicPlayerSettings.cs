using Gulpa.Platform.Audio;

namespace Gulpa.Kit.Core;

/// <summary>Configuration of the music player and its default track.</summary>
public class MusicPlayerSettings : SettingsModule
{
    /// <summary>Where the default track plays relative to its centre scene's build index.</summary>
    public enum PlayPoint
    {
        Before = 0,
        BeforeOrAt = 1,
        At = 2,
        AtOrAfter = 3,
        After = 4,
    }

    public bool Enabled = true;

    /// <summary>Track that starts by itself around <see cref="DefaultTrackCenterScene"/>; null for none.</summary>
    public SoundClip? DefaultTrack;

    /// <summary>Build index the default track is placed around; −1 for none.</summary>
    public int DefaultTrackCenterScene = -1;

    public PlayPoint DefaultTackPlayPointAroundScene = PlayPoint.At;

    /// <summary>0..1.</summary>
    public float DefaultTrackStartVolume = 1f;

    /// <summary>Seconds; 0 starts at full start volume.</summary>
    public float DefaultTrackFadeInDuration;

    /// <summary>Multiplies every track's volume; 0..1.</summary>
    public float VolumeScale = 1f;

    /// <summary>Mute state of a player who never toggled it.</summary>
    public bool MutedByDefault;

    public override int Order => 4;

    public override string GetName() => "Music Player";

    public override string GetDescription() => "Play music tracks, fade between them and control volume and mute state.";
}
