namespace Gulpa.Game.Solver;

/// <summary>What a pointer way did to the rope geometry: the wraps it left, whether it touched a retractor, what the pull-back brings home.</summary>
public sealed record PathOutcome(IReadOnlyList<WrapStep> Wraps, bool TouchedRetractor, int Haul, bool Wins, double Length);
