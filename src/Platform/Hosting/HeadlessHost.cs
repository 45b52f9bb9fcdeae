using Gulpa.Platform.Core;

namespace Gulpa.Platform.Hosting;

/// <summary>
/// Steps an engine at a fixed time step with no window; input comes from the caller. Every frame
/// advances the clock by exactly <see cref="DeltaTime"/>, however slowly the machine runs.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Engine engine, float fps = 60f)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!float.IsFinite(fps) || fps <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(fps), fps, "frames per second must be a positive number");
        }
        Engine = engine;
        DeltaTime = 1f / fps;
        // The stall guard would shorten every step of a slow fixed rate (below 3 fps).
        if (engine.Clock.MaximumDeltaTime < DeltaTime)
        {
            engine.Clock.MaximumDeltaTime = DeltaTime;
        }
    }

    public Engine Engine { get; }

    /// <summary>Unscaled seconds per frame.</summary>
    public float DeltaTime { get; }

    /// <summary>Frames stepped by this host so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Runs up to frames frames; beforeFrame(i), i counting from 0 within this call, runs before
    /// each frame to feed input (applied at the start of that frame). Stops early once the game
    /// asks to quit or the engine is disposed. Returns the frames actually run.
    /// </summary>
    public int Run(int frames, Action<int>? beforeFrame = null, Action? draw = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        int i = 0;
        for (; i < frames && !Stopped; i++)
        {
            beforeFrame?.Invoke(i);
            if (Stopped)
            {
                break;
            }
            Step(draw);
        }
        return i;
    }

    public void Step(Action? draw = null)
    {
        Engine.Step(DeltaTime, draw);
        FramesRun++;
    }

    private bool Stopped => Engine.IsDisposed || Engine.Application.QuitRequested;
}
