namespace Gulpa.Utilities.Helpers;

/// <summary>
/// Lists the folders and files of a folder inside the application's data folder (the root). A
/// relative path is taken from the root; an absolute one must lie inside it. A path that leads
/// outside the root (through "..", an absolute path or a symbolic link), a missing folder or one
/// that cannot be read gives an empty list and one line on the error log; nothing outside the
/// root is ever listed. Names are bare, in the file system's order.
/// </summary>
public static class FileManagement
{
    public const string MetaExtension = ".meta";

    public static int GetFoldersCountInDirectory(string path, bool pathIsRelative) =>
        GetFolderNamesInDirectory(path, pathIsRelative).Count;

    public static int GetFilesCountInDirectory(string path, bool pathIsRelative, bool includeMetaFiles) =>
        GetFileNamesInDirectory(path, pathIsRelative, includeMetaFiles).Count;

    public static List<string> GetFolderNamesInDirectory(string path, bool pathIsRelative) =>
        List(path, pathIsRelative, folders: true, includeMetaFiles: true);

    public static List<string> GetFileNamesInDirectory(string path, bool pathIsRelative, bool includeMetaFiles) =>
        List(path, pathIsRelative, folders: false, includeMetaFiles);

    private static List<string> List(string path, bool pathIsRelative, bool folders, bool includeMetaFiles)
    {
        var names = new List<string>();
        if (Engine.Current is not { } engine)
        {
            return names;
        }
        string? dir = Resolve(engine.Application.DataPath, path, pathIsRelative, out string? problem);
        if (dir == null)
        {
            engine.Log.Error($"FileManagement: cannot list '{path}': {problem}");
            return names;
        }
        try
        {
            var info = new DirectoryInfo(dir);
            IEnumerable<FileSystemInfo> entries = folders ? info.EnumerateDirectories() : info.EnumerateFiles();
            foreach (FileSystemInfo e in entries)
            {
                if (folders || includeMetaFiles || !e.Name.EndsWith(MetaExtension, StringComparison.Ordinal))
                {
                    names.Add(e.Name);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            engine.Log.Error($"FileManagement: cannot list '{path}': {e.Message}");
            names.Clear();
        }
        return names;
    }

    /// <summary>The folder to list, or null with the reason it may not be listed.</summary>
    private static string? Resolve(string root, string path, bool pathIsRelative, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(path) && !pathIsRelative)
        {
            problem = "no path given";
            return null;
        }
        string full;
        string realRoot;
        try
        {
            string rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            full = Path.GetFullPath(pathIsRelative ? rootFull + "/" + (path ?? "") : path);
            if (!Inside(rootFull, full))
            {
                problem = "it lies outside the data folder";
                return null;
            }
            if (!Directory.Exists(full))
            {
                problem = File.Exists(full) ? "it is a file, not a folder" : "there is no such folder";
                return null;
            }
            realRoot = RealPath(rootFull);
            if (!Inside(realRoot, RealPath(full)))
            {
                problem = "a symbolic link leads it outside the data folder";
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            problem = e.Message;
            return null;
        }
        return full;
    }

    private static bool Inside(string root, string full)
    {
        StringComparison cmp = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        full = Path.TrimEndingDirectorySeparator(full);
        return full.Equals(root, cmp)
               || (full.StartsWith(root, cmp) && (full[root.Length] == Path.DirectorySeparatorChar || full[root.Length] == Path.AltDirectorySeparatorChar));
    }

    /// <summary>The path with every symbolic link on the way replaced by where it finally leads.</summary>
    private static string RealPath(string full, int depth = 0)
    {
        if (depth > 32)
        {
            throw new IOException("too many levels of symbolic links");
        }
        string current = Path.GetPathRoot(full) ?? "";
        string rest = full[current.Length..];
        foreach (string segment in rest.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            string next = Path.Combine(current, segment);
            var info = new DirectoryInfo(next);
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
            {
                // The target's own parents may be links too.
                next = RealPath(Path.GetFullPath(target.FullName), depth + 1);
            }
            current = next;
        }
        return Path.TrimEndingDirectorySeparator(current);
    }
}
