namespace Gulpa.Game.Puzzle;

/// <summary>
/// What a <see cref="RopeGeometry"/> update met on the way, in the order met. Called from inside
/// <see cref="RopeGeometry.MoveTo"/>, with the geometry as it stands at that moment.
/// </summary>
public interface IRopeGeometryEvents
{
    /// <summary>
    /// The free segment touched a peg: it is the new last wrap, with no amount yet. Its fixed piece
    /// runs from the previous exit (or the mouth) to its entry.
    /// </summary>
    void OnWrapped(RopeGeometry rope);

    /// <summary>The last wrap's exit swung back over its entry: that wrap is gone.</summary>
    void OnUnwrapped(RopeGeometry rope, in RopeWrap removed);

    /// <summary>The free segment touched a circle of the geometry's sensor field (once per update and circle).</summary>
    void OnSensorTouched(RopeGeometry rope, int sensor);
}
