namespace Gulpa.Testing;

/// <summary>
/// A throw-away folder for a test's files, made at once and removed on dispose; the static helpers
/// serve tests that hand a path to code which makes the folder itself. All live under one parent in
/// the temporary folder.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = NewPath();

    /// <summary>A path that does not exist yet.</summary>
    public static string NewPath() => System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));

    /// <summary>A new, empty folder, for files a test places before an engine boots on it.</summary>
    public static string Create()
    {
        string path = NewPath();
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Removes the folder and everything in it; one already gone or held open is no failure of the test.</summary>
    public static void Delete(string path)
    {
        try
        {
            Directory.Delete(path, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The full path of a file in the folder, written with the contents when they are given.</summary>
    public string File(string name, string? contents = null)
    {
        string full = System.IO.Path.Combine(Path, name);
        if (contents != null)
        {
            System.IO.File.WriteAllText(full, contents);
        }
        return full;
    }

    public void Dispose() => Delete(Path);
}
