using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Solver;

/// <summary>A solution: the wrap order, the pointer's way through it, and what the rope geometry made of that way.</summary>
public sealed record SolverPlan(WrapOrder Order, IReadOnlyList<Vec2d> Way, PathOutcome Outcome);
