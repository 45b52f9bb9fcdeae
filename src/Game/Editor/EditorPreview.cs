using Gulpa.Game.Creature;
using Gulpa.Game.Levels;

namespace Gulpa.Game.Editor;

/// <summary>
/// The level drawn as players will see it, from the game's own prefabs, kept in step with the
/// document: an item that only moved is moved, one that changed shape or kind is built again,
/// so a drag costs no rebuilding.
/// </summary>
public sealed class EditorPreview
{
    private readonly Engine engine;
    private readonly Transform root;
    private readonly List<(SceneObject Object, LevelPeg Peg)> pegs = new();
    private readonly List<(SceneObject Object, LevelCollectible Item)> collectibles = new();
    private readonly List<(SceneObject Object, LevelRetractor Retractor)> retractors = new();
    private SceneObject? creature;

    public EditorPreview(Engine engine, Transform root)
    {
        this.engine = engine;
        this.root = root;
    }

    public void Sync(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        engine.Objects.BeginBuild();
        try
        {
            SyncList(pegs, level.Pegs, (i, p) => PegPrefab.Build(root, i, p), (a, b) => a with { Position = b.Position } == b, p => p.Position);
            SyncList(collectibles, level.Collectibles, (i, c) => CollectiblePrefab.Build(engine, root, i, c), (a, b) => a.Kind == b.Kind, c => c.Position);
            SyncList(retractors, level.Retractors, (i, r) => RetractorPrefab.Build(engine, root, i, r), (a, b) => a.Radius == b.Radius, r => r.Position);
            if (creature == null)
            {
                CreatureRig rig = CreatureBuilder.Build(engine, level.Creature.Position, level.Creature.Rotation, null);
                // No tongue to follow in the editor: the frog sits still, blinking.
                rig.Presenter.Enabled = false;
                creature = rig.Root;
            }
            creature.Transform.Position = new Vec3(level.Creature.Position.x, level.Creature.Position.y, 0);
            creature.Transform.LocalEulerAngles = new Vec3(0, 0, level.Creature.Rotation);
        }
        finally
        {
            engine.Objects.EndBuild();
        }
    }

    /// <param name="sameShape">True when the built object can show b by moving it to b's position.</param>
    private void SyncList<T>(List<(SceneObject Object, T Value)> built, IReadOnlyList<T> wanted, Func<int, T, SceneObject> build,
        Func<T, T, bool> sameShape, Func<T, Vec2> position) where T : notnull
    {
        for (int i = 0; i < wanted.Count; i++)
        {
            T w = wanted[i];
            if (i < built.Count)
            {
                (SceneObject o, T had) = built[i];
                if (had.Equals(w))
                {
                    continue;
                }
                if (sameShape(had, w))
                {
                    o.Transform.Position = position(w);
                    built[i] = (o, w);
                    continue;
                }
                engine.Destroy(o);
                built[i] = (build(i, w), w);
            }
            else
            {
                built.Add((build(i, w), w));
            }
        }
        for (int i = built.Count - 1; i >= wanted.Count; i--)
        {
            engine.Destroy(built[i].Object);
            built.RemoveAt(i);
        }
    }
}
