namespace Gulpa.Game.Solver;

/// <summary>Limits and settings of a solve; the defaults are those of `gulpa solve`.</summary>
public sealed record SolverOptions
{
    /// <summary>Most wraps a plan may have, each extra full turn counting as one.</summary>
    public int MaxWraps { get; init; } = 4;

    /// <summary>Wall-clock time the search may take before it stops with what it has.</summary>
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Wrap orders the search may look at.</summary>
    public int NodeLimit { get; init; } = 200_000;

    /// <summary>Noisy replays of the solution per noise level, for its win rates; 0 skips them.</summary>
    public int NoiseTrials { get; init; } = 200;

    /// <summary>Seed of the pointer noise, so the figures repeat.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Plans turned into pointer paths and checked before the search gives up, best first.</summary>
    public int PlansToTry { get; init; } = 12;

    /// <summary>Degrees between two end bearings the search tries.</summary>
    public double BearingStep { get; init; } = 1;

    /// <summary>How far clear of a peg or a retractor a planned straight piece keeps, world units.</summary>
    public double Clearance { get; init; } = 0.08;

    /// <summary>How much nearer than the pull-back's reach a planned piece passes an item, world units.</summary>
    public double ItemMargin { get; init; } = 0.06;

    /// <summary>Fewest degrees a wrap must cover to count as one (a wrap at the edge of slipping off does not).</summary>
    public double MinAmount { get; init; } = 4;
}
