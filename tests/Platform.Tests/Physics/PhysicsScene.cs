using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Physics;

namespace Gulpa.Platform.Tests.Physics;

/// <summary>A booted engine with helpers that place colliders; one per test.</summary>
public sealed class PhysicsScene : IDisposable
{
    /// <summary>Tolerance of hand-worked figures (world units).</summary>
    public const float Eps = 1e-4f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));

    public PhysicsScene() => Engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir, RethrowHookExceptions = true });

    public Engine Engine { get; }
    public Physics2DWorld World => Engine.Physics2D;

    public CircleCollider2D Circle(string name, float x, float y, float radius, int layer = Layers.Default, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = layer };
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

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
