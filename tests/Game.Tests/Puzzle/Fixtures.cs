/*
 * Finds a fixture by climbing from the test binaries to the first folder that holds Gulpa.slnx, so
 * fixtures are read from the source tree.
 */
namespace Gulpa.Game.Tests.Puzzle;

/// <summary>Level files and scripts under tests/Game.Tests/Fixtures, found from the repository root.</summary>
internal static class Fixtures
{
    public static string Path(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            // Qualified in full because the method named Path hides the class here.
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Gulpa.slnx")))
            {
                return System.IO.Path.Combine(dir.FullName, "tests", "Game.Tests", "Fixtures", name);
            }
        }
        throw new FileNotFoundException("the repository root was not found above the test's folder", name);
    }
}
