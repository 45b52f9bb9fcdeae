/*
 * Tests the listing and counting of files and folders below the application's data path. The
 * constructor builds a small tree there and a second one outside it, which the refusal tests use
 * to show that nothing beyond the root is listed. A refused path never throws: the call returns an
 * empty list or a count of 0 and writes one line to the engine's log.
 */
using Gulpa.Utilities.Helpers;

namespace Gulpa.Utilities.Tests.Helpers;

public sealed class FileManagementTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly string root;
    /// <summary>
    /// A fresh GUID in the name keeps test instances that run at the same time out of each other's
    /// folder.
    /// </summary>
    private readonly string outside = Path.Combine(Path.GetTempPath(), "gulpa-tests", "outside-" + Guid.NewGuid().ToString("N"));

    public FileManagementTests()
    {
        root = t.Engine.Application.DataPath;
        Directory.CreateDirectory(Path.Combine(root, "Saves", "Slot A"));
        Directory.CreateDirectory(Path.Combine(root, "Saves", "Slot B"));
        File.WriteAllText(Path.Combine(root, "Saves", "profile.json"), "{}");
        File.WriteAllText(Path.Combine(root, "Saves", "profile.json.meta"), "");
        Directory.CreateDirectory(Path.Combine(outside, "Secret"));
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "no");
    }

    public void Dispose()
    {
        t.Dispose();
        Directory.Delete(outside, true);
    }

    [Fact]
    public void Folders_and_files_are_listed_by_bare_name_meta_files_on_request()
    {
        // The names are sorted before comparing because the file system does not promise any
        // order.
        Assert.Equal(["Slot A", "Slot B"], FileManagement.GetFolderNamesInDirectory("Saves", true).Order());
        Assert.Equal(["profile.json"], FileManagement.GetFileNamesInDirectory("Saves", true, false));
        Assert.Equal(["profile.json", "profile.json.meta"], FileManagement.GetFileNamesInDirectory("Saves", true, true).Order());
        Assert.Equal(2, FileManagement.GetFoldersCountInDirectory("Saves", true));
        Assert.Equal(1, FileManagement.GetFilesCountInDirectory("Saves", true, false));
        // An absolute path is accepted when it lies inside the root. The count is 2 because meta
        // files are included this time.
        Assert.Equal(2, FileManagement.GetFilesCountInDirectory(Path.Combine(root, "Saves"), false, true));
        // An empty relative path means the root itself, whereas an empty absolute path is refused
        // as "no path" in the cases below.
        Assert.Contains("Saves", FileManagement.GetFolderNamesInDirectory("", true));
        Assert.Empty(t.Log.Errors);
    }

    public static TheoryData<string, bool, string> Refused => new()
    {
        { "../", true, "outside" },
        { "Saves/../../..", true, "outside" },
        { "/etc", false, "outside" },
        { "Missing", true, "no such folder" },
        { "Saves/profile.json", true, "a file" },
        { "", false, "no path" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_path_outside_the_root_missing_or_not_a_folder_gives_an_empty_list_and_one_log_line(string path, bool relative, string reason)
    {
        Assert.Empty(FileManagement.GetFolderNamesInDirectory(path, relative));
        Assert.Contains(reason, Assert.Single(t.Log.Errors));
        // The log is not cleared between the calls, so a total of 2 means that the second call
        // added exactly one line of its own.
        Assert.Equal(0, FileManagement.GetFilesCountInDirectory(path, relative, true));
        Assert.Equal(2, t.Log.Errors.Count());
    }

    [Fact]
    public void A_symbolic_link_out_of_the_root_is_not_followed()
    {
        // The link itself sits inside the root and its path contains no "..", so only a check of
        // the link can refuse it. Its target does hold a file and a folder that would otherwise be
        // listed.
        Directory.CreateSymbolicLink(Path.Combine(root, "Saves", "Escape"), outside);
        Assert.Empty(FileManagement.GetFileNamesInDirectory("Saves/Escape", true, true));
        Assert.Empty(FileManagement.GetFolderNamesInDirectory("Saves/Escape", true));
        Assert.All(t.Log.Errors, e => Assert.Contains("symbolic link", e));
        // The count is needed as well, since Assert.All passes on an empty list.
        Assert.Equal(2, t.Log.Errors.Count());
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_folder_without_read_permission_gives_an_empty_list_and_one_log_line()
    {
        Skip.If(OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess, "permissions do not stop an administrator from reading");
        string locked = Path.Combine(root, "Locked");
        // The inner folder makes the empty result meaningful: without it, a readable folder would
        // look the same.
        Directory.CreateDirectory(Path.Combine(locked, "Inner"));
        File.SetUnixFileMode(locked, UnixFileMode.None);
        try
        {
            Assert.Empty(FileManagement.GetFolderNamesInDirectory("Locked", true));
            Assert.Single(t.Log.Errors);
        }
        finally
        {
            // Permissions are given back even when an assertion fails, because a folder without
            // them cannot be emptied and deleted afterwards.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
