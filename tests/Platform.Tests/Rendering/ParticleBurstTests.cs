/*
 * Checks a particle burst from emission through motion and ageing to its end. Tests configure a
 * burst through NewBurst, start it with Play or Emit, and mostly advance it by calling Simulate
 * directly, which gives exact control of time. The last test leaves that to the engine, to show
 * that bursts follow scaled game time. Emission is always limited by the capacity, and a burst
 * counts as playing only while particles are alive.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Rendering;

namespace Gulpa.Platform.Tests.Rendering;

public sealed class ParticleBurstTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes random speeds and lifetimes repeat from run to run.
    /// </summary>
    private readonly EngineFixture fixture = new(new EngineSetup { Seed = 7 });

    private Engine Engine => fixture.Engine;

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The object is placed before the component is added, and the settings are applied as part of
    /// adding it, so both are ready when Play emits.
    /// </summary>
    private ParticleBurst NewBurst(Action<ParticleBurst> configure, Vec3? at = null)
    {
        var o = new SceneObject("Burst");
        o.Transform.Position = at ?? Vec3.Zero;
        return o.AddComponent(configure);
    }

    /// <summary>
    /// The expected count is the smaller of emission and capacity: 100 into 64 gives 64. With
    /// capacity 0 nothing is emitted, and the burst must not report that it is playing.
    /// </summary>
    [Theory]
    [InlineData(10, 64, 10)]
    [InlineData(64, 64, 64)]
    [InlineData(100, 64, 64)]
    [InlineData(5, 0, 0)]
    public void Play_emits_the_emission_count_up_to_the_capacity(int emission, int capacity, int expected)
    {
        ParticleBurst burst = NewBurst(b =>
        {
            b.emissionCount = emission;
            b.maxParticles = capacity;
        });
        burst.Play();
        Assert.Equal(expected, burst.AliveCount);
        Assert.Equal(expected > 0, burst.IsPlaying);
        Assert.Equal(capacity, burst.Capacity);
    }

    [Fact]
    public void Particles_start_at_the_object_within_the_speed_range_and_cone()
    {
        ParticleBurst burst = NewBurst(b =>
        {
            b.emissionCount = 50;
            b.minSpeed = 2f;
            b.maxSpeed = 3f;
            b.directionDegrees = 90f;
            // With no spread every particle leaves at exactly 90 degrees, straight up, so the
            // speed shows wholly in y and x stays 0.
            b.spreadDegrees = 0f;
        }, new Vec3(1f, 2f, 0f));
        burst.Play();
        foreach (Particle p in burst.Particles)
        {
            Assert.Equal(new Vec2(1f, 2f), p.Position);
            Assert.InRange(p.Velocity.y, 2f - Tolerance.World, 3f + Tolerance.World);
            Assert.Equal(0f, p.Velocity.x, Tolerance.World);
        }
    }

    [Fact]
    public void Gravity_accelerates_before_the_particle_moves()
    {
        ParticleBurst burst = NewBurst(b =>
        {
            b.emissionCount = 1;
            b.minSpeed = b.maxSpeed = 0f;
            b.gravity = new Vec2(0f, -10f);
            b.lifetime = 5f;
        });
        burst.Play();
        burst.Simulate(0.1f);
        burst.Simulate(0.1f);
        Particle p = burst.Particles[0];
        Assert.Equal(-2f, p.Velocity.y, Tolerance.World);
        // Velocity is updated first: after step one v = -1 and y = -0.1, after step two v = -2 and
        // y = -0.1 - 0.2 = -0.3. Moving before accelerating would give -0.1.
        Assert.Equal(-0.3f, p.Position.y, Tolerance.World);
        Assert.Equal(0.2f, p.Age, Tolerance.Seconds);
    }

    [Fact]
    public void Particles_die_at_their_lifetime_and_the_burst_stops_playing()
    {
        ParticleBurst burst = NewBurst(b =>
        {
            b.emissionCount = 8;
            b.lifetime = 0.5f;
            // Without jitter the particles share one lifetime, so they die together.
            b.lifetimeJitter = 0f;
        });
        burst.Play();
        burst.Simulate(0.49f);
        Assert.Equal(8, burst.AliveCount);
        // The age reaches 0.5 here, and a particle dies on reaching its lifetime, not only after
        // passing it.
        burst.Simulate(0.01f);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Jittered_lifetimes_stay_within_their_fraction()
    {
        ParticleBurst burst = NewBurst(b =>
        {
            b.emissionCount = 64;
            b.lifetime = 2f;
            b.lifetimeJitter = 0.25f;
        });
        burst.Play();
        foreach (Particle p in burst.Particles)
        {
            // Jitter only shortens a life: the range runs from 2 × (1 - 0.25) = 1.5 up to 2.
            Assert.InRange(p.Lifetime, 1.5f - Tolerance.Seconds, 2f + Tolerance.Seconds);
        }
    }

    [Fact]
    public void Colour_and_size_follow_the_age()
    {
        ParticleBurst burst = NewBurst(b =>
        {
            b.emissionCount = 1;
            b.lifetime = 1f;
            b.lifetimeJitter = 0f;
            b.startColor = new Color(1f, 0f, 0f, 1f);
            b.endColor = new Color(0f, 0f, 1f, 0f);
            b.startSize = 0.4f;
            b.endSize = 0.2f;
        });
        burst.Play();
        Particle born = burst.Particles[0];
        Assert.Equal(0.4f, burst.SizeOf(born), Tolerance.World);
        burst.Simulate(0.5f);
        Particle half = burst.Particles[0];
        // At age 0.5 of 1 the size is halfway between 0.4 and 0.2, and the colour channels below
        // are halfway as well.
        Assert.Equal(0.3f, burst.SizeOf(half), Tolerance.World);
        Color c = burst.ColorOf(half);
        Assert.Equal(0.5f, c.r, Tolerance.Unitless);
        Assert.Equal(0.5f, c.b, Tolerance.Unitless);
        Assert.Equal(0.5f, c.a, Tolerance.Unitless);
    }

    [Fact]
    public void Play_restarts_Emit_adds_and_Stop_clears()
    {
        ParticleBurst burst = NewBurst(b =>
        {
            b.emissionCount = 20;
            b.maxParticles = 30;
        });
        burst.Play();
        burst.Play();
        // The second Play replaces the first 20 particles; adding to them would have filled the
        // capacity of 30.
        Assert.Equal(20, burst.AliveCount);
        // Emit returns how many particles it really added: 30 - 20 leaves room for 10 of the 20
        // asked for.
        Assert.Equal(10, burst.Emit(20));
        Assert.Equal(30, burst.AliveCount);
        burst.Stop();
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, burst.Particles.Length);
    }

    [Fact]
    public void A_new_capacity_takes_effect_at_the_next_emission_keeping_live_particles()
    {
        ParticleBurst burst = NewBurst(b =>
        {
            b.emissionCount = 10;
            b.maxParticles = 16;
        });
        burst.Play();
        burst.maxParticles = 12;
        // Ten particles are alive and the new capacity is 12, so only 2 of 5 fit and the live ones
        // are kept.
        Assert.Equal(2, burst.Emit(5));
        Assert.Equal(12, burst.Capacity);
        Assert.Equal(12, burst.AliveCount);
    }

    [Fact]
    public void The_engine_simulates_bursts_with_game_time_after_the_updates()
    {
        ParticleBurst burst = NewBurst(b =>
        {
            b.emissionCount = 4;
            b.lifetime = 0.25f;
            b.lifetimeJitter = 0f;
        });
        Engine.Step(0.01f);
        burst.Play();
        // With time scale 0, a step of one second, four times the lifetime, must not age the
        // particles.
        Engine.Clock.TimeScale = 0f;
        Engine.Step(1f);
        Assert.Equal(4, burst.AliveCount);
        Engine.Clock.TimeScale = 1f;
        // At normal scale 0.3 seconds exceeds the lifetime of 0.25, so this single step ends the
        // burst without a call to Simulate.
        Engine.Step(0.3f);
        Assert.False(burst.IsPlaying);
    }
}
