using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Rendering;

/// <summary>
/// A burst of particles emitted at once from the object's position and simulated in world space
/// in LateUpdate with the game clock. The particle array is sized to <see cref="maxParticles"/>
/// on Awake (or on the next emission after that field changed); emitting and simulating allocate
/// nothing after that. Particles past the capacity are not emitted.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    private Particle[] particles = [];
    private int aliveCount;

    /// <summary>Capacity of the particle array.</summary>
    public int maxParticles = 64;

    /// <summary>Particles emitted by <see cref="Play"/>.</summary>
    public int emissionCount = 24;

    /// <summary>Seconds a particle lives, shortened at random by up to <see cref="lifetimeJitter"/> (0..1) of it.</summary>
    public float lifetime = 1f;
    public float lifetimeJitter = 0.25f;

    /// <summary>Launch speed range, world units per second.</summary>
    public float minSpeed = 1f;
    public float maxSpeed = 3f;

    /// <summary>Launch direction in degrees (0 = +x, 90 = up) and the full width of the cone around it (360 = all round).</summary>
    public float directionDegrees = 90f;
    public float spreadDegrees = 360f;

    /// <summary>Particles start at random within this radius of the object, world units.</summary>
    public float emissionRadius;

    /// <summary>Acceleration, world units per second squared.</summary>
    public Vec2 gravity = new(0f, -4f);

    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);

    /// <summary>Diameter in world units at birth and at death, interpolated over the lifetime.</summary>
    public float startSize = 0.2f;
    public float endSize = 0.05f;

    /// <summary>
    /// A rim round every particle, this much wider on each side (world units), in this colour,
    /// fading with the particle: it keeps a burst readable on a backdrop of the particles' own
    /// colour. 0 or a clear colour draws none.
    /// </summary>
    public float outlineWidth;
    public Color outlineColor = Color.Clear;

    /// <summary>True from an emission until the last particle dies or <see cref="Stop"/>.</summary>
    public bool IsPlaying => aliveCount > 0;

    public int AliveCount => aliveCount;

    public int Capacity => particles.Length;

    /// <summary>The live particles, valid until the next simulation step or emission.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, aliveCount);

    public Color ColorOf(in Particle p) => Color.Lerp(startColor, endColor, p.NormalizedAge);

    public float SizeOf(in Particle p) => startSize + (endSize - startSize) * p.NormalizedAge;

    /// <summary>Removes every particle, then emits <see cref="emissionCount"/>.</summary>
    public void Play()
    {
        aliveCount = 0;
        Emit(emissionCount);
    }

    /// <summary>Adds up to count particles to those alive; returns how many fitted.</summary>
    public int Emit(int count)
    {
        EnsureCapacity();
        int n = Math.Clamp(count, 0, particles.Length - aliveCount);
        if (n == 0)
        {
            return 0;
        }
        Random random = Engine.Application.Random;
        Vec2 origin = Transform.Position;
        float baseLife = MathF.Max(0f, lifetime);
        float jitter = Math.Clamp(lifetimeJitter, 0f, 1f);
        for (int i = 0; i < n; i++)
        {
            float angle = (directionDegrees + (random.NextSingle() - 0.5f) * spreadDegrees) * Mathf.Deg2Rad;
            float speed = minSpeed + (maxSpeed - minSpeed) * random.NextSingle();
            Vec2 offset = Vec2.Zero;
            if (emissionRadius > 0f)
            {
                float a = random.NextSingle() * MathF.Tau;
                float r = emissionRadius * MathF.Sqrt(random.NextSingle());
                offset = new Vec2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
            particles[aliveCount++] = new Particle
            {
                Position = origin + offset,
                Velocity = new Vec2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed),
                Lifetime = baseLife * (1f - jitter * random.NextSingle()),
            };
        }
        return n;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Stop() => aliveCount = 0;

    /// <summary>Ages, accelerates and moves every particle by deltaSeconds; those past their lifetime are removed.</summary>
    public void Simulate(float deltaSeconds)
    {
        if (deltaSeconds <= 0f || !float.IsFinite(deltaSeconds))
        {
            return;
        }
        Vec2 dv = gravity * deltaSeconds;
        for (int i = 0; i < aliveCount; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += deltaSeconds;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: draw order among particles carries no meaning.
                particles[i--] = particles[--aliveCount];
                continue;
            }
            p.Velocity += dv;
            p.Position += p.Velocity * deltaSeconds;
        }
    }

    protected internal override void Awake() => EnsureCapacity();

    protected internal override void LateUpdate() => Simulate(Time.DeltaTime);

    private void EnsureCapacity()
    {
        int capacity = Math.Max(0, maxParticles);
        if (particles.Length != capacity)
        {
            var resized = new Particle[capacity];
            aliveCount = Math.Min(aliveCount, capacity);
            Array.Copy(particles, resized, aliveCount);
            particles = resized;
        }
    }
}
