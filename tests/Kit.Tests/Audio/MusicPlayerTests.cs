/*
 * Checks the music player on simulated audio: when the default track starts, how main and overlay
 * tracks give way to each other, and how stopping, volume scale, mute and the disabled state
 * behave. Each test boots an engine through Player before calling the static MusicPlayer, then
 * moves time on with Wait or Step and reads the emitters under the holder object. Waits usually
 * end a little past a mark, such as 0.55 after 0.5 for a one-second fade, because a fade finishes
 * on a frame, not at an exact time.
 */
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using PlayPoint = Gulpa.Kit.Core.MusicPlayerSettings.PlayPoint;

namespace Gulpa.Kit.Tests.Audio;

public class MusicPlayerTests
{
    private const string Holder = MusicPlayer.SourcesName;

    /// <summary>
    /// Without settings the player is simply enabled, with no default track. The scenes are empty
    /// ones that exist only to be loaded by index, so a test that loads none can leave the count at
    /// 0.
    /// </summary>
    private static AudioKitFixture Player(MusicPlayerSettings? settings = null, int scenes = 0) => AudioKitFixture.Boot(e =>
    {
        KitTestEngine.RegisterModules(e, settings ?? new MusicPlayerSettings { Enabled = true });
        for (int i = 0; i < scenes; i++)
        {
            e.Scenes.AddToBuild("Scene " + i, _ => { });
        }
    });

    /// <summary>
    /// The extra frame lets the load take effect before the caller looks at the player.
    /// </summary>
    private static void Load(AudioKitFixture t, int index)
    {
        t.Engine.Scenes.LoadScene(index);
        t.Step();
    }

    /// <summary>
    /// The loads come in order and the last value is the scene where the track must start. With
    /// After and centre 3, scenes 1, 2 and 3 pass and 4 starts it; with BeforeOrAt, 4 passes and 3
    /// starts it. A centre of -1 starts it on the first load, while -2 never starts it, shown by -1
    /// as the result.
    /// </summary>
    [Theory]
    [InlineData(-1, PlayPoint.At, new[] { 0 }, 0)]
    [InlineData(3, PlayPoint.AtOrAfter, new[] { 1, 2, 3 }, 3)]
    [InlineData(3, PlayPoint.After, new[] { 1, 2, 3, 4 }, 4)]
    [InlineData(3, PlayPoint.At, new[] { 2, 4, 3 }, 3)]
    [InlineData(3, PlayPoint.Before, new[] { 3, 4, 1 }, 1)]
    [InlineData(3, PlayPoint.BeforeOrAt, new[] { 4, 3 }, 3)]
    [InlineData(-2, PlayPoint.At, new[] { 0, 1, 2, 3, 4 }, -1)]
    public void The_default_track_starts_once_at_its_play_point_around_the_centre_scene(int centre, PlayPoint point, int[] loads, int startsAt)
    {
        SoundClip track = AudioKitFixture.Clip(60f, "default");
        using var t = Player(new MusicPlayerSettings
        {
            Enabled = true, DefaultTrack = track, DefaultTrackCenterScene = centre, DefaultTackPlayPointAroundScene = point,
            DefaultTrackStartVolume = 0.7f,
        }, scenes: 5);
        int startedOn = -1;
        foreach (int scene in loads)
        {
            Load(t, scene);
            // Track ids start at 0 in a fresh engine, so the default track is id 0. Only the first
            // scene that finds it playing is recorded.
            if (startedOn < 0 && MusicPlayer.IsPlayingMain(0))
            {
                startedOn = scene;
            }
        }
        Assert.Equal(startsAt, startedOn);
        // In the row that never starts there is no emitter to inspect.
        if (startsAt < 0)
        {
            return;
        }
        AudioEmitter e = t.EmitterOf(Holder, track);
        Assert.True(e.Loop && e.IsPlaying);
        Assert.Equal(0.7f, e.Volume);
        // At most once per process: stopped, it does not come back on the next matching load.
        MusicPlayer.Stop(0f);
        Load(t, startsAt);
        // Id 0 was used by the first start, so a second start would show up as id 1.
        Assert.False(MusicPlayer.IsPlaying(1));
    }

    [Fact]
    public void A_new_main_track_waits_for_the_previous_one_to_fade_out()
    {
        using var t = Player();
        SoundClip a = AudioKitFixture.Clip(30f, "a"), b = AudioKitFixture.Clip(30f, "b");
        int ida = MusicPlayer.Play(a, 1f, 0f, 0f, false, true);
        t.Step();
        // The one-second value is the fade-out of the track being replaced: a is at about 0.5
        // after half a second and has stopped by 1.05 seconds, when b may begin.
        int idb = MusicPlayer.Play(b, 1f, 0f, 1f, true, true);
        // The main track's id changes hands at once, although b is still silent.
        Assert.False(MusicPlayer.IsPlayingMain(ida));
        Assert.True(MusicPlayer.IsPlayingMain(idb));
        AudioEmitter ea = t.EmitterOf(Holder, a), eb = t.EmitterOf(Holder, b);
        t.Wait(0.5f);
        Assert.Equal(0.5f, ea.Volume, AudioKitFixture.FadeFrame);
        Assert.False(eb.IsPlaying);
        t.Wait(0.55f);
        Assert.False(ea.IsPlaying);
        Assert.True(eb.IsPlaying);
    }

    [Fact]
    public void An_overlay_silences_the_main_track_which_fades_back_in_half_a_second_after_it_ends()
    {
        using var t = Player();
        SoundClip main = AudioKitFixture.Clip(60f, "main"), jingle = AudioKitFixture.Clip(2f, "jingle");
        MusicPlayer.Play(main, 0.8f, 0f, 0f, false, true);
        t.Step();
        // The main track fades from 0.8 to 0 over one second, so it passes 0.4 halfway. The jingle
        // ends at 2 seconds, and the fade back runs from there to about 2.5.
        int overlay = MusicPlayer.PlayOverlay(jingle, 1f, 0f, 1f, false, false);
        AudioEmitter em = t.EmitterOf(Holder, main);
        t.Wait(0.5f);
        Assert.Equal(0.4f, em.Volume, AudioKitFixture.FadeFrame);
        t.Wait(0.55f);
        Assert.Equal(0f, em.Volume);
        // Under an overlay the main track is only silenced, not stopped, so it keeps its place in
        // the music.
        Assert.True(em.IsPlaying);
        t.Wait(1f); // the jingle has ended
        Assert.False(MusicPlayer.IsPlayingOverlay(overlay));
        t.Wait(0.25f);
        Assert.InRange(em.Volume, 0.2f, 0.6f);
        t.Wait(0.3f);
        Assert.Equal(0.8f, em.Volume);
    }

    [Fact]
    public void Stopping_an_overlay_with_a_fade_brings_the_main_track_back_after_that_fade()
    {
        using var t = Player();
        SoundClip main = AudioKitFixture.Clip(60f, "main"), theme = AudioKitFixture.Clip(60f, "theme");
        MusicPlayer.Play(main, 1f, 0f, 0f, false, true);
        MusicPlayer.PlayOverlay(theme, 1f, 0f, 0f, false, true);
        AudioEmitter em = t.EmitterOf(Holder, main);
        t.Step();
        Assert.Equal(0f, em.Volume);
        // The overlay needs 2 seconds to fade, and only then does the main track take half a
        // second to return: still 0 at 1.95, partway at 2.25 and full at 2.55.
        MusicPlayer.StopOverlay(2f);
        t.Wait(1.95f);
        Assert.Equal(0f, em.Volume);
        t.Wait(0.3f);
        Assert.InRange(em.Volume, 0.05f, 0.95f);
        t.Wait(0.3f);
        Assert.Equal(1f, em.Volume);
        // Once stopped, the overlay's emitter no longer holds its clip.
        Assert.DoesNotContain(t.Emitters(Holder), e => e.Clip == theme);
    }

    [Fact]
    public void A_main_track_started_under_an_overlay_is_silent_until_the_overlay_ends()
    {
        using var t = Player();
        SoundClip jingle = AudioKitFixture.Clip(1f, "jingle"), main = AudioKitFixture.Clip(60f, "main");
        MusicPlayer.PlayOverlay(jingle, 1f, 0f, 0f, false, false);
        // The track plays at volume 0 while the one-second jingle lasts. At 1.6 seconds both the
        // jingle and the half-second fade back are over, so the volume is the requested 0.6.
        MusicPlayer.Play(main, 0.6f, 0f, 0f, false, true);
        AudioEmitter em = t.EmitterOf(Holder, main);
        t.Wait(0.9f);
        Assert.True(em.IsPlaying);
        Assert.Equal(0f, em.Volume);
        t.Wait(0.7f);
        Assert.Equal(0.6f, em.Volume);
    }

    [Fact]
    public void Play_default_uses_the_settings_for_negative_overrides_and_refuses_without_a_track()
    {
        SoundClip track = AudioKitFixture.Clip(60f, "default");
        // A centre scene of -2 keeps the track from starting on a scene load, so the explicit call
        // below is its first start and gets id 0.
        using (var t = Player(new MusicPlayerSettings { Enabled = true, DefaultTrack = track, DefaultTrackCenterScene = -2, DefaultTrackStartVolume = 0.5f, DefaultTrackFadeInDuration = 1f }))
        {
            // The two negative values fall back to the settings, a volume of 0.5 and a fade-in of
            // one second, which is why the emitter starts at 0 and reaches 0.5 after 1.05 seconds.
            Assert.Equal(0, MusicPlayer.PlayDefault(0f, false, -1f, -1f, true));
            AudioEmitter e = t.EmitterOf(Holder, track);
            Assert.Equal(0f, e.Volume);
            t.Wait(1.05f);
            Assert.Equal(0.5f, e.Volume);
        }
        using (var t = Player())
        {
            Assert.Equal(-1, MusicPlayer.PlayDefault());
            Assert.Contains(KitTestEngine.Line("Music Player", "There's no default music track, you can assign one by going to Velko Kit > Settings > Music Player.", VelkoDebugger.LogType.Info), t.KitLines);
            // The refused call used up no id, and numbering starts again with the new engine.
            Assert.Equal(0, MusicPlayer.Play(AudioKitFixture.Clip(1f)));
        }
    }

    [Fact]
    public void A_track_already_fading_out_is_no_longer_the_main_track_but_stop_all_restarts_its_fade()
    {
        using var t = Player();
        SoundClip a = AudioKitFixture.Clip(60f, "a");
        int id = MusicPlayer.Play(a, 1f, 0f, 0f, false, true);
        MusicPlayer.Stop(2f);
        // A track counts as stopped from the moment its fade begins, so StopTrack finds nothing to
        // stop even though the emitter can still be heard.
        Assert.False(MusicPlayer.IsPlaying(id));
        Assert.False(MusicPlayer.StopTrack(id, 0f));
        Assert.Contains(KitTestEngine.Line("Music Player", "The track you're trying to stop isn't playing.", VelkoDebugger.LogType.Verbose), t.KitLines);
        t.Wait(1f);
        // StopAll does reach fading tracks: one second into the two-second fade, a zero duration
        // cuts it short.
        MusicPlayer.StopAll(0f);
        Assert.DoesNotContain(t.Emitters(Holder), e => e.IsPlaying);
    }

    [Fact]
    public void Volume_scale_applies_and_the_mute_switch_persists_under_its_key()
    {
        using var t = Player(new MusicPlayerSettings { Enabled = true, VolumeScale = 0.5f, MutedByDefault = true });
        Assert.True(MusicPlayer.IsMuted);
        // The fallback of -1 tells a stored 0 or 1 from a missing key, so this also proves that
        // the default was written.
        Assert.Equal(1, t.Engine.Prefs.GetInt(MusicPlayer.MutedPrefsKey, -1));
        SoundClip a = AudioKitFixture.Clip(60f, "a");
        MusicPlayer.Play(a, 0.8f, 0f, 0f, false, true);
        MusicPlayer.PlayOverlay(AudioKitFixture.Clip(60f, "b"), 1f, 0f, 0f, false, true);
        // Emitters without a clip are idle and are left out of the mute check.
        Assert.All(t.Emitters(Holder).Where(e => e.Clip != null), e => Assert.True(e.Mute));
        MusicPlayer.IsMuted = false;
        Assert.Equal(0, t.Engine.Prefs.GetInt(MusicPlayer.MutedPrefsKey, -1));
        Assert.All(t.Emitters(Holder).Where(e => e.Clip != null), e => Assert.False(e.Mute));
        MusicPlayer.StopOverlay(0f);
        t.Wait(0.6f);
        // The requested 0.8 times the scale of 0.5 gives 0.4, reached once the half-second fade
        // back from the overlay is over.
        Assert.Equal(0.4f, t.EmitterOf(Holder, a).Volume);
    }

    [Fact]
    public void A_disabled_player_refuses_with_its_error()
    {
        using var t = Player(new MusicPlayerSettings { Enabled = false });
        Assert.Equal(-1, MusicPlayer.Play(AudioKitFixture.Clip(1f)));
        Assert.Equal(-1, MusicPlayer.PlayOverlay(AudioKitFixture.Clip(1f)));
        Assert.False(MusicPlayer.StopTrack(0));
        MusicPlayer.FadeInVolume(1f);
        // FadeInVolume returns nothing to check, so its refusal shows only in the log: four calls,
        // four identical errors.
        Assert.Equal(4, t.KitLines.Count(l => l == KitTestEngine.Line("Music Player",
            "Music Player is not enabled, please enable it from Velko Kit > Settings > Music Player to be able to play sound effects.", VelkoDebugger.LogType.Error)));
    }
}
