/*
 * Checks how an AudioEmitter plays, pauses, loops and ends, and how its voice follows the engine's
 * IAudioBackend service. Tests on the simulated backend move playback by stepping game time with
 * Wait, while tests that install a MixingAudioBackend move it by pulling sample blocks with Mix.
 * An emitter holds a voice made on one backend, so replacing the service has to be followed by
 * RebindBackend or RebindAll. Two tests also count allocated bytes, to show that a voice prepared
 * earlier is used again.
 */
using Gulpa.Platform.Audio;

namespace Gulpa.Platform.Tests.Audio;

public class AudioEmitterTests
{
    [Fact]
    public void Without_a_backend_the_simulated_one_is_installed_and_plays_by_game_time()
    {
        using var t = new AudioTestEngine();
        AudioEmitter e = t.Emitter(AudioTestEngine.Clip(2f));
        // No backend has been set by this test, so the simulated one must be in place once
        // playback has begun. The two waits add up to 2.05 s, just past the end of the 2 s clip.
        e.Play();
        Assert.IsType<SimulatedAudioBackend>(t.Engine.GetService<IAudioBackend>());
        Assert.True(e.IsPlaying);
        t.Wait(1f);
        Assert.Equal(1f, e.PlaybackTime, 2);
        Assert.True(e.IsPlaying);
        t.Wait(1.05f);
        Assert.False(e.IsPlaying);
    }

    [Theory]
    [InlineData(2f, 1.0f)]
    [InlineData(0.5f, 4.0f)]
    public void Pitch_scales_the_playing_time(float pitch, float expectedSeconds)
    {
        using var t = new AudioTestEngine();
        AudioEmitter e = t.Emitter(AudioTestEngine.Clip(2f));
        e.Pitch = pitch;
        e.Play();
        // The end is bracketed by 0.1 s on each side. A 2 s clip takes 2 / 2 = 1 s at pitch 2 and
        // 2 / 0.5 = 4 s at pitch 0.5.
        t.Wait(expectedSeconds - 0.1f);
        Assert.True(e.IsPlaying);
        t.Wait(0.2f);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Game_time_standing_still_holds_playback()
    {
        using var t = new AudioTestEngine();
        AudioEmitter e = t.Emitter(AudioTestEngine.Clip(1f));
        e.Play();
        // Frames still run at time scale 0, but game time does not move, so the position stays at
        // 0.
        t.Engine.Clock.TimeScale = 0f;
        for (int i = 0; i < 180; i++)
        {
            t.Engine.Step(EngineFixture.Frame);
        }
        Assert.True(e.IsPlaying);
        Assert.Equal(0f, e.PlaybackTime, 3);
    }

    [Fact]
    public void A_looping_sound_wraps_and_never_ends_until_stopped()
    {
        using var t = new AudioTestEngine();
        AudioEmitter e = t.Emitter(AudioTestEngine.Clip(1f));
        e.Loop = true;
        e.Play();
        t.Wait(2.5f);
        Assert.True(e.IsPlaying);
        // After 2.5 s a 1 s clip has wrapped twice and stands at 0.5 s. Clearing Loop while it
        // plays lets the current pass finish: 0.5 + 0.6 = 1.1 s is past the end.
        Assert.Equal(0.5f, e.PlaybackTime, 1);
        e.Loop = false;
        t.Wait(0.6f);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on()
    {
        using var t = new AudioTestEngine();
        AudioEmitter e = t.Emitter(AudioTestEngine.Clip(1f));
        e.Play();
        t.Wait(0.5f);
        e.Pause();
        float at = e.PlaybackTime;
        t.Wait(2f);
        // A paused sound reports that it is not playing, just like an ended one; the kept position
        // tells them apart. After UnPause, 0.5 + 0.55 = 1.05 s passes the end.
        Assert.False(e.IsPlaying);
        Assert.Equal(at, e.PlaybackTime, 4);
        e.UnPause();
        Assert.True(e.IsPlaying);
        t.Wait(0.55f);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Muted_sounds_run_on_silently_and_end_on_time()
    {
        using var t = new AudioTestEngine();
        var mixer = new MixingAudioBackend(8000);
        t.Engine.SetService<IAudioBackend>(mixer);
        // 800 samples at 8000 Hz are used up by exactly two blocks of 400. The sound can end with
        // the second block only if the muted first block moved the position too.
        AudioEmitter e = t.Emitter(new SoundClip("dc", Enumerable.Repeat(0.5f, 800).ToArray(), 8000));
        e.Mute = true;
        e.Play();
        var block = new float[400];
        mixer.Mix(block);
        Assert.All(block, s => Assert.Equal(0f, s));
        Assert.True(e.IsPlaying);
        e.Mute = false;
        mixer.Mix(block);
        // Only the last sample is compared, because the gain climbs from silence to full over the
        // block after unmuting.
        Assert.Equal(0.5f, block[^1], 3);
        Assert.False(e.IsPlaying);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_in_zero_to_one(float asked, float kept)
    {
        // Values outside the range are moved to the nearer end, and NaN becomes 0 so that it
        // cannot reach the samples.
        using var t = new AudioTestEngine();
        AudioEmitter e = t.Emitter();
        e.Volume = asked;
        Assert.Equal(kept, e.Volume);
    }

    [Fact]
    public void Changing_the_clip_stops_and_no_clip_or_a_disabled_emitter_plays_nothing()
    {
        using var t = new AudioTestEngine();
        AudioEmitter e = t.Emitter(AudioTestEngine.Clip(1f));
        e.Play();
        // Giving a playing emitter another clip stops it. The later calls to Play, with no clip
        // and then with the emitter disabled, must do nothing and not throw.
        e.Clip = AudioTestEngine.Clip(1f, name: "other");
        Assert.False(e.IsPlaying);
        e.Clip = null;
        e.Play();
        Assert.False(e.IsPlaying);
        e.Clip = AudioTestEngine.Clip(1f);
        e.Enabled = false;
        e.Play();
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void A_sound_moves_at_its_position_onto_a_backend_installed_while_it_plays()
    {
        using var t = new AudioTestEngine();
        AudioEmitter e = t.Emitter(AudioTestEngine.Clip(1f));
        e.Play();
        t.Wait(0.5f);
        var mixer = new MixingAudioBackend(8000);
        t.Engine.SetService<IAudioBackend>(mixer);
        // Setting the service does not count as the move; this call carries the sound over at 0.5
        // s, so the mixer has 4000 samples left to play.
        e.RebindBackend();
        Assert.Equal(1, mixer.PlayingVoices);
        Assert.Equal(0.5f, e.PlaybackTime, 2);
        mixer.Mix(new float[4200]); // 0.525 s at 8 kHz: past the end
        Assert.False(e.IsPlaying);
        e.Play();
        Assert.Equal(1, mixer.PlayingVoices);
        // Deactivating the scene object must silence the voice in the mixer as well.
        e.SceneObject.SetActive(false);
        Assert.Equal(0, mixer.PlayingVoices);
    }

    [Fact]
    public void Rebinding_all_moves_the_voices_of_inactive_emitters_so_their_first_play_makes_none()
    {
        using var t = new AudioTestEngine();
        AudioEmitter spare = t.Emitter(AudioTestEngine.Clip(1f));
        // Makes the voice ahead of time, on the backend in use now. The emitter is then inactive
        // while the backend changes, so RebindAll has to reach inactive emitters too.
        spare.PrepareVoice();
        spare.SceneObject.SetActive(false);
        var mixer = new MixingAudioBackend(8000);
        t.Engine.SetService<IAudioBackend>(mixer);
        AudioEmitter.RebindAll(t.Engine);
        spare.SceneObject.SetActive(true);
        // The count covers Play alone, on this thread. Zero bytes shows that the voice was already
        // waiting on the new mixer.
        long before = GC.GetAllocatedBytesForCurrentThread();
        spare.Play();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, mixer.PlayingVoices);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Installing_the_simulated_backend_again_keeps_the_voices_made_on_it()
    {
        // A window without a sound device installs the simulated backend after boot.
        using var t = new AudioTestEngine();
        AudioEmitter e = t.Emitter(AudioTestEngine.Clip(1f));
        e.PrepareVoice();
        IAudioBackend? booted = t.Engine.GetService<IAudioBackend>();
        // Install must hand back the backend already in service. A new instance would leave the
        // prepared voice on the old one, and Play would have to make another.
        Assert.Same(booted, SimulatedAudioBackend.Install(t.Engine));
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Play();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(e.IsPlaying);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Idle_position_sets_where_the_next_play_starts()
    {
        using var t = new AudioTestEngine();
        AudioEmitter e = t.Emitter(AudioTestEngine.Clip(2f));
        // Setting the position while idle is kept for the next Play: 0.5 s of the 2 s clip is
        // left, which the 0.6 s wait passes.
        e.PlaybackTime = 1.5f;
        e.Play();
        t.Wait(0.6f);
        Assert.False(e.IsPlaying);
    }
}
