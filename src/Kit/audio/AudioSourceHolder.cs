using Gulpa.Platform.Audio;

namespace Gulpa.Kit.Audio;

/// <summary>Builds a players' persistent holder object and its first source, for a pool to grow from.</summary>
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
}
