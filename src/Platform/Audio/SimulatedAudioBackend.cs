using Gulpa.Platform.Core;

namespace Gulpa.Platform.Audio;

/// <summary>
/// A backend without a device: voices keep their position against the game clock, so playback
/// advances with game time (and stands still while the time scale is 0) and ends when the clip
/// runs out. Used headless, in tests, and when no device opens.
/// </summary>
public sealed class SimulatedAudioBackend : IAudioBackend
{
    private readonly GameClock clock;

    public SimulatedAudioBackend(GameClock clock) => this.clock = clock;

    /// <summary>
    /// Makes a simulated backend the engine's audio service and returns it; one already installed
    /// stays, so the voices made on it (pooled sources make theirs ahead) are not made again.
    /// </summary>
    public static SimulatedAudioBackend Install(Engine engine)
    {
        if (engine.GetService<IAudioBackend>() is SimulatedAudioBackend installed)
        {
            return installed;
        }
        var backend = new SimulatedAudioBackend(engine.Clock);
        engine.SetService<IAudioBackend>(backend);
        return backend;
    }

    public IAudioVoice CreateVoice() => new SimulatedVoice(clock);
}
