using System.Collections.ObjectModel;
using Gulpa.Platform.Physics;

namespace Gulpa.Game.Puzzle;

// The rope's contact sweep and its bookkeeping: which items on the collectibles layers the free
// segment touches, and which stay touched by segments a wrap has fixed.
public sealed partial class Rope
{
    public const string CollectibleTag = "Collectible";
    public const string RetractorTag = "Retractor";

    /// <summary>Height of the swept box, world units: the box is a thin bar as wide as the rope.</summary>
    private const float SweepThickness = 0.01f;

    /// <summary>Result buffer of every sweep: more than five items along one segment are not all seen.</summary>
    private readonly RaycastHit2D[] collectibleHits = new RaycastHit2D[5];

    /// <summary>Items touched by the free segment, most recently confirmed first.</summary>
    private readonly List<Collider2D> activeSegmentCollectibleColliders = new(8);

    /// <summary>The items of <see cref="activeSegmentCollectibleColliders"/>, in the same order.</summary>
    private readonly List<Collectible> activeSegmentCollectibles = new(8);

    /// <summary>One frozen set per placed wrap, in peg order: what the free segment touched when the peg was wrapped.</summary>
    private readonly List<List<Collider2D>> ropeCollectibleCollidersPerCircle = new(ReservedWraps);

    // Sets of unwrapped pegs, emptied, for the next wraps: a wrap mid-drag makes no list.
    private readonly Stack<List<Collider2D>> spareContactSets = new(ReservedWraps);

    /// <summary>Every frozen set joined, in the order they were frozen.</summary>
    private readonly List<Collider2D> ropeCollectibleColliders = new(8);

    private readonly ReadOnlyCollection<Collider2D> activeSegmentCollectibleCollidersView;
    private readonly ReadOnlyCollection<Collider2D> ropeCollectibleCollidersView;

    public IReadOnlyList<Collider2D> ActiveSegmentCollectibleColliders => activeSegmentCollectibleCollidersView;
    public IReadOnlyList<Collider2D> RopeCollectibleColliders => ropeCollectibleCollidersView;

    /// <summary>Sweeps a box as wide as the rope along a segment and updates the touched items.</summary>
    private void DetectCollectibles(Vec3 start, Vec3 dir, float length)
    {
        float angle = SweepAngle(dir);
        int n = Engine.Physics2D.BoxCast(new Vec2(start.x, start.y), new Vec2(ropeWidth, SweepThickness), angle,
            new Vec2(dir.x, dir.y), collectibleHits, length, collectiblesLM);
        int touched = n;
        for (int i = 0; i < n; i++)
        {
            Collider2D h = collectibleHits[i].Collider!;
            if (h.SceneObject.CompareTag(RetractorTag))
            {
                h.SceneObject.GetComponent<RetractorObstacle>()?.OnRopeCollision();
                touched--;
            }
            else if (ropeCollectibleColliders.Contains(h))
            {
                touched--;
            }
            else
            {
                int j = activeSegmentCollectibleColliders.IndexOf(h);
                if (j < 0)
                {
                    // Only collectibles share these layers with the retractors; anything else is passed over.
                    if (h.SceneObject.GetComponent<Collectible>() is not { } item)
                    {
                        touched--;
                        continue;
                    }
                    item.ChangeState(Collectible.State.Highlighted);
                    activeSegmentCollectibles.Insert(0, item);
                    activeSegmentCollectibleColliders.Insert(0, h);
                }
                else if (j > 0)
                {
                    Collectible item = activeSegmentCollectibles[j];
                    activeSegmentCollectibles.RemoveAt(j);
                    activeSegmentCollectibles.Insert(0, item);
                    activeSegmentCollectibleColliders.RemoveAt(j);
                    activeSegmentCollectibleColliders.Insert(0, h);
                }
            }
        }
        // The first entries are now exactly what this sweep touched; the rest are no longer touched.
        int untouched = activeSegmentCollectibleColliders.Count - touched;
        if (untouched > 0)
        {
            for (int i = touched; i < activeSegmentCollectibles.Count; i++)
            {
                activeSegmentCollectibles[i].ChangeState(Collectible.State.Normal);
            }
            activeSegmentCollectibles.RemoveRange(touched, untouched);
            activeSegmentCollectibleColliders.RemoveRange(touched, untouched);
        }
        Array.Clear(collectibleHits);
    }

    /// <summary>
    /// The box's rotation, degrees counter-clockwise from up to the direction: its width then lies
    /// across the segment whichever way it leans, so a segment and its mirror image reach equally far.
    /// </summary>
    private static float SweepAngle(Vec3 dir) => MathF.Atan2(-dir.x, dir.y) * Mathf.Rad2Deg;

    /// <summary>At a wrap: what the free segment touched stays touched by the segment now fixed.</summary>
    private void FreezeActiveContacts()
    {
        List<Collider2D> frozen = spareContactSets.Count > 0 ? spareContactSets.Pop() : new List<Collider2D>(8);
        frozen.AddRange(activeSegmentCollectibleColliders);
        ropeCollectibleCollidersPerCircle.Add(frozen);
        ropeCollectibleColliders.AddRange(frozen);
        activeSegmentCollectibleColliders.Clear();
        activeSegmentCollectibles.Clear();
    }

    /// <summary>At an unwrap: the unwrapped peg's frozen items are active again, for the next sweep to confirm or drop.</summary>
    private void ReopenFrozenContacts()
    {
        if (ropeCollectibleCollidersPerCircle.Count == 0)
        {
            return;
        }
        List<Collider2D> last = ropeCollectibleCollidersPerCircle[^1];
        for (int i = 0; i < last.Count; i++)
        {
            Collider2D h = last[i];
            ropeCollectibleColliders.Remove(h);
            if (h.SceneObject.GetComponent<Collectible>() is { } item)
            {
                activeSegmentCollectibleColliders.Add(h);
                activeSegmentCollectibles.Add(item);
            }
        }
        ropeCollectibleCollidersPerCircle.RemoveAt(ropeCollectibleCollidersPerCircle.Count - 1);
        last.Clear();
        spareContactSets.Push(last);
    }

    /// <summary>A forced pull-back collects nothing: every item on the rope, frozen or active, goes dark first.</summary>
    private void DarkenContacts()
    {
        for (int i = 0; i < ropeCollectibleColliders.Count; i++)
        {
            ropeCollectibleColliders[i].SceneObject.GetComponent<Collectible>()?.ChangeState(Collectible.State.Normal);
        }
        for (int i = 0; i < activeSegmentCollectibles.Count; i++)
        {
            activeSegmentCollectibles[i].ChangeState(Collectible.State.Normal);
        }
    }

    private void ClearContacts()
    {
        activeSegmentCollectibleColliders.Clear();
        activeSegmentCollectibles.Clear();
        for (int i = 0; i < ropeCollectibleCollidersPerCircle.Count; i++)
        {
            ropeCollectibleCollidersPerCircle[i].Clear();
            spareContactSets.Push(ropeCollectibleCollidersPerCircle[i]);
        }
        ropeCollectibleCollidersPerCircle.Clear();
        ropeCollectibleColliders.Clear();
    }
}
