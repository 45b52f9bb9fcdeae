namespace Gulpa.Desktop.Hosting;

/// <summary>
/// A piece of the window host (audio device, UI drawing …). The host creates one instance of
/// every implementation in this assembly (public parameterless constructor) for a windowed run.
/// </summary>
public interface IHostExtension : IDisposable
{
    /// <summary>Drawing order among extensions: lower draws first, over the world.</summary>
    int Order { get; }

    /// <summary>After the window opened and the engine booted, before the first frame.</summary>
    void OnBoot(Engine engine);

    /// <summary>Inside the frame's drawing phase, after the world was drawn.</summary>
    void Draw(Engine engine);

    /// <summary>After each frame.</summary>
    void AfterFrame(Engine engine);
}
