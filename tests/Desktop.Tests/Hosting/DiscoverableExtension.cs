/*
 * Gives the assembly scan a public type with a parameterless constructor to find; its empty hooks
 * make creating and disposing it harmless.
 */
using Gulpa.Desktop.Hosting;

namespace Gulpa.Desktop.Tests.Hosting;

/// <summary>Found by reflection in the discovery test.</summary>
public sealed class DiscoverableExtension : IHostExtension
{
    public int Order => 0;

    public void OnBoot(Engine engine)
    {
    }

    public void Draw(Engine engine)
    {
    }

    public void AfterFrame(Engine engine)
    {
    }

    public void Dispose()
    {
    }
}
