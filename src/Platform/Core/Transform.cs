/*
 * Keeps a tree of placements in which the local values are stored and the world values are
 * computed on demand. Each local setter ends in MarkDirty, which flags this transform and its
 * descendants and raises Changed for each. The next world read goes through Refresh, which asks
 * the parent first, so stale ancestors are rebuilt from the top down. World setters convert into
 * the parent's space and then use the local setters.
 */
using System.Numerics;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world values
/// derived from a cached local-to-world matrix that is rebuilt only after a change above it.
/// </summary>
public sealed class Transform
{
    private Vec3 localPosition;
    private Quat localRotation = Quat.Identity;
    private Vec3 localScale = Vec3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quat worldRotation = Quat.Identity;
    private bool dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => parent == null ? this : parent.Root;

    /// <summary>Bumped whenever this transform's world values may have changed.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Raised with this transform on every <see cref="Version"/> bump, including those caused by a
    /// parent's change; the physics worlds re-bin moved colliders from it. Handlers must not move transforms.
    /// </summary>
    internal event Action<Transform>? Changed;

    public Vec3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quat LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkDirty();
        }
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vec3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => LocalRotation = Quat.Euler(value);
    }

    public Vec3 Position
    {
        get
        {
            Refresh();
            // System.Numerics treats points as row vectors, so the translation sits in the fourth
            // row.
            return new Vec3(localToWorld.M41, localToWorld.M42, localToWorld.M43);
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quat Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // Refresh computes parent.Rotation * localRotation, so the parent's inverse must go on the
        // left to cancel it.
        set => LocalRotation = parent == null ? value : parent.Rotation.Inverse * value;
    }

    public Vec3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>The product of the local scales up to the root (exact without rotated, non-uniform parents).</summary>
    public Vec3 LossyScale => parent == null ? localScale : Vec3.Scale(parent.LossyScale, localScale);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Vec3 Forward => Rotation * Vec3.Forward;
    public Vec3 Up => Rotation * Vec3.Up;
    public Vec3 Right => Rotation * Vec3.Right;

    public Vec3 TransformPoint(Vec3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        // A zero scale on any axis leaves the matrix without an inverse; the fallback then removes
        // only the translation, not rotation or scale.
        return Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inv) ? Vector3.Transform(world, inv) : world - Position;
    }

    public Vec3 TransformDirection(Vec3 local) => Rotation * local;

    /// <summary>
    /// The delta is along world axes, as it is added to the world position and converted back by
    /// the setter.
    /// </summary>
    public void Translate(Vec3 delta) => Position += delta;

    /// <summary>Rotates about the object's own axes by Euler degrees.</summary>
    public void Rotate(Vec3 eulerDegrees) => LocalRotation = localRotation * Quat.Euler(eulerDegrees);

    /// <summary>
    /// Each assignment marks dirty, so Version rises by two and Changed is first raised with the
    /// old rotation still in place.
    /// </summary>
    public void SetPositionAndRotation(Vec3 position, Quat rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents this transform; with worldPositionStays the world values are kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }
        // The walk starts at the new parent itself, so passing this transform also throws, before
        // any link has changed.
        for (Transform? t = newParent; t != null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant");
            }
        }
        // Read before the links change, because Refresh works through the current parent.
        Vec3 pos = Position;
        Quat rot = Rotation;
        Vec3 scale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            Vec3 parentScale = newParent?.LossyScale ?? Vec3.One;
            // Fields are written directly so that the single MarkDirty below covers all three.
            // World scale 6 under a parent scale of 2 gives local scale 3.
            localScale = new Vec3(SafeDiv(scale.x, parentScale.x), SafeDiv(scale.y, parentScale.y), SafeDiv(scale.z, parentScale.z));
            localRotation = newParent == null ? rot : newParent.Rotation.Inverse * rot;
            localPosition = newParent == null ? pos : newParent.InverseTransformPoint(pos);
        }
        MarkDirty();
        SceneObject.ParentChanged();
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            SceneObject.SetRootIndex(index);
            return;
        }
        parent.children.Remove(this);
        // The count is taken after the removal, so index is the final place: moving A to 2 in [A,
        // B, C] gives [B, C, A]. Larger values clamp to the end.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct or nested child by slash-separated path of names, e.g. "Head/Eyes".</summary>
    public Transform? Find(string path)
    {
        // Walked segment by segment over the path itself, so a lookup during play makes no strings.
        Transform? cur = this;
        foreach (Range r in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> part = path.AsSpan(r);
            Transform? next = null;
            // The first exact match in sibling order is taken without backtracking, so a later
            // sibling of the same name is not searched.
            for (int i = 0; i < cur!.children.Count; i++)
            {
                if (part.SequenceEqual(cur.children[i].SceneObject.Name))
                {
                    next = cur.children[i];
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            cur = next;
        }
        return cur;
    }

    /// <summary>
    /// True for the transform itself too, since the walk starts here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Drops only the list entry; the child keeps its parent reference and is not marked dirty.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    /// <summary>
    /// A divisor near zero returns a unchanged instead of an infinite or undefined scale.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        Version++;
        dirty = true;
        // Raised before the children are marked, so a handler reading a child's world values here
        // can still get the cached ones.
        Changed?.Invoke(this);
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }
        // With row vectors the leftmost factor applies first: scale 2 and translation 5 take x = 1
        // to 7, whereas translating first would give 12.
        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            // Kept apart from the matrix, where rotation is mixed with scale.
            worldRotation = parent.Rotation * localRotation;
        }
        dirty = false;
    }
}
