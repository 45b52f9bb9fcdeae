using Gulpa.Desktop.Hosting;
using Gulpa.Platform.Audio;

namespace Gulpa.Desktop.Audio;

/// <summary>
/// Sound for the window host: opens the device after boot and makes its mixer the engine's audio
/// backend, pumping it after every frame. Without a device the game goes on silently on the
/// simulated backend, with one log line. The audio libraries' own output goes to the log, and to
/// the terminal only in a development run.
/// </summary>
public sealed class RaylibAudioExtension : IHostExtension
{
    public const string NoDeviceMessage = "no audio device, playing silently";

    private RaylibAudioDevice? device;
    private ApplicationState? application;

    public int Order => 0;

    public void OnBoot(Engine engine)
    {
        string failure;
        if (engine.Application.IsDevelopmentBuild)
        {
            device = RaylibAudioDevice.TryOpen(out failure);
        }
        else
        {
            // The sound libraries print straight to standard error (ALSA, a screenful without a
            // sound card); a player's terminal stays clean and the lines go to the log file.
            using NativeErrorCapture capture = NativeErrorCapture.Begin();
            device = RaylibAudioDevice.TryOpen(out failure);
            foreach (string line in capture.End())
            {
                engine.Log.Info("audio: " + line);
            }
        }
        if (device == null)
        {
            SimulatedAudioBackend.Install(engine);
            engine.Log.Info($"{NoDeviceMessage} ({failure})");
            return;
        }
        engine.SetService<IAudioBackend>(device.Mixer);
        application = engine.Application;
        application.Paused += OnPaused;
        // Sounds started during boot move onto the device.
        AudioEmitter.RebindAll(engine);
    }

    public void Draw(Engine engine)
    {
    }

    public void AfterFrame(Engine engine) => device?.Pump();

    // A minimised window leaves the game as a phone player leaves the app: the music and every
    // looping sound hold where they are and go on when the window comes back.
    private void OnPaused(bool paused)
    {
        if (paused)
        {
            device?.Pause();
        }
        else
        {
            device?.Resume();
        }
    }

    public void Dispose()
    {
        if (application != null)
        {
            application.Paused -= OnPaused;
            application = null;
        }
        device?.Dispose();
        device = null;
    }
}
