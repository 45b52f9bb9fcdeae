/*
 * Checks that 2D queries refuse unusable numbers with an exception naming the faulty argument, and
 * that layer masks accept only valid layers. A valid circle is in the world throughout, so the
 * queries run against a scene that is not empty.
 */
using Gulpa.Platform.Maths;
using Gulpa.Platform.Physics;

namespace Gulpa.Platform.Tests.Physics;

public sealed class QueryValidationTests : IDisposable
{
    private const float NaN = float.NaN;
    private const float Inf = float.PositiveInfinity;
    private readonly PhysicsScene scene = new();

    public QueryValidationTests() => scene.Circle("peg", 0, 0, 1);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Each row spoils one argument and keeps the others valid, so the name in the exception is
    /// unambiguous. Infinity is refused in origin and direction but is a valid distance.
    /// </summary>
    [Theory]
    [InlineData(NaN, 0, 1, 0, Inf, "origin")]
    [InlineData(Inf, 0, 1, 0, Inf, "origin")]
    [InlineData(0, 0, NaN, 0, Inf, "direction")]
    [InlineData(0, 0, 1, -Inf, Inf, "direction")]
    [InlineData(0, 0, 1, 0, NaN, "distance")]
    [InlineData(0, 0, 1, 0, -1, "distance")]
    public void Raycast_rejects_bad_numbers_naming_the_argument(float ox, float oy, float dx, float dy, float distance, string param)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => scene.World.Raycast(new Vec2(ox, oy), new Vec2(dx, dy), distance));
        Assert.Equal(param, e.ParamName);
    }

    /// <summary>
    /// The size value becomes the box height, with the width fixed at 1, so one bad component is
    /// enough for refusal.
    /// </summary>
    [Theory]
    [InlineData(NaN, 1, 0, 1, 1, "origin")]
    [InlineData(0, NaN, 0, 1, 1, "size")]
    [InlineData(0, -1, 0, 1, 1, "size")]
    [InlineData(0, 1, Inf, 1, 1, "angleDegrees")]
    [InlineData(0, 1, 0, NaN, 1, "direction")]
    [InlineData(0, 1, 0, 1, -0.5f, "distance")]
    public void BoxCast_rejects_bad_numbers_naming_the_argument(float ox, float size, float angle, float dx, float distance, string param)
    {
        var results = new RaycastHit2D[2];
        var e = Assert.ThrowsAny<ArgumentException>(() =>
            scene.World.BoxCast(new Vec2(ox, 0), new Vec2(1, size), angle, new Vec2(dx, 0), results, distance));
        Assert.Equal(param, e.ParamName);
    }

    [Fact]
    public void BoxCast_needs_a_buffer_and_point_tests_need_a_finite_point()
    {
        Assert.Throws<ArgumentNullException>(() => scene.World.BoxCast(Vec2.Zero, Vec2.One, 0, Vec2.Right, null!));
        Assert.Throws<ArgumentException>(() => scene.World.OverlapPoint(new Vec2(NaN, 0)));
    }

    [Fact]
    public void Layer_masks_are_built_from_layers_0_to_31()
    {
        // Layer 31 is the sign bit of an int, so this mask is negative but still valid.
        Assert.Equal((1 << 3) | (1 << 31), Layers.Mask(3, 31));
        Assert.Equal(0, Layers.Mask());
        // C# uses only the low five bits of an int shift count, so without this check 1 << 32
        // would silently select layer 0, and 1 << -1 layer 31.
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Mask(32));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Mask(-1));
        Assert.False(Layers.Contains(Layers.DefaultRaycastLayers, Layers.IgnoreRaycast));
        Assert.True(Layers.Contains(Layers.DefaultRaycastLayers, Layers.UI));
    }
}
