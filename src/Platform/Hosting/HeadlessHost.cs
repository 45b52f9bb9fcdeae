using Gulpa.Platform.Core;

namespace Gulpa.Platform.Hosting;

/// <summary>Steps an engine at a fixed time step with no window; input comes from the caller.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Engine engine, float fps = 60f)
    {
        if (!float.IsFinite(fps) || fps <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(fps), fps, "frames per second must be a positive number");
        }
        Engine = engine;
        DeltaTime = 1f / fps;
    }

    public Engine Engine { get; }
    public float DeltaTime { get; }

    /// <summary>Runs frames; beforeFrame(frameIndex) may feed input, from 0.</summary>
    public void Run(int frames, Action<int>? beforeFrame = null, Action? draw = null)
    {
        for (int i = 0; i < frames && !Engine.Application.QuitRequested; i++)
        {
            beforeFrame?.Invoke(i);
            Engine.Step(DeltaTime, draw);
        }
    }

    public void Step(Action? draw = null) => Engine.Step(DeltaTime, draw);
}
