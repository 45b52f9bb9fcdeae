/*
 * Checks the order in which DataFolder.Default picks its folder: GULPA_DATA_DIR as given, then
 * "gulpa" under an absolute XDG_DATA_HOME, then a folder under the user's home.
 */
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Tests.Core;

public class DataFolderTests
{
    [Theory]
    [InlineData(null, "/data/xdg", "/data/xdg/gulpa")]
    [InlineData(null, "relative/xdg", "~/.local/share/gulpa")]
    [InlineData(null, "", "~/.local/share/gulpa")]
    [InlineData("/explicit/dir", "/data/xdg", "/explicit/dir")]
    public void The_data_folder_follows_the_override_then_an_absolute_xdg_home_then_the_home_folder(string? explicitDir, string xdg, string expected)
    {
        // Environment variables belong to the whole process, so the old values are kept and put
        // back in the finally block even when the assertion fails.
        string? oldExplicit = Environment.GetEnvironmentVariable("GULPA_DATA_DIR");
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("GULPA_DATA_DIR", explicitDir);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

            // "~" in the expected path stands for the home folder of whoever runs the test.
            Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), DataFolder.Default());
        }
        finally
        {
            Environment.SetEnvironmentVariable("GULPA_DATA_DIR", oldExplicit);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }
}
