using System.Globalization;
using System.Numerics;
using Xunit;

namespace Gulpa.Testing;

/// <summary>Near-equality asserts: each component of the actual value within the tolerance of the expected one.</summary>
public static class Near
{
    public static void Equal(float expected, float actual, float tolerance, string? what = null)
    {
        if (!Within(expected, actual, tolerance))
        {
            Fail(F(expected), F(actual), tolerance, what);
        }
    }

    public static void Equal(Vec2 expected, Vec2 actual, float tolerance = Tolerance.World, string? what = null)
    {
        if (!Within(expected.x, actual.x, tolerance) || !Within(expected.y, actual.y, tolerance))
        {
            Fail(V(expected.x, expected.y), V(actual.x, actual.y), tolerance, what);
        }
    }

    /// <summary>A point of the x-y plane against a 3D one, whose z must be 0 too.</summary>
    public static void Equal(Vec2 expected, Vec3 actual, float tolerance = Tolerance.World, string? what = null) =>
        Equal(new Vec3(expected.x, expected.y, 0), actual, tolerance, what);

    public static void Equal(Vec3 expected, Vec3 actual, float tolerance = Tolerance.World, string? what = null)
    {
        if (!Within(expected.x, actual.x, tolerance) || !Within(expected.y, actual.y, tolerance) || !Within(expected.z, actual.z, tolerance))
        {
            Fail(V(expected.x, expected.y, expected.z), V(actual.x, actual.y, actual.z), tolerance, what);
        }
    }

    /// <summary>Screen points of the drawing layer, in pixels.</summary>
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = Tolerance.Pixels, string? what = null)
    {
        if (!Within(expected.X, actual.X, tolerance) || !Within(expected.Y, actual.Y, tolerance))
        {
            Fail(V(expected.X, expected.Y), V(actual.X, actual.Y), tolerance, what);
        }
    }

    /// <summary>Rectangles of the UI, in canvas pixels: each edge within the tolerance.</summary>
    public static void Equal(Rect expected, Rect actual, float tolerance = Tolerance.Pixels, string? what = null)
    {
        if (!Within(expected.xMin, actual.xMin, tolerance) || !Within(expected.yMin, actual.yMin, tolerance)
            || !Within(expected.xMax, actual.xMax, tolerance) || !Within(expected.yMax, actual.yMax, tolerance))
        {
            Fail("edges " + V(expected.xMin, expected.yMin, expected.xMax, expected.yMax), "edges " + V(actual.xMin, actual.yMin, actual.xMax, actual.yMax), tolerance, what);
        }
    }

    public static void Equal(Color expected, Color actual, float tolerance = Tolerance.Unitless, string? what = null)
    {
        if (!Within(expected.r, actual.r, tolerance) || !Within(expected.g, actual.g, tolerance)
            || !Within(expected.b, actual.b, tolerance) || !Within(expected.a, actual.a, tolerance))
        {
            Fail("RGBA" + V(expected.r, expected.g, expected.b, expected.a), "RGBA" + V(actual.r, actual.g, actual.b, actual.a), tolerance, what);
        }
    }

    // NaN is never near anything, not even NaN.
    private static bool Within(float expected, float actual, float tolerance) => MathF.Abs(expected - actual) <= tolerance;

    // More digits than the types' own ToString, so a miss by a thousandth shows.
    private static string F(float v) => v.ToString("0.######", CultureInfo.InvariantCulture);

    private static string V(params float[] parts) => "(" + string.Join(", ", parts.Select(F)) + ")";

    private static void Fail(string expected, string actual, float tolerance, string? what) =>
        Assert.Fail($"{(what == null ? "" : what + ": ")}expected {expected} within {F(tolerance)}, got {actual}");
}
