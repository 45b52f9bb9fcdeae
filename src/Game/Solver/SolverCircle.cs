using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Solver;

/// <summary>A round thing of the level as the solver sees it: where it is and how near the rope may come (world units).</summary>
public readonly record struct SolverCircle(Vec2d Centre, double Reach);
