using Gulpa.Platform.Core;

namespace Gulpa.Platform.Physics;

/// <summary>3D ray casts against the engine's sphere and box colliders.</summary>
public sealed class Physics3DWorld
{
    private readonly Engine engine;

    internal Physics3DWorld(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;
}
