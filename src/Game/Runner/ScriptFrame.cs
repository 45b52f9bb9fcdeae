namespace Gulpa.Game.Runner;

/// <summary>What the pointer does in one frame of a script: where it is (world units) and whether it presses or releases.</summary>
public readonly record struct ScriptFrame(Vec2 Point, bool Press, bool Release);
