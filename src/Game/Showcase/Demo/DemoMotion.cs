namespace Gulpa.Game.Showcase.Demo;

/// <summary>
/// Keeps an object moving around the place it had on Start: an orbit, a bob, a spin, a 3D
/// tumble and a pulse of its scale, each off when its amount is 0. Periods are seconds of game time.
/// </summary>
public sealed class DemoMotion : Component
{
    public float orbitRadius;
    public float orbitPeriod = 6f;

    public float bobAmplitude;
    public float bobPeriod = 2f;

    /// <summary>Degrees per second about z.</summary>
    public float spinSpeed;

    /// <summary>Degrees per second about x, y, z: a solid tumbling in place.</summary>
    public Vec3 tumbleSpeed;

    /// <summary>Scale swing as a fraction of the start scale.</summary>
    public float pulseAmount;
    public float pulsePeriod = 1.5f;

    /// <summary>Fraction 0..1 of each period to start at, so neighbours move out of step.</summary>
    public float phase;

    private Vec3 home;
    private Vec3 baseScale;
    private Vec3 baseEuler;

    protected override void Start()
    {
        home = Transform.LocalPosition;
        baseScale = Transform.LocalScale;
        baseEuler = Transform.LocalEulerAngles;
    }

    protected override void Update()
    {
        float t = Time.Time;
        Vec3 p = home;
        if (orbitRadius != 0f)
        {
            float a = (t / orbitPeriod + phase) * MathF.Tau;
            p += new Vec3(MathF.Cos(a) * orbitRadius, MathF.Sin(a) * orbitRadius, 0f);
        }
        if (bobAmplitude != 0f)
        {
            p += new Vec3(0f, MathF.Sin((t / bobPeriod + phase) * MathF.Tau) * bobAmplitude, 0f);
        }
        Transform.LocalPosition = p;
        if (spinSpeed != 0f || tumbleSpeed != Vec3.Zero)
        {
            Transform.LocalEulerAngles = baseEuler + tumbleSpeed * t + new Vec3(0f, 0f, spinSpeed * t);
        }
        if (pulseAmount != 0f)
        {
            Transform.LocalScale = baseScale * (1f + MathF.Sin((t / pulsePeriod + phase) * MathF.Tau) * pulseAmount);
        }
    }
}
