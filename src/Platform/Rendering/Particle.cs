using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world units and seconds.</summary>
public struct Particle
{
    public Vec2 Position;

    /// <summary>World units per second.</summary>
    public Vec2 Velocity;

    /// <summary>Seconds since emission, 0 up to <see cref="Lifetime"/>.</summary>
    public float Age;

    public float Lifetime;

    /// <summary>Age as a fraction 0..1 of the lifetime.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
