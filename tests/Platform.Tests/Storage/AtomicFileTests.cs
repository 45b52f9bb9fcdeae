/*
 * Checks AtomicFile.Write on a real folder: a target gets its new content whole or keeps the old,
 * and no temp file is left behind. Each test prepares what lies at the target or at the temp name,
 * writes, then compares both the contents and the full list of names in the folder. Links, folders
 * and FIFOs are covered because replacing or following them blindly would destroy something else.
 * The folder is made per test and deleted in Dispose.
 */
using System.Diagnostics;
using Gulpa.Platform.Storage;
using Gulpa.Platform.Tests.Core;

namespace Gulpa.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateDirectory(TempFolder.NewPath()).FullName;

    private string PathOf(string name) => Path.Combine(folder, name);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Lists folders and links as well as files, so a leftover temp entry of any kind shows up.
    /// Sorted, because the file system promises no order.
    /// </summary>
    private string[] Names() => Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    // What a crash, a user or another program may have left at the plain temp name.
    [Theory]
    [InlineData("stale file")]
    [InlineData("folder")]
    [InlineData("link")]
    public void A_taken_temp_name_falls_back_to_another_and_leaves_what_was_there(string blocker)
    {
        string target = PathOf("prefs.json");
        string temp = target + AtomicFile.TempSuffix;
        string elsewhere = PathOf("elsewhere.txt");
        File.WriteAllText(elsewhere, "not ours");
        switch (blocker)
        {
            case "stale file":
                File.WriteAllText(temp, "half a save");
                break;
            case "folder":
                Directory.CreateDirectory(temp);
                break;
            default:
                // Writing through this link would overwrite elsewhere.txt, which is why its
                // content is checked afterwards.
                File.CreateSymbolicLink(temp, elsewhere);
                break;
        }

        AtomicFile.Write(target, "new"u8.ToArray());

        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal("not ours", File.ReadAllText(elsewhere));
        // A stale regular file is gone after the write, while a folder or link at the temp name
        // stays, so the write had to go through another name.
        string[] expected = blocker == "stale file" ? ["elsewhere.txt", "prefs.json"] : ["elsewhere.txt", "prefs.json", "prefs.json.tmp"];
        Assert.Equal(expected, Names());
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_and_no_temp_file()
    {
        string target = PathOf("sounds.cache");
        File.WriteAllText(target, "old");

        IOException e = Assert.Throws<IOException>(() => AtomicFile.Write(target, s =>
        {
            // Some bytes are written before the failure, so there is a partial file to clean up.
            // The exception must reach the caller unchanged.
            s.Write(new byte[4096]);
            throw new IOException("No space left on device");
        }));

        Assert.Equal("No space left on device", e.Message);
        Assert.Equal("old", File.ReadAllText(target));
        Assert.Equal(["sounds.cache"], Names());
    }

    [Fact]
    public void A_link_is_followed_to_its_final_target_or_refused()
    {
        string real = PathOf("real.json");
        File.WriteAllText(real, "old");
        string middle = PathOf("middle.json");
        // One link is relative and the next absolute, so the chain prefs.json, middle.json,
        // real.json covers both forms.
        File.CreateSymbolicLink(middle, "real.json");
        string link = PathOf("prefs.json");
        File.CreateSymbolicLink(link, middle);

        AtomicFile.Write(link, "new"u8.ToArray());

        Assert.Equal("new", File.ReadAllText(real));
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(link));
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(middle));
        IOException refused = Assert.Throws<IOException>(() => AtomicFile.Write(link, "other"u8.ToArray(), followLinks: false));
        Assert.Contains("is a symbolic link, not a regular file", refused.Message);
        Assert.Equal("new", File.ReadAllText(real));
    }

    [SkippableFact]
    public void A_folder_or_a_fifo_at_the_target_is_never_replaced()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are made with mkfifo");
        string fifo = PathOf("report.json");
        using (Process mkfifo = Process.Start("mkfifo", fifo))
        {
            // The FIFO must exist before the write below looks at the target.
            mkfifo.WaitForExit();
        }
        string dir = Directory.CreateDirectory(PathOf("prefs.json")).FullName;

        // Opening a FIFO for writing normally waits for a reader, so the target's kind has to be
        // checked before it is opened, or this would hang.
        Assert.Contains("a device, FIFO or socket", Assert.Throws<IOException>(() => AtomicFile.Write(fifo, [1])).Message);
        Assert.Contains("a folder", Assert.Throws<IOException>(() => AtomicFile.Write(dir, [1])).Message);
        Assert.Equal(FileKind.Special, FileKinds.Of(fifo));
        Assert.Equal(FileKind.Special, FileKinds.Of("/dev/null"));
        Assert.Equal(["prefs.json", "report.json"], Names());
    }
}
