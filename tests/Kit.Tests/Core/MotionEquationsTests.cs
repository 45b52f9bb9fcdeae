/*
 * Checks the easing equations in three ways: the end points of each kind, single values worked out
 * by hand, and the dispatch that picks an equation from a MotionType. HandWorked pairs a label
 * with a delegate and its expected number, and one theory evaluates them. The dispatch test then
 * compares GetEaseFloat with the named functions, so it relies on the hand-worked values to show
 * that those functions are themselves right. The static using lets the equations be called by
 * their bare names.
 */
using Gulpa.Kit.Core;
using static Gulpa.Kit.Core.MotionEquations;

namespace Gulpa.Kit.Tests.Core;

public class MotionEquationsTests
{
    // Single-precision results checked against values worked out by hand.
    public static TheoryData<MotionType> AllKinds()
    {
        // The kinds are read from the enumeration, so a newly added one is tested without touching
        // this method.
        var data = new TheoryData<MotionType>();
        foreach (MotionType kind in Enum.GetValues<MotionType>())
        {
            data.Add(kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_kind_maps_0_to_0_and_1_to_1_with_default_parameters(MotionType kind)
    {
        // Default parameters have to give usable curves for each family, since the end points are
        // checked with nothing configured.
        var p = new EasingEquationsParameters();

        Assert.Equal(0f, GetEaseFloat(0f, kind, p), Tolerance.Unitless);
        Assert.Equal(1f, GetEaseFloat(1f, kind, p), Tolerance.Unitless);
    }

    /// <summary>
    /// The label reappears in the failure message, and the delegate delays the call until the test
    /// runs. EaseInOut(0.75, 2) is 1 - (2 * 0.25)^2 / 2 = 0.875. EaseInBack(0.5, 1.5) is 0.25 *
    /// (2.5 * 0.5 - 1.5) = -0.0625. EaseOut(2, 3) is 0 and not 2, so past the end an odd power
    /// falls back just as an even one does. The flat-ended curve at 0.25 is 3 * 0.0625 - 2 *
    /// 0.015625 = 0.15625. Leaving slope 2 adds 2 * 0.125 = 0.25 at the middle.
    /// </summary>
    public static TheoryData<string, Func<float>, float> HandWorked => new()
    {
        // Power family.
        { "EaseIn(0.5, 2)", () => EaseIn(0.5f, 2), 0.25f },
        { "EaseIn(0.5, 3)", () => EaseIn(0.5f, 3), 0.125f },
        { "EaseOut(0.5, 2)", () => EaseOut(0.5f, 2), 0.75f },
        { "EaseOut(0.5, 3)", () => EaseOut(0.5f, 3), 0.875f },
        { "EaseOut(2, 2)", () => EaseOut(2f, 2), 0f },
        { "EaseOut(2, 3)", () => EaseOut(2f, 3), 0f },
        { "EaseInOut(0.25, 2)", () => EaseInOut(0.25f, 2), 0.125f },
        { "EaseInOut(0.75, 2)", () => EaseInOut(0.75f, 2), 0.875f },
        { "EaseInOut(0.75, 3)", () => EaseInOut(0.75f, 3), 0.9375f },
        { "EaseInOut(0.5, 1)", () => EaseInOut(0.5f, 1), 0.5f },
        { "EaseInOut(0.5, 2)", () => EaseInOut(0.5f, 2), 0.5f },
        { "EaseInOut(0.5, 3)", () => EaseInOut(0.5f, 3), 0.5f },
        { "EaseInOut(0.5, 6)", () => EaseInOut(0.5f, 6), 0.5f },
        // Back family: dips below 0, overshoots above 1; InOut scales the overshoot by 1.525.
        { "EaseInBack(0.5, 1.5)", () => EaseInBack(0.5f, 1.5f), -0.0625f },
        { "EaseOutBack(0.5, 1.5)", () => EaseOutBack(0.5f, 1.5f), 1.0625f },
        { "EaseInOutBack(0.25, 1.5)", () => EaseInOutBack(0.25f, 1.5f), -0.08046875f },
        { "EaseInOutBack(0.75, 1.5)", () => EaseInOutBack(0.75f, 1.5f), 1.08046875f },
        // Elastic family with magnitude 0.5: period 0.5, quarter-period shift 0.125.
        { "EaseOutElastic(0.125, 0.5)", () => EaseOutElastic(0.125f, 0.5f), 1f },
        { "EaseOutElastic(0.25, 0.5)", () => EaseOutElastic(0.25f, 0.5f), 1.1767767f },
        { "EaseOutElastic(0.5, 0.5)", () => EaseOutElastic(0.5f, 0.5f), 0.96875f },
        { "EaseOutElastic(0.75, 0.5)", () => EaseOutElastic(0.75f, 0.5f), 1.0055243f },
        { "EaseInElastic(0.75, 0.5)", () => EaseInElastic(0.75f, 0.5f), -0.1767767f },
        { "EaseInOutElastic(0.25, 0.5)", () => EaseInOutElastic(0.25f, 0.5f), 0.015625f },
        { "EaseInOutElastic(0.75, 0.5)", () => EaseInOutElastic(0.75f, 0.5f), 0.984375f },
        // Bounce family: the arcs touch 1 at 2/2.75 and 2.5/2.75.
        { "EaseOutBounce(0.2)", () => EaseOutBounce(0.2f), 0.3025f },
        { "EaseOutBounce(0.5)", () => EaseOutBounce(0.5f), 0.765625f },
        { "EaseOutBounce(2/2.75)", () => EaseOutBounce(2f / 2.75f), 1f },
        { "EaseOutBounce(2.5/2.75)", () => EaseOutBounce(2.5f / 2.75f), 1f },
        { "EaseInBounce(0.5)", () => EaseInBounce(0.5f), 0.234375f },
        { "EaseInOutBounce(0.25)", () => EaseInOutBounce(0.25f), 0.1171875f },
        { "EaseInOutBounce(0.75)", () => EaseInOutBounce(0.75f), 0.8828125f },
        // Custom curves: Hermite between keys, end values held outside them.
        { "default curve at 0.3", () => Custom(0.3f, new EasingEquationsParameters.CustomParameters().Curve), 0.3f },
        { "flat-ended curve at 0.25", () => Custom(0.25f, Curve.EaseInOut(0f, 0f, 1f, 1f)), 0.15625f },
        { "flat-ended curve at 0.5", () => Custom(0.5f, Curve.EaseInOut(0f, 0f, 1f, 1f)), 0.5f },
        { "leaving slope 2 at 0.5", () => Custom(0.5f, new Curve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 0f))), 0.25f },
        { "hill, second segment", () => Custom(1.5f, Hill), 1f },
        { "hill, before the first key", () => Custom(-1f, Hill), 0f },
        { "hill, after the last key", () => Custom(5f, Hill), 0f },
        { "hill, keys given out of order", () => Custom(1f, new Curve(new Keyframe(2f, 0f), new Keyframe(1f, 2f), new Keyframe(0f, 0f))), 2f },
        { "no keys", () => Custom(0.5f, new Curve()), 0f },
    };

    /// <summary>
    /// Rises from 0 to 2 and falls back to 0, so 1.5 lies midway down the second segment and gives
    /// 1. A new curve is built on each read, so cases cannot affect one another through it.
    /// </summary>
    private static Curve Hill => new(new Keyframe(0f, 0f), new Keyframe(1f, 2f), new Keyframe(2f, 0f));

    [Theory]
    [MemberData(nameof(HandWorked))]
    public void Equations_give_the_hand_worked_values(string equation, Func<float> evaluate, float expected)
    {
        // Compared by hand so that a failure names the equation and prints both numbers in full. A
        // NaN result fails too, because a comparison with NaN is false.
        Assert.True(MathF.Abs(evaluate() - expected) <= Tolerance.Unitless, $"{equation} = {evaluate():R}, expected {expected:R}");
    }

    [Fact]
    public void Out_elastic_settles_around_1_with_the_configured_period()
    {
        // Zero crossings of the oscillation sit half a period apart: 0.125, 0.375, 0.625, 0.875.
        foreach (float t in new[] { 0.125f, 0.375f, 0.625f, 0.875f })
        {
            Assert.Equal(1f, EaseOutElastic(t, 0.5f), 1e-5f);
        }
        Assert.Equal(0f, EaseOutElastic(0f, 0.5f));
        // Has to be exact. At t = 1 the decaying term still has the size 2^-10 and its sine is -1,
        // so the bare formula would end near 0.999 and leave a moved object just short of its
        // target.
        Assert.Equal(1f, EaseOutElastic(1f, 0.5f));
    }

    [Fact]
    public void Dispatch_reads_each_familys_shared_record()
    {
        // The families get different values (3, 2 and 0.3) and the curve is the hill, so a
        // dispatch that reads another family's record gives a different number. In, Out and InOut
        // of one family share a record, so a change to it moves all three.
        var p = new EasingEquationsParameters(
            new EasingEquationsParameters.CustomParameters { Curve = Hill },
            new EasingEquationsParameters.EaseInOutParameters(3),
            new EasingEquationsParameters.EaseInOutBackParameters(2f),
            new EasingEquationsParameters.EaseInOutElasticParameters(0.3f));
        // Pairs each kind with a direct call that has the same parameters written out. A new kind
        // must be added here by hand, unlike in the end-point theory.
        var expected = new (MotionType Kind, Func<float, float> Named)[]
        {
            (MotionType.Custom, t => Custom(t, Hill)),
            (MotionType.Linear, Linear),
            (MotionType.EaseIn, t => EaseIn(t, 3)),
            (MotionType.EaseOut, t => EaseOut(t, 3)),
            (MotionType.EaseInOut, t => EaseInOut(t, 3)),
            (MotionType.EaseInBack, t => EaseInBack(t, 2f)),
            (MotionType.EaseOutBack, t => EaseOutBack(t, 2f)),
            (MotionType.EaseInOutBack, t => EaseInOutBack(t, 2f)),
            (MotionType.EaseInElastic, t => EaseInElastic(t, 0.3f)),
            (MotionType.EaseOutElastic, t => EaseOutElastic(t, 0.3f)),
            (MotionType.EaseInOutElastic, t => EaseInOutElastic(t, 0.3f)),
            (MotionType.EaseInBounce, EaseInBounce),
            (MotionType.EaseOutBounce, EaseOutBounce),
            (MotionType.EaseInOutBounce, EaseInOutBounce),
        };
        foreach ((MotionType kind, Func<float, float> named) in expected)
        {
            // -0.5 and 1.5 lie outside the cycle; the dispatch has to agree with the named
            // function there as well.
            foreach (float t in new[] { -0.5f, 0.1f, 0.3f, 0.5f, 0.7f, 0.9f, 1.5f })
            {
                // No tolerance, because both sides should run the same arithmetic on the same
                // input.
                Assert.Equal(named(t), GetEaseFloat(t, kind, p));
                // The overload that takes kind and parameters bundled as an EasingType must give
                // the same number.
                Assert.Equal(named(t), GetEaseFloat(t, new EasingType(kind, p)));
            }
        }
        // A fixed number that does not depend on the named functions: 0.5 cubed, which also proves
        // that the power 3 was read.
        Assert.Equal(0.125f, GetEaseFloat(0.5f, MotionType.EaseIn, p));
    }

    [Theory]
    [InlineData(14)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Dispatch_of_a_value_outside_the_enumeration_is_0(int value)
    {
        // An undefined kind gives 0 and does not throw. The time is 0.7 so that a fallback to
        // Linear, which would return 0.7, is told apart from the expected 0.
        Assert.Equal(0f, GetEaseFloat(0.7f, (MotionType)value, new EasingEquationsParameters()));
    }
}
