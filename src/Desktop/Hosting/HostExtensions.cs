using System.Reflection;

namespace Gulpa.Desktop.Hosting;

/// <summary>
/// Every <see cref="IHostExtension"/> of this assembly, created once per windowed run and called
/// in <see cref="IHostExtension.Order"/>. An extension that throws is logged and dropped, so one
/// broken piece (no audio device, say) does not take the window down.
/// </summary>
public sealed class HostExtensions : IDisposable
{
    private readonly List<IHostExtension> extensions;
    private Engine? engine;

    public HostExtensions(IEnumerable<IHostExtension> extensions) =>
        this.extensions = extensions.OrderBy(e => e.Order).ThenBy(e => e.GetType().FullName, StringComparer.Ordinal).ToList();

    public IReadOnlyList<IHostExtension> Items => extensions;

    /// <summary>The implementations with a public parameterless constructor in the given assembly (this one by default).</summary>
    public static HostExtensions Discover(Assembly? assembly = null)
    {
        IEnumerable<Type> types = (assembly ?? typeof(HostExtensions).Assembly).GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IHostExtension).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null);
        return new HostExtensions(types.Select(t => (IHostExtension)Activator.CreateInstance(t)!));
    }

    private enum Hook
    {
        OnBoot,
        Draw,
        AfterFrame,
    }

    public void OnBoot(Engine booted)
    {
        engine = booted;
        Call(Hook.OnBoot, booted);
    }

    public void Draw(Engine e) => Call(Hook.Draw, e);

    public void AfterFrame(Engine e) => Call(Hook.AfterFrame, e);

    // A switch rather than delegates: Draw and AfterFrame run every frame and must not allocate.
    private void Call(Hook hook, Engine e)
    {
        for (int i = 0; i < extensions.Count; i++)
        {
            try
            {
                switch (hook)
                {
                    case Hook.OnBoot:
                        extensions[i].OnBoot(e);
                        break;
                    case Hook.Draw:
                        extensions[i].Draw(e);
                        break;
                    default:
                        extensions[i].AfterFrame(e);
                        break;
                }
            }
            catch (Exception ex)
            {
                engine?.Log.Error($"Host extension {extensions[i].GetType().Name} failed in {hook} and was turned off: {ex}");
                SafeDispose(extensions[i]);
                extensions.RemoveAt(i--);
            }
        }
    }

    /// <summary>Disposes the extensions in reverse order.</summary>
    public void Dispose()
    {
        for (int i = extensions.Count - 1; i >= 0; i--)
        {
            SafeDispose(extensions[i]);
        }
        extensions.Clear();
    }

    private void SafeDispose(IHostExtension e)
    {
        try
        {
            e.Dispose();
        }
        catch (Exception ex)
        {
            engine?.Log.Error($"Host extension {e.GetType().Name} failed to close: {ex.Message}");
        }
    }
}
