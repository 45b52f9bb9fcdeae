using System.Collections.ObjectModel;
using Gulpa.Platform.Physics;

namespace Gulpa.Game;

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

    /// <summary>One frozen set per placed wrap, in peg order: what the free segment touched when the peg was wrapped.</summary>
    private readonly List<List<Collider2D>> ropeCollectibleCollidersPerCircle = new();

    /// <summary>Every frozen set joined, in the order they were frozen.</summary>
    private readonly List<Collider2D> ropeCollectibleColliders = new(8);

    private readonly ReadOnlyCollection<Collider2D> activeSegmentCollectibleCollidersView;
    private readonly ReadOnlyCollection<Collider2D> ropeCollectibleCollidersView;

    public IReadOnlyList<Collider2D> ActiveSegmentCollectibleColliders => activeSegmentCollectibleCollidersView;
    public IReadOnlyList<Collider2D> RopeCollectibleColliders => ropeCollectibleCollidersView;

    /// <summary>Sweeps a box as wide as the rope along a segment and updates the touched items.</summary>
    private void DetectCollectibles(Vec3 start, Vec3 dir, float length)
    {
        // The unsigned angle from up: a direction and its mirror image about the vertical get the
        // same box rotation.
        float angle = Vec3.Angle(Vec3.Up, dir);
        int n = Engine.Physics2D.BoxCast(new Vec2(start.x, start.y), new Vec2(ropeWidth, SweepThickness), angle,
            new Vec2(dir.x, dir.y), collectibleHits, length, collectiblesLM);
        int touched = n;
        for (int i = 0; i < n; i++)
        {
            Collider2D h = collectibleHits[i].Collider!;
            if (h.SceneObject.CompareTag(RetractorTag))
            {
                // The puzzle adds: OnRopeCollision of the retractor's RetractorObstacle.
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
                    // The puzzle adds: the item's Collectible goes Highlighted.
                    activeSegmentCollectibleColliders.Insert(0, h);
                }
                else if (j > 0)
                {
                    activeSegmentCollectibleColliders.RemoveAt(j);
                    activeSegmentCollectibleColliders.Insert(0, h);
                }
            }
        }
        // The first entries are now exactly what this sweep touched; the rest are no longer touched.
        int untouched = activeSegmentCollectibleColliders.Count - touched;
        if (untouched > 0)
        {
            // The puzzle adds: each of these goes Normal, in index order.
            activeSegmentCollectibleColliders.RemoveRange(touched, untouched);
        }
        Array.Clear(collectibleHits);
    }

    /// <summary>At a wrap: what the free segment touched stays touched by the segment now fixed.</summary>
    private void FreezeActiveContacts()
    {
        var frozen = new List<Collider2D>(activeSegmentCollectibleColliders);
        ropeCollectibleCollidersPerCircle.Add(frozen);
        ropeCollectibleColliders.AddRange(frozen);
        activeSegmentCollectibleColliders.Clear();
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
            ropeCollectibleColliders.Remove(last[i]);
            activeSegmentCollectibleColliders.Add(last[i]);
        }
        ropeCollectibleCollidersPerCircle.RemoveAt(ropeCollectibleCollidersPerCircle.Count - 1);
    }

    private void ClearContacts()
    {
        activeSegmentCollectibleColliders.Clear();
        ropeCollectibleCollidersPerCircle.Clear();
        ropeCollectibleColliders.Clear();
    }
}
