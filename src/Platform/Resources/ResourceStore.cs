using Gulpa.Platform.Core;

namespace Gulpa.Platform.Resources;

/// <summary>
/// The asset registry: assets and templates under slash-separated paths such as
/// "Velko Settings/SFX Player". Content registers itself at boot; code loads by path or folder.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private readonly Engine engine;

    internal ResourceStore(Engine engine) => this.engine = engine;

    /// <summary>Adds or replaces the asset at path.</summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        path = Normalize(path);
        if (!assets.ContainsKey(path))
        {
            order.Add(path);
        }
        assets[path] = asset;
    }

    public bool Unregister(string path)
    {
        path = Normalize(path);
        order.Remove(path);
        return assets.Remove(path);
    }

    /// <summary>The asset at path when it is a T, else null.</summary>
    public T? Load<T>(string path) where T : class =>
        assets.TryGetValue(Normalize(path), out object? a) ? a as T : null;

    /// <summary>Every T directly or indirectly under folder, in registration order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        string prefix = Normalize(folder);
        prefix = prefix.Length == 0 ? "" : prefix + "/";
        var result = new List<T>();
        foreach (string p in order)
        {
            if (p.StartsWith(prefix, StringComparison.Ordinal) && assets[p] is T t)
            {
                result.Add(t);
            }
        }
        return result;
    }

    /// <summary>Loads over frames: the request completes at the next frame's task phase.</summary>
    public ResourceRequest<T> LoadAsync<T>(string path) where T : class =>
        new(engine.Clock.FrameCount, () => Load<T>(path), engine);

    /// <summary>Every T under folder, completing at the next frame's task phase.</summary>
    public ResourceRequest<List<T>> LoadAllAsync<T>(string folder) where T : class =>
        new(engine.Clock.FrameCount, () => LoadAll<T>(folder), engine);

    private static string Normalize(string path) => path.Trim('/');
}
