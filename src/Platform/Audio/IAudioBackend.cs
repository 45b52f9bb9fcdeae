using Gulpa.Platform.Core;

namespace Gulpa.Platform.Audio;

/// <summary>
/// Where emitters' sounds go: the engine service (<see cref="Engine.GetService{T}"/>) that hands out
/// one voice per emitter. Hosts install theirs after boot; <see cref="AudioEmitter"/> falls back to
/// <see cref="SimulatedAudioBackend"/> when none is installed.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A new idle voice, live until disposed.</summary>
    IAudioVoice CreateVoice();
}
