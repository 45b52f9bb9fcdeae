/*
 * Checks one VelkoAudioSource driving the AudioEmitter on the same scene object: delays, fades,
 * stops, replacement and the signals it raises. Make builds the pair on a fixture that is already
 * booted, together with a Probe that logs each signal with its id and clock time. Tests then call
 * Play, Stop or a fade, advance the clock, and compare both the emitter's state and the logged
 * signals. Each play should end in one signal, completed or stopped, unless another play replaces
 * it.
 */
using Gulpa.Kit.Audio;
using Gulpa.Platform.Audio;

namespace Gulpa.Kit.Tests.Audio;

public class VelkoAudioSourceTests
{

    /// <summary>
    /// Listens from construction on, so it must be created before the first Play to catch signals
    /// raised inside the call itself.
    /// </summary>
    private sealed class Probe
    {
        public readonly List<(string Signal, int Id, float Time)> Events = new();

        public Probe(VelkoAudioSource s, Engine engine)
        {
            s.OnCompleted.AddListener(id => Events.Add(("completed", id, engine.Clock.Time)));
            s.OnStopped.AddListener(id => Events.Add(("stopped", id, engine.Clock.Time)));
            // The fade length goes into the signal's text, so a stop with a 1 s fade is logged as
            // "stopping 1".
            s.OnStartedStopping.AddListener((id, d) => Events.Add(($"stopping {d}", id, engine.Clock.Time)));
        }
    }

    /// <summary>
    /// Needs a booted engine, as it creates a scene object and the probe reads the engine's clock.
    /// The emitter is added first, so it is already there when the source is added.
    /// </summary>
    private static (VelkoAudioSource Source, AudioEmitter Emitter, Probe Probe) Make(AudioKitFixture t)
    {
        var o = new SceneObject("source");
        AudioEmitter e = o.AddComponent<AudioEmitter>();
        VelkoAudioSource s = o.AddComponent<VelkoAudioSource>();
        return (s, e, new Probe(s, t.Engine));
    }

    [Fact]
    public void A_delayed_sound_starts_after_its_delay_and_completes_once_the_emitter_has_stopped()
    {
        using var t = AudioKitFixture.Boot(_ => { });
        var (s, e, p) = Make(t);
        SoundClip clip = AudioKitFixture.Clip(2f);
        // The id is 7, and the last two arguments are the fade-in time, here none, and the delay
        // of 0.5 s.
        s.Play(clip, 7, false, 1f, 1f, 0f, 0.5f);
        t.Wait(0.45f);
        Assert.False(e.IsPlaying);
        t.Wait(0.1f);
        Assert.True(e.IsPlaying);
        // The clock now stands near 2.45 s, just short of 0.5 s delay plus 2 s clip, so no signal
        // may have come yet. The next 0.2 s crosses that end.
        t.Wait(1.9f);
        Assert.Empty(p.Events);
        t.Wait(0.2f);
        var done = Assert.Single(p.Events);
        Assert.Equal(("completed", 7), (done.Signal, done.Id));
        Assert.True(done.Time >= 2.5f);
        // A completed source lets go of its clip, which marks the emitter as idle.
        Assert.Null(e.Clip);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0005f)]
    public void An_immediate_stop_raises_stopped_at_once_and_cancels_the_completion(float fade)
    {
        using var t = AudioKitFixture.Boot(_ => { });
        var (s, e, p) = Make(t);
        s.Play(AudioKitFixture.Clip(1f), 3, false, 1f, 1f, 0f, 0f);
        t.Wait(0.2f);
        s.Stop(fade);
        Assert.Equal(new[] { ("stopped", 3) }, p.Events.Select(x => (x.Signal, x.Id)));
        Assert.False(e.IsPlaying);
        // Waits well past the natural end of the 1 s clip, where a completion that was not
        // cancelled would show up as a second event.
        t.Wait(2f);
        Assert.Single(p.Events);
    }

    [Fact]
    public void A_fading_stop_signals_its_start_eases_the_volume_to_zero_and_then_stops()
    {
        using var t = AudioKitFixture.Boot(_ => { });
        var (s, e, p) = Make(t);
        s.Play(AudioKitFixture.Clip(5f), 4, true, 0.8f, 1f, 0f, 0f);
        // One frame runs first, so that the stop meets a sound already under way.
        t.Step();
        s.Stop(1f);
        Assert.Equal(new[] { ("stopping 1", 4) }, p.Events.Select(x => (x.Signal, x.Id)));
        var volumes = new List<float>();
        // 58 frames stay just inside the 1 s fade, so the emitter must still be playing after the
        // loop.
        for (int i = 0; i < 58; i++)
        {
            t.Step();
            volumes.Add(e.Volume);
        }
        // The list equals itself sorted from high to low only if the volume never rises during the
        // fade.
        Assert.Equal(volumes.OrderByDescending(v => v), volumes);
        Assert.Equal(0.4f, volumes[29], AudioKitFixture.FadeFrame); // half way through an ease-in-out
        Assert.True(e.IsPlaying);
        t.Wait(0.1f);
        Assert.Equal(("stopped", 4), (p.Events[^1].Signal, p.Events[^1].Id));
        Assert.Equal(0f, e.Volume);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void A_fade_in_starts_from_silence_and_reaches_the_asked_volume()
    {
        using var t = AudioKitFixture.Boot(_ => { });
        var (s, e, _) = Make(t);
        s.Play(AudioKitFixture.Clip(5f), 1, false, 0.6f, 1f, 1f, 0f);
        // Read before any frame has run: Play itself must set the volume to zero, or the first
        // frame would sound at full volume.
        Assert.Equal(0f, e.Volume);
        t.Wait(0.5f);
        Assert.Equal(0.3f, e.Volume, AudioKitFixture.FadeFrame);
        t.Wait(0.55f);
        Assert.Equal(0.6f, e.Volume);
    }

    [Fact]
    public void Fading_out_then_in_returns_to_the_played_volume_without_restarting()
    {
        using var t = AudioKitFixture.Boot(_ => { });
        var (s, e, p) = Make(t);
        s.Play(AudioKitFixture.Clip(5f), 1, false, 0.7f, 1f, 0f, 0f);
        s.FadeOutVolume(1f, 0f);
        t.Wait(1.05f);
        Assert.Equal(0f, e.Volume);
        s.FadeInVolume(1f, 0f);
        t.Wait(1.05f);
        Assert.Equal(0.7f, e.Volume);
        Assert.True(e.IsPlaying);
        // Two waits of 1.05 s give 2.1 s of playback, compared to one decimal. A restart or pause
        // during the silence would leave it shorter.
        Assert.Equal(2.1f, e.PlaybackTime, 1);
        Assert.Empty(p.Events);
    }

    [Fact]
    public void Playing_over_a_busy_source_replaces_it_silently_and_a_missing_clip_completes_after_the_delay()
    {
        using var t = AudioKitFixture.Boot(_ => { });
        var (s, e, p) = Make(t);
        s.Play(AudioKitFixture.Clip(0.5f), 1, false, 1f, 1f, 0f, 0f);
        // Replaces play 1 at once and without a signal for it. With no clip to wait for, play 2
        // completes when its 0.3 s delay is over, so between 0.25 s and 0.35 s.
        s.Play(null, 2, false, 1f, 1f, 0f, 0.3f);
        Assert.False(e.IsPlaying);
        t.Wait(0.25f);
        Assert.Empty(p.Events);
        t.Wait(0.1f);
        var done = Assert.Single(p.Events);
        Assert.Equal(("completed", 2), (done.Signal, done.Id));
    }

    // A sound plays in the frame of every star, coin and pull, so it must stay cheap: the watcher
    // and its task are reused from play to play.
    [Fact]
    public void Playing_a_sound_again_allocates_nothing_and_still_completes()
    {
        using var t = AudioKitFixture.Boot(_ => { });
        var (s, e, p) = Make(t);
        SoundClip clip = AudioKitFixture.Clip(0.1f);
        // Five full plays come before the measurement, so work done only on first use falls
        // outside it. Each wait of 0.2 s outlasts the 0.1 s clip, so every play ends before the
        // next starts.
        for (int i = 0; i < 5; i++)
        {
            s.Play(clip, i, false, 1f, 1f, 0f, 0f);
            t.Wait(0.2f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Play(clip, 9, false, 1f, 1f, 0f, 0f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        t.Wait(0.2f);

        Assert.Equal(0, allocated);
        Assert.Equal(("completed", 9), (p.Events[^1].Signal, p.Events[^1].Id));
        // Five plays from the loop and the measured one: each completes exactly once, so reuse
        // neither drops nor repeats a signal.
        Assert.Equal(6, p.Events.Count(x => x.Signal == "completed"));
        Assert.Null(e.Clip);
    }
}
