/*
 * Adds circle and box builders to the engine fixture, so that physics tests can place a named
 * collider in one call and query it through World.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Physics;

namespace Gulpa.Platform.Tests.Physics;

/// <summary>A booted engine with helpers that place colliders; one per test.</summary>
public sealed class PhysicsScene : EngineFixture
{
    public Physics2DWorld World => Engine.Physics2D;

    public CircleCollider2D Circle(string name, float x, float y, float radius, int layer = Layers.Default, Transform? parent = null)
    {
        // No engine is passed in: the object joins the one this fixture booted, so the fixture
        // must exist first.
        var obj = new SceneObject(name, parent) { Layer = layer };
        // The position is local, so with a parent x and y are relative to it.
        obj.Transform.LocalPosition = new Vec3(x, y, 0);
        return obj.AddComponent<CircleCollider2D>(c => c.radius = radius);
    }

    public BoxCollider2D Box(string name, float x, float y, float width, float height, float angleDegrees = 0, int layer = Layers.Default)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.LocalPosition = new Vec3(x, y, 0);
        obj.Transform.LocalEulerAngles = new Vec3(0, 0, angleDegrees);
        return obj.AddComponent<BoxCollider2D>(c => c.size = new Vec2(width, height));
    }
}
