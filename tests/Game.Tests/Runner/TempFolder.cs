/*
 * Gives its owner a private folder under a new GUID, so tests running side by side do not collide.
 */
namespace Gulpa.Game.Tests.Runner;

/// <summary>A fresh folder under the system temp folder, deleted on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so Path is already set here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creates the file only when contents are given; otherwise the caller gets a path to something
    /// that does not exist yet.
    /// </summary>
    public string File(string name, string? contents = null)
    {
        string full = System.IO.Path.Combine(Path, name);
        if (contents != null)
        {
            System.IO.File.WriteAllText(full, contents);
        }
        return full;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
