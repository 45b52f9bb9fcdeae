namespace Gulpa.Testing;

/// <summary>The source tree the tests were built from: the folder holding Gulpa.slnx, found above the test's output folder.</summary>
public static class SourceTree
{
    public static string Root
    {
        get
        {
            for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                if (System.IO.File.Exists(Path.Combine(d.FullName, "Gulpa.slnx")))
                {
                    return d.FullName;
                }
            }
            throw new InvalidOperationException("Gulpa.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>A file of the source tree by its path from the root, e.g. "src/Game/Levels/level-07.json".</summary>
    public static string File(string relative) => Path.Combine(Root, relative);
}
