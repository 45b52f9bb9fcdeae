using Gulpa.Platform.Audio;

namespace Gulpa.Kit.Audio;

/// <summary>Builds a players' persistent holder object and its first source, and the pool that grows from it.</summary>
internal static class AudioSourceHolder
{
    /// <summary>A root object kept across scene loads, with one child carrying an emitter and a source.</summary>
    public static VelkoAudioSource Create(Engine engine, string holderName)
    {
        var holder = new SceneObject(holderName);
        engine.DontDestroyOnLoad(holder);
        var unit = new SceneObject(holderName + " Unit", holder.Transform);
        unit.AddComponent<AudioEmitter>();
        return unit.AddComponent<VelkoAudioSource>();
    }

    /// <summary>
    /// Gives the pool a holder named holderName with its first source, growing beside it; prepare is
    /// called on the first source and on every one the pool adds later. The pool starts with
    /// <paramref name="sources"/> sources, so the sounds a scene usually overlaps never make it grow
    /// (building a source mid-game costs a few kilobytes in the frame that needs it).
    /// </summary>
    public static void Fill(VelkoAudioSourcePool pool, Engine engine, string holderName, Action<VelkoAudioSource> prepare, int sources = 1)
    {
        VelkoAudioSource first = Create(engine, holderName);
        pool.Construct(new List<VelkoAudioSource> { first }, first.Transform.Parent, true, 0, false);
        prepare(first);
        pool.OnNewUnitCreated.AddListener(prepare);
        pool.Initialize();
        if (sources > 1 && pool.IsInitialized)
        {
            pool.ReleaseUnits(pool.RequestUnits(sources, null, true), true);
        }
    }
}
