using System.Globalization;

namespace Gulpa.Platform.Storage;

/// <summary>
/// Moves a file the game cannot use out of the way, to PATH.damaged-UTCSTAMP (-2, -3 … when that
/// is taken), so the player's data is still there to look at and the next save does not write over
/// it. A link is not moved: its final target is.
/// </summary>
public static class DamagedFile
{
    /// <summary>Returns where the file went; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be moved.</summary>
    public static string MoveAside(string path, TimeProvider clock)
    {
        string source = AtomicFile.FinalTarget(path);
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = source + ".damaged-" + stamp;
        for (int n = 2; FileKinds.Of(target) != FileKind.Missing; n++)
        {
            target = $"{source}.damaged-{stamp}-{n}";
        }
        if (FileKinds.Of(source) == FileKind.Folder)
        {
            Directory.Move(source, target);
        }
        else
        {
            File.Move(source, target);
        }
        return target;
    }
}
