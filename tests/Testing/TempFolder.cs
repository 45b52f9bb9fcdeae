namespace Gulpa.Testing;

/// <summary>Throw-away folders for a test's data, all under one parent in the temporary folder.</summary>
public static class TempFolder
{
    /// <summary>A path that does not exist yet.</summary>
    public static string NewPath() => Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));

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
}
