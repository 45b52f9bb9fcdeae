namespace Gulpa.Game.Levels;

/// <summary>The part of the world the level was authored to show, in world units.</summary>
public sealed record LevelView(Vec2 Center, Vec2 Size, ViewCovering Covering, ViewPivot Pivot);
