namespace Gulpa.Game.Solver;

/// <summary>One wrap of a plan: the peg (its index in the level file), the turning direction as seen on screen, and extra full turns.</summary>
public readonly record struct WrapStep(int Peg, bool Clockwise, int Turns)
{
    public override string ToString() => $"{Peg}{(Clockwise ? "cw" : "ccw")}{(Turns > 0 ? $"+{Turns}" : "")}";
}
