using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Solver;

/// <summary>
/// A level file reduced to what the solver plans with: the mouth, the pegs as the rope geometry
/// sees them, how near the rope must pass an item to bring it home, how near it may pass a
/// retractor, the length budget and the area the pointer may use. Plain data, no engine.
/// </summary>
public sealed class SolverLevel
{
    /// <summary>Half the width of the rope's contact sweep, world units (the rope's default width is 0.1).</summary>
    public const double HalfRopeWidth = 0.05;

    /// <summary>The pointer keeps this far inside the authored view, world units.</summary>
    public const double ViewMargin = 0.3;

    private SolverLevel(LevelFile file)
    {
        File = file;
        Mouth = file.Creature.Position;
        MaxLength = file.MaxTongueLength;
        Required = file.RequiredStars;
        Pegs = new PegField(Math.Max(1, file.Pegs.Count));
        foreach (LevelPeg p in file.Pegs)
        {
            Pegs.Add(p.Position, p.Radius * p.Scale, p.Radius);
        }
        Items = file.Collectibles.Select(c => new SolverCircle(c.Position, LevelSceneBuilder.CollectibleRadius + HalfRopeWidth)).ToArray();
        Retractors = file.Retractors.Select(r => new SolverCircle(r.Position, r.Radius + HalfRopeWidth)).ToArray();
        Sensors = new PegField(Math.Max(1, Retractors.Count));
        foreach (SolverCircle r in Retractors)
        {
            Sensors.Add(r.Centre, r.Reach);
        }
        Vec2 half = file.View.Size * 0.5f;
        ViewMin = new Vec2d(file.View.Center.x - half.x + ViewMargin, file.View.Center.y - half.y + ViewMargin);
        ViewMax = new Vec2d(file.View.Center.x + half.x - ViewMargin, file.View.Center.y + half.y - ViewMargin);
    }

    public LevelFile File { get; }
    public Vec2d Mouth { get; }
    public double MaxLength { get; }
    public int Required { get; }

    /// <summary>The pegs: rim radius for tangents, the peg's own radius for arcs, as the rope uses them.</summary>
    public PegField Pegs { get; }

    /// <summary>Stars and food, with the distance from the rope within which the pull-back grabs them.</summary>
    public IReadOnlyList<SolverCircle> Items { get; }

    /// <summary>Retractors, with the distance from the rope within which they are touched.</summary>
    public IReadOnlyList<SolverCircle> Retractors { get; }

    /// <summary>The retractors as a field the rope geometry reports touches of.</summary>
    public PegField Sensors { get; }

    /// <summary>Lower-left corner of the area the pointer may use.</summary>
    public Vec2d ViewMin { get; }

    public Vec2d ViewMax { get; }

    public static SolverLevel From(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        return new SolverLevel(file);
    }

    public bool InView(Vec2d p) => p.X >= ViewMin.X && p.X <= ViewMax.X && p.Y >= ViewMin.Y && p.Y <= ViewMax.Y;
}
