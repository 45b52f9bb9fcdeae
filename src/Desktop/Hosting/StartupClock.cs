using System.Diagnostics;
using Gulpa.Game.Splash;
using Gulpa.Kit.Progression;

namespace Gulpa.Desktop.Hosting;

/// <summary>
/// Times a window run from the moment the process started: its first frame, the first frame that
/// drew a level scene (build index 1 on), ready under the splash still held over it, and the first
/// frame on which the level was fully visible: no scene transition covering any of it and the
/// splash done fading out over it. Logged once each, so a slow start shows up in any player's log,
/// not only on a developer's machine.
/// </summary>
public sealed class StartupClock
{
    private readonly DateTime launched;
    private bool firstFrameSeen;
    private bool levelDrawn;
    private bool levelSeen;

    public StartupClock()
    {
        using var process = Process.GetCurrentProcess();
        launched = process.StartTime.ToUniversalTime();
    }

    /// <summary>Called after each presented frame with the active scene's build index.</summary>
    public void FramePresented(Engine engine, int activeBuildIndex)
    {
        if (levelSeen)
        {
            return;
        }
        if (!firstFrameSeen)
        {
            firstFrameSeen = true;
            engine.Log.Info($"Startup: first frame shown {Elapsed():F3} s after launch");
        }
        if (activeBuildIndex >= 1 && !levelDrawn)
        {
            levelDrawn = true;
            engine.Log.Info($"Startup: level scene drawn {Elapsed():F3} s after launch");
        }
        if (activeBuildIndex >= 1 && !VelkoSceneManager.IsCovering && engine.FindObjectOfType<SplashFade>() == null)
        {
            levelSeen = true;
            engine.Log.Info($"Startup: level scene fully visible {Elapsed():F3} s after launch");
        }
    }

    private double Elapsed() => (DateTime.UtcNow - launched).TotalSeconds;
}
