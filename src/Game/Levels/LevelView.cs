using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Levels;

/// <summary>The part of the world the level was authored to show, in world units, and how a screen of another shape meets it.</summary>
public sealed record LevelView(Vec2 Center, Vec2 Size, ZCamera.CoveringType Covering, ZCamera.Pivot Pivot);
