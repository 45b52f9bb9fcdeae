using Gulpa.Platform.Core;

namespace Gulpa.Platform.Resources;

/// <summary>A load spread over frames; yield <see cref="Wait"/> in a frame task to wait for it.</summary>
public sealed class ResourceRequest<T> where T : class
{
    private readonly int startFrame;
    private readonly Func<T?> load;
    private readonly Engine engine;
    private T? asset;
    private bool done;

    internal ResourceRequest(int startFrame, Func<T?> load, Engine engine)
    {
        this.startFrame = startFrame;
        this.load = load;
        this.engine = engine;
        Wait = new WaitUntil(() => IsDone);
    }

    public bool IsDone
    {
        get
        {
            if (!done && engine.Clock.FrameCount > startFrame)
            {
                asset = load();
                done = true;
            }
            return done;
        }
    }

    /// <summary>The loaded asset; null until done or when nothing matched.</summary>
    public T? Asset => IsDone ? asset : null;

    public WaitUntil Wait { get; }
}
