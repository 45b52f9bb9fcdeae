namespace Gulpa.Game.Puzzle;

/// <summary>
/// One wrap of the rope geometry around a peg of its <see cref="PegField"/>: where the rope arrives on
/// the rim, where it leaves toward the pointer, which way round and how far. Only the last wrap's exit
/// and amount follow the pointer; earlier wraps are fixed.
/// </summary>
public struct RopeWrap
{
    /// <summary>Index of the peg in the field; a peg may be wrapped by several records.</summary>
    public int Peg;

    public Vec2d Centre;

    /// <summary>Rim radius: where entry and exit lie.</summary>
    public double Rim;

    /// <summary>Radius of the arc points and of the arc length (the peg's own radius, unscaled).</summary>
    public double ArcRadius;

    /// <summary>The rope runs clockwise around the peg (as seen on screen) from entry to exit.</summary>
    public bool Clockwise;

    public Vec2d In;
    public Vec2d Out;

    /// <summary>Bearing of <see cref="In"/> from the centre, degrees clockwise from up, 0..360.</summary>
    public double InBearing;

    /// <summary>Degrees of rim the rope covers, ≥ 0; more than 360 after a full turn.</summary>
    public double Amount;

    /// <summary>The arc plus the straight piece after the exit: to the next entry, or to the pointer for the last wrap.</summary>
    public double Tied;

    /// <summary>Bearing of <see cref="Out"/> from the centre, degrees clockwise from up, 0..360.</summary>
    public readonly double OutBearing => RopeTangents.Wrap360(InBearing + (Clockwise ? Amount : -Amount));

    /// <summary>The accumulated clockwise sweep from entry to exit (the amount for a clockwise wrap, 360 − amount otherwise).</summary>
    public readonly double RopeAngle => Clockwise ? Amount : 360 - Amount;

    public readonly double ArcLength => ArcRadius * 6.2831855 * Amount / 360;

    /// <summary>+rim for a clockwise wrap, −rim otherwise.</summary>
    public readonly double SignedRim => Clockwise ? Rim : -Rim;
}
