using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>
/// A 3D shape that <see cref="Physics3DWorld"/> ray casts see while the component is enabled and its
/// object active in the hierarchy, on the object's layer; it joins the world when it wakes and leaves
/// it when destroyed. Shape fields and the transform are read at each query.
/// </summary>
public abstract class Collider3D : Component
{
    internal Physics3DWorld? World;

    /// <summary>Index in the world's collider list while registered, else -1.</summary>
    internal int Index = -1;

    /// <summary>Registration order; breaks ties between hits at the same distance.</summary>
    internal int Serial;

    internal bool Passes(int layerMask) =>
        !IsDestroyed && IsActiveAndEnabled && (layerMask & (1 << SceneObject.Layer)) != 0;

    protected internal sealed override void Awake()
    {
        World = Engine.Physics;
        World.Add(this);
    }

    protected internal sealed override void OnDestroy()
    {
        World?.Remove(this);
        World = null;
    }

    /// <summary>
    /// Entry of a ray (unit dir) into the shape within maxT, with the outward normal there. A ray
    /// starting inside does not hit, so an object's own collider never blocks rays cast from within it.
    /// </summary>
    internal abstract bool Raycast(Vec3 origin, Vec3 dir, float maxT, out float t, out Vec3 normal);
}
