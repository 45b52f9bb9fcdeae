/*
 * Tests a component that turns a stream of motion values into a looping sound, whose pitch and
 * volume follow how fast the value grows. Build puts it beside an AudioEmitter, runs one frame and
 * activates it; Feed then records one value per frame and steps the engine. Timing matters
 * throughout: rises are heard at once, while slowing down and stopping take effect only after a
 * tenth of a second. After End the component ignores values until Activate is called again.
 */
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using Gulpa.Utilities.MotionSound;

namespace Gulpa.Utilities.Tests.MotionSound;

public sealed class MotionToSoundTests : IDisposable
{
    private readonly TestEngine t = new(modules: new SFXPlayerSettings { Enabled = true });
    private readonly SoundClip loop = new("stretch", new float[4000], 1000);
    private readonly SoundClip closing = new("snap", new float[200], 1000);

    public void Dispose() => t.Dispose();

    private (MotionToSound Motion, AudioEmitter Source) Build(Action<MotionToSound>? configure = null)
    {
        var o = new SceneObject("Pull");
        AudioEmitter source = o.AddComponent<AudioEmitter>(a =>
        {
            a.Clip = loop;
            a.Loop = true;
        });
        MotionToSound m = o.AddComponent<MotionToSound>(m =>
        {
            m.endClip = closing;
            m.endClipVolume = new FloatRange(0.6f, 0.6f);
            // A range with equal ends leaves one possible value, so the closing sound's pitch can
            // be checked against 1.25.
            m.endClipPitch = new FloatRange(1.25f, 1.25f);
            configure?.Invoke(m);
        });
        t.Step();
        m.Activate();
        return (m, source);
    }

    /// <summary>Feeds one value per frame, then steps that frame.</summary>
    private void Feed(MotionToSound m, params float[] values)
    {
        foreach (float v in values)
        {
            // The value is recorded before the step, so the frame that follows already plays with
            // the new pitch and volume.
            m.RecordMotion(v, false);
            t.Step();
        }
    }

    /// <summary>
    /// All emitters in the scene are searched because the closing sound plays on a different one
    /// from the loop's source.
    /// </summary>
    private List<AudioEmitter> Playing(SoundClip clip) =>
        t.Engine.FindObjectsOfType<AudioEmitter>().Where(e => e.Clip == clip && e.IsPlaying).ToList();

    [Fact]
    public void Equal_steps_start_the_sound_on_the_second_call_and_hold_its_pitch_and_volume()
    {
        (MotionToSound m, AudioEmitter source) = Build();
        m.RecordMotion(0, false);
        // One value alone does not start the sound; the second call supplies the growth.
        Assert.False(source.IsPlaying);
        t.Step();
        Feed(m, 0.02f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1.2f, source.Pitch, 1e-4f);
        Assert.Equal(0.58f, source.Volume, 1e-4f);
        Feed(m, 0.04f, 0.06f, 0.08f, 0.10f, 0.12f, 0.14f, 0.16f, 0.18f, 0.20f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1.2f, source.Pitch, 1e-4f);
        Assert.Equal(0.58f, source.Volume, 1e-4f);
    }

    /// <summary>
    /// The expected values fit pitch = 1 + 10 x growth and volume = 0.3 + 14 x growth, both
    /// levelling off at a growth of 0.05. For 0.011 that gives 1.11 and 0.454, and 0.5 sounds no
    /// different from 0.05.
    /// </summary>
    public static TheoryData<float, float, float> Speeds => new()
    {
        // growth per call, pitch, volume
        { 0.011f, 1.11f, 0.454f },
        { 0.025f, 1.25f, 0.65f },
        { 0.05f, 1.5f, 1f },
        { 0.5f, 1.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Pitch_and_volume_follow_the_speed_of_growth(float step, float pitch, float volume)
    {
        (MotionToSound m, AudioEmitter source) = Build();
        Feed(m, step, step * 2);
        Assert.Equal(pitch, source.Pitch, 1e-3f);
        Assert.Equal(volume, source.Volume, 1e-3f);
    }

    [Fact]
    public void Faster_growth_raises_at_once_slower_growth_lowers_only_after_a_while()
    {
        (MotionToSound m, AudioEmitter source) = Build();
        Feed(m, 0.02f, 0.07f);                  // 0.05 a call: the top
        Assert.Equal(1.5f, source.Pitch, 1e-4f);
        float v = 0.07f;
        // The -1 remains if the pitch never drops within the 12 frames, and it then fails the
        // range check instead of passing unnoticed.
        float lowered = -1;
        for (int frame = 1; frame <= 12 && lowered < 0; frame++)
        {
            // Growing by 0.02 a call would mean a pitch of 1.2, but the earlier 1.5 must be held
            // until the delay has passed.
            v += 0.02f;
            Feed(m, v);
            if (source.Pitch < 1.5f)
            {
                lowered = frame * EngineFixture.Frame;
            }
        }
        // 0.1 s after the rise, the slower pull is heard.
        Assert.InRange(lowered, 0.1f, 0.1f + 2 * EngineFixture.Frame);
        Assert.Equal(1.2f, source.Pitch, 1e-4f);
        Assert.Equal(0.58f, source.Volume, 1e-4f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]   // held still
    [InlineData(0.5f, 0.3f)]   // pulled back
    public void A_pause_stops_the_sound_once_a_tenth_of_a_second_has_passed(float held, float after)
    {
        (MotionToSound m, AudioEmitter source) = Build();
        Feed(m, 0.45f, held);
        Assert.True(source.IsPlaying);
        float stoppedAfter = -1;
        for (int frame = 1; frame <= 20 && stoppedAfter < 0; frame++)
        {
            // The same value is fed each time, so in the pulled-back case only the first call is a
            // fall and the later ones are a standstill. Neither counts as growth.
            Feed(m, after);
            if (!source.IsPlaying)
            {
                stoppedAfter = frame * EngineFixture.Frame;
            }
        }
        Assert.InRange(stoppedAfter, 0.1f, 0.1f + 2 * EngineFixture.Frame);
        // Renewed growth restarts the sound without another Activate, so a pause is not the same
        // as an end.
        Feed(m, after + 0.3f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_sudden_change_restarts_the_sound_from_its_beginning()
    {
        (MotionToSound m, AudioEmitter source) = Build();
        Feed(m, 0.02f, 0.04f, 0.06f, 0.08f, 0.10f, 0.12f);
        // Playback must be clearly past the beginning first, or the jump back to 0 could not be
        // told apart from a sound that had hardly started.
        Assert.True(source.PlaybackTime > 0.05f);
        // RecordMotion is called directly and not through Feed, since a step would move the
        // playback time on before it is checked.
        m.RecordMotion(0.5f, true);
        Assert.True(source.PlaybackTime < 1e-3f, $"at {source.PlaybackTime}");
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void End_stops_plays_the_closing_sound_and_waits_for_activate()
    {
        (MotionToSound m, AudioEmitter source) = Build();
        Feed(m, 0.02f, 0.04f);
        m.End(false);
        Assert.False(source.IsPlaying);
        AudioEmitter snap = Assert.Single(Playing(closing));
        Assert.Equal(1.25f, snap.Pitch, 1e-4f);
        Assert.False(m.IsActive);
        // These values grow fast enough to start the loop, so silence here shows that they are
        // ignored while inactive.
        Feed(m, 0.1f, 0.2f);
        Assert.False(source.IsPlaying);
        m.Activate();
        Feed(m, 0.02f); // counted from 0 again
        Assert.Equal(1.2f, source.Pitch, 1e-4f);
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void A_silent_end_plays_no_closing_sound()
    {
        (MotionToSound m, AudioEmitter source) = Build();
        Feed(m, 0.02f, 0.04f);
        m.End(true);
        Assert.False(source.IsPlaying);
        // The argument true suppresses only the closing clip; the loop stops in either case.
        Assert.Empty(Playing(closing));
    }

    [Fact]
    public void Inactive_it_plays_nothing()
    {
        (MotionToSound m, AudioEmitter source) = Build();
        m.End(true);
        // A growth of 0.5 a call would play at full pitch and volume if the component were active.
        Feed(m, 0.5f, 1f, 1.5f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void It_follows_the_sound_effects_mute_switch()
    {
        (MotionToSound m, AudioEmitter source) = Build();
        SFXPlayer.IsMuted = true;
        Feed(m, 0.02f, 0.04f);
        // Muting silences the emitter but does not stop it, so the loop keeps its place and is
        // audible again once the switch is turned off and another value has been recorded.
        Assert.True(source.IsPlaying);
        Assert.True(source.Mute);
        SFXPlayer.IsMuted = false;
        Feed(m, 0.06f);
        Assert.False(source.Mute);
    }
}
