using System.Runtime;

namespace Gulpa.Desktop.Hosting;

/// <summary>
/// The runtime's multi-core JIT: each window run records the methods it compiled while starting,
/// and the next run compiles them ahead on spare cores, so the splash and the first level appear
/// sooner. The profile is a cache in the data folder; a folder that cannot be written only loses the gain.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataDirectory)
    {
        try
        {
            Directory.CreateDirectory(dataDirectory);
            ProfileOptimization.SetProfileRoot(dataDirectory);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
