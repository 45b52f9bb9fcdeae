namespace Gulpa.Utilities.Helpers;

/// <summary>Points on Bézier curves.</summary>
public static class ZBezier
{
    /// <summary>The point at t (clamped to 0..1) on the quadratic curve from p1 through control p2 to p3.</summary>
    public static Vec3 GetPointOnQuadraticCurve(float t, Vec3 p1, Vec3 p2, Vec3 p3)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return p1 * (u * u) + p2 * (2f * t * u) + p3 * (t * t);
    }
}
