/*
 * Checks when a data folder can be locked and what the error says when it can't. Each test works
 * in its own temporary folder, puts an obstacle in place (a held lock, a leftover file, a folder
 * or a pipe) and calls DataFolderLock.Acquire. Obstacles must surface as DataFolderException with
 * a message that fits the cause.
 */
using NineBanners.Engine.Storage;

namespace NineBanners.Engine.Tests.Storage;

/// <summary>
/// The lock is the system's exclusive file lock, which belongs to one open file: a second open
/// conflicts whether it comes from this process or another, so these cases show what a second
/// copy of the game meets. (The Desktop tests run two real processes, and kill one.)
/// </summary>
public sealed class DataFolderLockTests
{
    [Fact]
    public void A_second_lock_on_a_held_folder_is_refused_naming_the_folder_and_is_granted_once_released()
    {
        using var temp = new TempFolder();
        var folder = temp.Combine("data");

        // Has no using, because the lock must be released halfway through the test for the last
        // step to succeed.
        var first = DataFolderLock.Acquire(folder);
        var refused = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(folder));
        Assert.Equal(folder, refused.Folder);
        Assert.Contains("another copy of Nine Banners is already running", refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);

        first.Dispose();
        using var again = DataFolderLock.Acquire(folder);
        Assert.Equal(Path.Combine(folder, DataFolderLock.FileName), again.Path);
    }

    [Fact]
    public void A_lock_file_left_behind_by_an_earlier_run_does_not_block_a_start()
    {
        using var temp = new TempFolder();
        var folder = temp.Combine("data");
        Directory.CreateDirectory(folder);
        // The file exists with content but nobody holds it open, so its presence alone must not
        // count as a lock.
        File.WriteAllText(Path.Combine(folder, DataFolderLock.FileName), "left over");

        using var held = DataFolderLock.Acquire(folder);
        Assert.True(File.Exists(held.Path));
    }

    /// <summary>
    /// Opening a pipe for one end normally blocks until the other end is opened, which never
    /// happens here, so the refusal must come without such a wait.
    /// </summary>
    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("fifo", "is not a regular file")]
    public void A_lock_file_that_is_not_a_file_is_a_data_folder_fault(string kind, string fault)
    {
        using var temp = new TempFolder();
        var folder = temp.Combine("data");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, DataFolderLock.FileName);
        if (kind == "folder") Directory.CreateDirectory(path);
        else MakeFifo(path);

        var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(folder));
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the first row the file stands at the data folder's own path; in the second it stands
    /// where the parent folder should be. The messages differ accordingly.
    /// </summary>
    [Theory]
    [InlineData("data", "a file with that name is in the way")]
    [InlineData("data/saves", "is a file, not a folder")]
    public void A_data_folder_where_a_file_stands_is_a_data_folder_fault(string folderUnderFile, string fault)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("data"), "not a folder");
        var folder = temp.Combine(folderUnderFile);

        var e = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(folder));
        // The exception names the folder that was asked for, even when the blocking file is its
        // parent.
        Assert.Equal(folder, e.Folder);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Needs the mkfifo command on the machine. The exit code is checked so that a pipe that was
    /// not made fails here, and not later as a puzzling successful lock.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
