using Gulpa.Platform.Physics;

namespace Gulpa.Game.Puzzle;

/// <summary>
/// One wrap of the rope around a peg, owned by <see cref="Rope"/>. Created when the free segment's
/// peg cast hits the peg; its entry and exit points are placed on the next update
/// (<see cref="Initialized"/>). A peg wrapped again later gets a second record.
/// </summary>
public sealed class CircleData
{
    public CircleData(CircleCollider2D collider)
    {
        Collider = collider;
        CircleRadius = collider.radius;
    }

    // A spare record the rope keeps for a later wrap; it names a peg only once reused.
    private CircleData()
    {
        Collider = null!;
    }

    public CircleCollider2D Collider { get; private set; }

    /// <summary>Where the rope arrives on the rim (z 0).</summary>
    public Vec3 InPoint;

    /// <summary>Where the rope leaves the rim toward the pointer (z 0).</summary>
    public Vec3 OutPoint;

    /// <summary>The rope runs clockwise (as seen on screen) from entry to exit.</summary>
    public bool Clockwise;

    /// <summary>Bearing of the entry point from the centre: degrees clockwise from world up, 0..360.</summary>
    public float InPointAngle;

    /// <summary>Accumulated clockwise sweep from entry to exit in degrees; leaves 0..360 on full turns.</summary>
    public float RopeAngle;

    /// <summary>The exit lies right of the line from the pointer through the centre; fixed at the first wrap.</summary>
    public bool RightOutPoint;

    public int InPointIndexInLine;
    public int OutPointIndexInLine;

    /// <summary>The collider's own radius, unscaled: arc points and arc lengths use it.</summary>
    public float CircleRadius;

    /// <summary>Arc length of the rope on this peg, world units.</summary>
    public float RotatedRopeLength;

    /// <summary>The arc plus the straight piece after the exit (to the next entry, or to the end point).</summary>
    public float TiedRopeLength;

    public bool Initialized;

    /// <summary>Degrees of rim the rope covers; negative once it has swung back past the entry.</summary>
    public float WrapAmount => Clockwise ? RopeAngle : 360f - RopeAngle;

    public float ArcLength => CircleRadius * 6.2831855f * WrapAmount / 360f;

    /// <summary>A record with nothing in it yet, for the rope to keep until a wrap needs one.</summary>
    internal static CircleData Spare() => new();

    /// <summary>Makes a kept record that of a new wrap round collider, every field as a new record's.</summary>
    internal CircleData Reuse(CircleCollider2D collider)
    {
        Collider = collider;
        CircleRadius = collider.radius;
        InPoint = OutPoint = default;
        Clockwise = RightOutPoint = Initialized = false;
        InPointAngle = RopeAngle = RotatedRopeLength = TiedRopeLength = 0;
        InPointIndexInLine = OutPointIndexInLine = 0;
        return this;
    }

    /// <summary>Takes the peg out of the peg cast, so the segment leaving it cannot hit it.</summary>
    public void Activate() => Collider.Enabled = false;

    public void Deactivate() => Collider.Enabled = true;
}
