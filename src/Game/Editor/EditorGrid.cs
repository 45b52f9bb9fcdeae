namespace Gulpa.Game.Editor;

/// <summary>The editor's grid: points snap to multiples of <see cref="Step"/> world units while snapping is on.</summary>
public sealed class EditorGrid
{
    /// <summary>Grid spacing, world units; a quarter unit fits the shipped levels' numbers.</summary>
    public const float DefaultStep = 0.25f;

    /// <summary>Degrees a creature turns by while snapping is on.</summary>
    public const float AngleStep = 15f;

    public float Step { get; init; } = DefaultStep;

    public bool Snapping { get; set; } = true;

    public Vec2 Snap(Vec2 p) => Snapping ? new Vec2(SnapValue(p.x, Step), SnapValue(p.y, Step)) : Round(p);

    public float SnapAngle(float degrees) => Snapping ? SnapValue(degrees, AngleStep) : MathF.Round(degrees, 1);

    // Off the grid, points are kept to a thousandth of a unit so files stay readable.
    private static Vec2 Round(Vec2 p) => new(MathF.Round(p.x, 3), MathF.Round(p.y, 3));

    private static float SnapValue(float v, float step)
    {
        float s = MathF.Round(v / step) * step;
        // Steps like 0.1 leave float dust (0.30000001); round it off at a millionth.
        s = MathF.Round(s, 6);
        return s == 0f ? 0f : s;
    }
}
