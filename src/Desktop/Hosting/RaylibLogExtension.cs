namespace Gulpa.Desktop.Hosting;

/// <summary>Moves Raylib's waiting messages into the engine's log at boot and after every frame.</summary>
public sealed class RaylibLogExtension : IHostExtension
{
    public int Order => -100;

    public void OnBoot(Engine engine) => RaylibLog.MoveTo(engine.Log);

    public void Draw(Engine engine)
    {
    }

    public void AfterFrame(Engine engine) => RaylibLog.MoveTo(engine.Log);

    public void Dispose()
    {
    }
}
