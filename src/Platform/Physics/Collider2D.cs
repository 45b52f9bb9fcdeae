using System.Numerics;
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>
/// A 2D shape that the engine's <see cref="Physics2DWorld"/> queries see while the component is
/// enabled and its object is active in the hierarchy, on the object's layer. It joins the world when it
/// wakes and leaves it when destroyed. The shape follows its transform and its shape properties
/// (<see cref="offset"/>, radius, size) from the next query on: a change marks the collider for the
/// broad phase, which re-reads only the marked ones.
/// </summary>
public abstract class Collider2D : Component
{
    [SerializeField] private Vec2 offsetValue;

    /// <summary>Centre of the shape in the object's local units (scaled and rotated with it).</summary>
    public Vec2 offset
    {
        get => offsetValue;
        set
        {
            offsetValue = value;
            ShapeChanged();
        }
    }

    internal Physics2DWorld? World;

    /// <summary>Index into the world's proxy table while registered, else -1.</summary>
    internal int ProxyId = -1;

    /// <summary>Registration order; breaks ties between hits at the same distance.</summary>
    internal int Serial;

    internal bool QueuedForSync;

    private readonly Action<Transform> transformChanged;

    protected Collider2D() => transformChanged = _ => World?.MarkDirty(this);

    /// <summary>The shape's centre in world units, from the transform as it stands now.</summary>
    public Vec2 WorldCenter => PlanePoint(Transform.LocalToWorldMatrix, offset);

    /// <summary>Whether queries with that mask see this collider right now.</summary>
    internal bool Passes(int layerMask) =>
        !IsDestroyed && IsActiveAndEnabled && (layerMask & (1 << SceneObject.Layer)) != 0;

    protected internal sealed override void Awake()
    {
        World = Engine.Physics2D;
        World.Add(this);
        Transform.Changed += transformChanged;
    }

    protected internal sealed override void OnDestroy()
    {
        Transform.Changed -= transformChanged;
        World?.Remove(this);
        World = null;
    }

    /// <summary>The world geometry from the current shape properties and transform.</summary>
    internal Shape2D Snapshot() => BuildShape(Transform.LocalToWorldMatrix);

    /// <summary>For the shape properties' setters: the world re-reads this collider at its next query.</summary>
    private protected void ShapeChanged() => World?.MarkDirty(this);

    private protected abstract Shape2D BuildShape(in Matrix4x4 localToWorld);

    /// <summary>World position of a local point of the gameplay plane.</summary>
    private protected static Vec2 PlanePoint(in Matrix4x4 m, Vec2 local) =>
        new(local.x * m.M11 + local.y * m.M21 + m.M41, local.x * m.M12 + local.y * m.M22 + m.M42);
}
