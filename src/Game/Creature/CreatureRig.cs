using Gulpa.Platform.Animation;

namespace Gulpa.Game.Creature;

/// <summary>The parts of a built creature that a level wires to its other objects.</summary>
/// <param name="Root">The creature, placed at the mouth and turned by the level's rotation.</param>
/// <param name="Mouth">The mouth point: the rope's first point at a reset and during a pull.</param>
/// <param name="SelectionArea">The press target around the mouth, on the tongue layer.</param>
public sealed record CreatureRig(SceneObject Root, Gulpa Presenter, Animator Animator, Transform Mouth, SceneObject SelectionArea);
