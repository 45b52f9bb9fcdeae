using Gulpa.Desktop.Hosting;
using Gulpa.Platform.Audio;

namespace Gulpa.Desktop.Audio;

/// <summary>
/// Sound for the window host: opens the device after boot and makes its mixer the engine's audio
/// backend, pumping it after every frame. Without a device the game goes on silently on the
/// simulated backend, with one log line.
/// </summary>
public sealed class RaylibAudioExtension : IHostExtension
{
    public const string NoDeviceMessage = "no audio device, playing silently";

    private RaylibAudioDevice? device;

    public int Order => 0;

    public void OnBoot(Engine engine)
    {
        device = RaylibAudioDevice.TryOpen(out string failure);
        if (device == null)
        {
            SimulatedAudioBackend.Install(engine);
            engine.Log.Info($"{NoDeviceMessage} ({failure})");
            return;
        }
        engine.SetService<IAudioBackend>(device.Mixer);
        // Sounds started during boot move onto the device.
        foreach (AudioEmitter emitter in engine.FindObjectsOfType<AudioEmitter>())
        {
            emitter.RebindBackend();
        }
    }

    public void Draw(Engine engine)
    {
    }

    public void AfterFrame(Engine engine) => device?.Pump();

    public void Dispose()
    {
        device?.Dispose();
        device = null;
    }
}
