using Gulpa.Platform.Core;

namespace Gulpa.Platform.Physics;

/// <summary>2D physics queries over the engine's enabled colliders.</summary>
public sealed class Physics2DWorld
{
    private readonly Engine engine;

    internal Physics2DWorld(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;
}
