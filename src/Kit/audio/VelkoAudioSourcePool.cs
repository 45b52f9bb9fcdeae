using Gulpa.Kit.Core;

namespace Gulpa.Kit.Audio;

/// <summary>The pool of audio sources that the sound-effect and music players hand out.</summary>
[Serializable]
public class VelkoAudioSourcePool : DynamicPool<VelkoAudioSource>
{
}
