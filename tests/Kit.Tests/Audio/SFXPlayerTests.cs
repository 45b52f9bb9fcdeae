/*
 * Checks the static SFXPlayer through a booted test engine: how plays are numbered, how sources
 * are pooled, and how volume, mute, stops and scene loads behave. Most tests build a fixture, play
 * clips, move the clock with Wait, then compare what SFXPlayer says about an id with the state of
 * the AudioEmitter components under the holder object. SFXPlayer is reached through static calls,
 * so each test boots its own fixture and disposes it at the end. Ids count from zero within a
 * fixture, which lets tests write expected ids as plain numbers.
 */
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;

namespace Gulpa.Kit.Tests.Audio;

public class SFXPlayerTests
{
    /// <summary>
    /// Name of the scene object that carries the sound sources; the fixture looks emitters up under
    /// it.
    /// </summary>
    private const string Holder = SFXPlayer.SourcesName;

    /// <summary>
    /// Boots a fixture with the SFX module as its only module. The defaults leave the drawn volume
    /// unscaled and the sound on, so a test names only the setting it is about.
    /// </summary>
    private static AudioKitFixture Player(float volumeScale = 1f, bool mutedByDefault = false) =>
        AudioKitFixture.WithModules(new SFXPlayerSettings { Enabled = true, VolumeScale = volumeScale, MutedByDefault = mutedByDefault });

    [Fact]
    public void Accepted_plays_take_ids_from_zero_and_each_sound_its_own_source()
    {
        using var t = Player();
        SoundClip a = AudioKitFixture.Clip(1f, "a"), b = AudioKitFixture.Clip(1f, "b");
        Assert.Equal(0, SFXPlayer.Play(a));
        Assert.Equal(1, SFXPlayer.Play(b));
        Assert.True(t.EmitterOf(Holder, a).IsPlaying);
        Assert.True(t.EmitterOf(Holder, b).IsPlaying);
        // 1.1 s outlasts the 1 s clips, so both ids have ended. The next play still gets 2: a
        // finished id is not handed out again.
        t.Wait(1.1f);
        Assert.False(SFXPlayer.IsPlaying(0));
        Assert.Equal(2, SFXPlayer.Play(a));
    }

    [Fact]
    public void Eight_overlapping_effects_play_on_the_sources_made_at_start_up_and_a_ninth_grows_the_pool()
    {
        using var t = Player();
        // The holder also keeps the pool's template, an inactive copy of the first source.
        int made = t.Emitters(Holder).Count;
        SoundClip clip = AudioKitFixture.Clip(2f);
        for (int i = 0; i < 8; i++)
        {
            SFXPlayer.Play(clip);
        }
        Assert.Equal(made, t.Emitters(Holder).Count);
        Assert.Equal(8, t.Emitters(Holder).Count(e => e.IsPlaying));

        // The loop used ids 0 to 7, so the ninth play returns 8. All eight clips last 2 s and no
        // frame has passed, so no source is free and exactly one is added.
        Assert.Equal(8, SFXPlayer.Play(clip));
        Assert.Equal(made + 1, t.Emitters(Holder).Count);
    }

    // Each source's first sound comes in the frame of a grab, a release or a star: its voice and
    // watcher are made with the source, not then.
    [Fact]
    public void The_first_sound_on_each_source_made_at_start_up_allocates_nothing()
    {
        using var t = Player();
        SoundClip clip = AudioKitFixture.Clip(2f);
        t.Wait(0.1f);

        // The counter covers this thread alone, and the clip is made before it is read, so the
        // difference holds just the eight plays and their loop.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++)
        {
            SFXPlayer.Play(clip);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(8, t.Emitters(Holder).Count(e => e.IsPlaying));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disabled_or_missing_player_refuses_with_its_error_and_never_throws(bool moduleMissing)
    {
        using AudioKitFixture t = moduleMissing ? AudioKitFixture.WithModules() : AudioKitFixture.WithModules(new SFXPlayerSettings { Enabled = false });
        // -1 is the refusal value of Play, for a plain clip and for an SFXClip alike. It cannot be
        // mistaken for an accepted play, whose ids start at 0.
        Assert.Equal(-1, SFXPlayer.Play(AudioKitFixture.Clip(1f)));
        Assert.Equal(-1, SFXPlayer.Play(new SFXClip()));
        Assert.False(SFXPlayer.Stop(0, 0f));
        Assert.False(SFXPlayer.IsPlaying(0));
        // The assignment is refused with an error line rather than an exception, so the getter
        // still answers false.
        SFXPlayer.IsMuted = true;
        Assert.False(SFXPlayer.IsMuted);
        // Without an enabled module the holder object is not created at all.
        Assert.Null(t.Engine.Find(Holder));
        // The three messages share this beginning and differ in the action refused, so each kind
        // of call must log its own ending.
        const string prefix = "SFX Player is not enabled, please enable it from Velko Kit > Settings > SFX Player to be able to ";
        Assert.Contains(KitTestEngine.Line("SFX Player", prefix + "play sound effects.", VelkoDebugger.LogType.Error), t.KitLines);
        Assert.Contains(KitTestEngine.Line("SFX Player", prefix + "adjust its mute state.", VelkoDebugger.LogType.Error), t.KitLines);
        Assert.Contains(KitTestEngine.Line("SFX Player", prefix + "check if sound effect is playing.", VelkoDebugger.LogType.Error), t.KitLines);
    }

    [Fact]
    public void Volume_scale_multiplies_the_drawn_volume_and_each_play_draws_again()
    {
        using var t = Player(volumeScale: 0.5f);
        var clip = AudioKitFixture.Clip(1f);
        // The first range is volume, the second pitch. With a scale of 0.5 a drawn volume of 0.8
        // to 1 becomes 0.4 to 0.5, while pitch is not scaled.
        var sfx = new SFXClip(clip, new FloatRange(0.8f, 1f), new FloatRange(0.9f, 1.1f));
        var volumes = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            SFXPlayer.Play(sfx);
        }
        // All twenty 1 s plays start in one frame, so each holds its own source. Filtering by clip
        // leaves out the template and any idle source.
        foreach (AudioEmitter e in t.Emitters(Holder).Where(e => e.Clip == clip))
        {
            volumes.Add(e.Volume);
            Assert.InRange(e.Pitch, 0.9f, 1.1f);
        }
        Assert.Equal(20, volumes.Count);
        Assert.All(volumes, v => Assert.InRange(v, 0.4f, 0.5f));
        // Twenty separate draws give nearly as many values; a single draw shared by all would give
        // one. The bound of 10 leaves room for chance repeats.
        Assert.True(volumes.Distinct().Count() > 10);
    }

    [Fact]
    public void A_clip_set_picks_among_all_its_clips_and_an_empty_set_plays_nothing()
    {
        using var t = Player();
        SoundClip[] clips = [AudioKitFixture.Clip(1f, "x"), AudioKitFixture.Clip(1f, "y"), AudioKitFixture.Clip(1f, "z")];
        // Ranges of zero width fix volume and pitch at 1, leaving the choice of clip as the one
        // random part.
        var set = new SFXClips(clips, new FloatRange(1f, 1f), new FloatRange(1f, 1f));
        // The test relies on chance: with even draws, thirty picks miss one of three clips about 3
        // × (2/3)^30 of the time, under 2 in 100,000.
        for (int i = 0; i < 30; i++)
        {
            SFXPlayer.Play(set);
        }
        var picked = t.Emitters(Holder).Select(e => e.Clip).Where(c => c != null).Distinct().ToList();
        Assert.Equal(3, picked.Count);

        // An empty set is accepted and gets a real id, unlike a refusal's -1; the sound then ends
        // by itself within the next few frames.
        int id = SFXPlayer.Play(new SFXClips());
        Assert.True(id >= 0);
        t.Wait(0.05f);
        Assert.False(SFXPlayer.IsPlaying(id));
    }

    [Fact]
    public void A_fading_stop_keeps_the_id_playing_until_the_fade_ends()
    {
        using var t = Player();
        // Looping keeps the clip from ending by itself, so only the stop can end this id.
        int id = SFXPlayer.Play(AudioKitFixture.Clip(3f), loop: true);
        Assert.True(SFXPlayer.Stop(id, 0.3f));
        // 0.25 s is still inside the 0.3 s fade; the further 0.1 s brings the total to 0.35 s,
        // past its end.
        t.Wait(0.25f);
        Assert.True(SFXPlayer.IsPlaying(id));
        t.Wait(0.1f);
        Assert.False(SFXPlayer.IsPlaying(id));
        // Stopping an id that has already ended returns false and logs a Verbose line, not an
        // error.
        Assert.False(SFXPlayer.Stop(id, 0f));
        Assert.Contains(KitTestEngine.Line("SFX Player", "The sound effect you're trying to stop isn't playing.", VelkoDebugger.LogType.Verbose), t.KitLines);
    }

    [Fact]
    public void Stop_all_stops_every_id_playing_while_immediate_stops_remove_theirs()
    {
        using var t = Player();
        int looping0 = SFXPlayer.Play(AudioKitFixture.Clip(0.5f), loop: true);
        int short1 = SFXPlayer.Play(AudioKitFixture.Clip(0.2f));
        int looping2 = SFXPlayer.Play(AudioKitFixture.Clip(0.5f), loop: true);
        // The 0.2 s sound ends by itself here while the two loops go on, so StopAll meets a gap in
        // the ids: 0 and 2 play, 1 is gone.
        t.Wait(0.3f);
        Assert.False(SFXPlayer.IsPlaying(short1));
        SFXPlayer.StopAll(0f);
        Assert.False(SFXPlayer.IsPlaying(looping0));
        Assert.False(SFXPlayer.IsPlaying(looping2));
        Assert.All(t.Emitters(Holder), e => Assert.False(e.IsPlaying));
        // Freed sources are reused: no new source for the next plays.
        int before = t.Emitters(Holder).Count;
        SFXPlayer.Play(AudioKitFixture.Clip(1f));
        SFXPlayer.Play(AudioKitFixture.Clip(1f));
        Assert.Equal(before, t.Emitters(Holder).Count);
    }

    [Fact]
    public void A_fresh_install_muted_by_default_starts_muted_and_stores_it()
    {
        using var t = Player(mutedByDefault: true);
        Assert.True(SFXPlayer.IsMuted);
        // The fallback of -1 tells a key that was never written from a stored 0, so 1 proves that
        // the default was saved.
        Assert.Equal(1, t.Engine.Prefs.GetInt(SFXPlayer.MutedPrefsKey, -1));
    }

    [Fact]
    public void Mute_applies_to_playing_sounds_and_to_sources_created_later_and_survives_a_restart()
    {
        using var kit = KitTestEngine.WithModules(new SFXPlayerSettings { Enabled = true });
        Assert.False(SFXPlayer.IsMuted);
        SoundClip playing = AudioKitFixture.Clip(5f, "playing");
        SFXPlayer.Play(playing, loop: true);
        SFXPlayer.IsMuted = true;
        SoundClip later = AudioKitFixture.Clip(5f, "later");
        for (int i = 0; i < 3; i++)
        {
            SFXPlayer.Play(later, loop: true);
        }
        List<AudioEmitter> emitters = kit.Engine.Find(SFXPlayer.SourcesName)!.GetComponentsInChildren<AudioEmitter>(true);
        // A source without a clip has not been given a sound, so only those with one are checked.
        // They must be muted yet still playing: mute does not stop a sound.
        Assert.All(emitters.Where(e => e.Clip != null), e => Assert.True(e.Mute && e.IsPlaying));
        SFXPlayer.IsMuted = false;
        // The same emitters are read again, idle ones included, since unmuting must reach all of
        // them.
        Assert.All(emitters, e => Assert.False(e.Mute));
        SFXPlayer.IsMuted = true;

        // Mute is switched on just before the restart, so the value read afterwards can only be
        // true if it was stored.
        kit.Restart();
        Assert.True(SFXPlayer.IsMuted);
        SoundClip clip = AudioKitFixture.Clip(1f);
        SFXPlayer.Play(clip);
        // The holder is looked up afresh after the restart instead of reusing the emitters listed
        // earlier. The clip is new too, so Single finds exactly the source of this play.
        Assert.True(kit.Engine.Find(SFXPlayer.SourcesName)!.GetComponentsInChildren<AudioEmitter>(true).Single(e => e.Clip == clip).Mute);
    }

    [Fact]
    public void Sounds_play_on_across_a_scene_load()
    {
        using var t = AudioKitFixture.Boot(e =>
        {
            KitTestEngine.RegisterModules(e, new SFXPlayerSettings { Enabled = true });
            e.Scenes.AddToBuild("A", _ => { });
            e.Scenes.AddToBuild("B", _ => { });
        });
        int id = SFXPlayer.Play(AudioKitFixture.Clip(2f));
        // Scenes are numbered in the order they were added, so index 1 is "B", loaded while the
        // sound plays.
        t.Engine.Scenes.LoadScene(1);
        t.Wait(0.5f);
        Assert.True(SFXPlayer.IsPlaying(id));
        // 0.5 s plus 1.6 s is 2.1 s, just past the 2 s clip: the sound must also end on time, not
        // merely survive the load.
        t.Wait(1.6f);
        Assert.False(SFXPlayer.IsPlaying(id));
    }
}
