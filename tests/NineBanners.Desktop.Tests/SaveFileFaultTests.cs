/*
 * Starts the game on saves it cannot use or cannot write, and checks the exit code, the error line
 * and that the save survives. Each test builds a data folder, brings in one fault, runs the game
 * as a separate process and then inspects the folder. Where the start itself must fail, a snapshot
 * taken after the setup and before the run is compared with one taken afterwards. The disk tests
 * use a small disk that is filled for the run and emptied again, so that the save can be reopened
 * and its cash compared with the 450 written at the beginning.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Storage;
using NineBanners.Engine.Tests.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Desktop.Tests;

/// <summary>
/// A save the game cannot use because of the machine or the player's setup ends the start with
/// exit 4 and one line naming the file and the fault, before any window opens (the runs have no
/// display, so reaching the window would end with exit 5), and the save is left as it was.
/// </summary>
public sealed class SaveFileFaultTests
{
    [Theory]
    [InlineData("fifo", "it is a named pipe, not a file")]
    [InlineData("dangling-link", "it is a link to '{save}.moved', which does not exist")]
    [InlineData("link-loop", "it is a symbolic link that loops")]
    [InlineData("wal-folder", "its companion file '{save}-wal' is a folder, not a file")]
    [InlineData("newer-format", "it was written by a newer version of the game (save format 3; this version reads format 1); the file was left as it is")]
    public void A_save_that_is_not_a_usable_file_stops_the_start_with_one_line(string setup, string reason)
    {
        using var temp = new TempFolder();
        var data = temp.Combine("data");
        Directory.CreateDirectory(data);
        // The path is only worked out here; the cases below decide what, if anything, stands at
        // it.
        var save = Path.Combine(data, KeyValueStoreOpener.FileName);
        switch (setup)
        {
            case "fifo":
                Command("mkfifo", save);
                break;
            case "dangling-link":
                // The target is never created, so the link exists while the file behind it does
                // not.
                File.CreateSymbolicLink(save, save + ".moved");
                break;
            case "link-loop":
                File.CreateSymbolicLink(save, save + ".back");
                // The two links point at each other, so following either one never reaches a file.
                File.CreateSymbolicLink(save + ".back", save);
                break;
            case "wal-folder":
                // A good save comes first, which leaves the folder in the place of the write-ahead
                // log as the only thing wrong.
                SavedGame.TutorialDone(data);
                Directory.CreateDirectory(save + "-wal");
                break;
            case "newer-format":
                SavedGame.TutorialDone(data);
                // Without pooling, disposing the connection really closes the file; a pooled one
                // could keep it open while the game runs.
                using (var connection = new SqliteConnection($"Data Source={save};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // SQLite keeps this number in the database header, so the save's tables stay
                    // as they were and only its format number becomes 3.
                    command.CommandText = "PRAGMA user_version = 3;";
                    command.ExecuteNonQuery();
                }
                break;
        }
        // Taken after the setup, so the comparison at the end sees only what the game changed.
        var before = FolderSnapshot.Take(data);

        var result = GameProcess.Run(temp, ["--window", "540x960", "--quit-after", "1", "--data-dir", data]);

        Assert.True(result.ExitCode == ExitCodes.DataFolderProblem, result.Describe());
        // The attribute's text must be a constant and cannot know the temporary path, so {save} is
        // filled in here. Assert.Single also fails on a second line, such as a stack trace.
        Assert.Equal($"error: Cannot use the save file '{save}': {reason.Replace("{save}", save, StringComparison.Ordinal)}", Assert.Single(result.StderrLines));
        Assert.Equal(before, FolderSnapshot.Take(data));
    }

    [UnprivilegedTheory]
    [InlineData("read-only", "it cannot be written (permission denied; was it made by another user, or with sudo?)")]
    [InlineData("root-owned", "it cannot be written (permission denied; was it made by another user, or with sudo?)")]
    [InlineData("root-owned-private", "it cannot be read (permission denied)")]
    [InlineData("root-owned-private-journal", "its companion file '{save}-wal' cannot be read (permission denied)")]
    public void A_save_the_player_cannot_read_or_write_stops_the_start_with_one_line(string setup, string reason)
    {
        using var temp = new TempFolder();
        var data = SavedGame.TutorialDone(temp.Combine("data"));
        var save = Path.Combine(data, KeyValueStoreOpener.FileName);
        Directory.CreateDirectory(temp.Combine("state"));
        // The game runs as another user, who must be able to enter and write to the temporary
        // folder; otherwise the run could fail for a reason other than the save's own permissions.
        Command("chmod", "0777", temp.Path);
        // This must come before the switch: a recursive chown afterwards would hand the root-owned
        // files back to the player.
        Command("chown", "-R", $"{UnprivilegedTheoryAttribute.Uid}:{UnprivilegedTheoryAttribute.Uid}", data, temp.Combine("state"));
        switch (setup)
        {
            case "read-only":
                Command("chmod", "0444", save);
                break;
            case "root-owned":
                Command("chown", "0:0", save);
                // Others may read but not write, so the expected fault is the write; with 0600
                // below, reading already fails.
                Command("chmod", "0644", save);
                break;
            case "root-owned-private":
                Command("chown", "0:0", save);
                Command("chmod", "0600", save);
                break;
            case "root-owned-private-journal":
                // Created after the chown, the journal belongs to the account running the test,
                // and 0600 then shuts the player out. The save itself stays the player's, so the
                // message has to name the companion file.
                File.WriteAllBytes(save + "-wal", []);
                Command("chmod", "0600", save + "-wal");
                break;
        }
        var before = FolderSnapshot.Take(data);

        var result = GameProcess.RunAsUser(temp, UnprivilegedTheoryAttribute.Uid, ["--headless", "--quit-after", "1", "--data-dir", data]);

        Assert.True(result.ExitCode == ExitCodes.DataFolderProblem, result.Describe());
        Assert.Equal($"error: Cannot use the save file '{save}': {reason.Replace("{save}", save, StringComparison.Ordinal)}", Assert.Single(result.StderrLines));
        Assert.Equal(before, FolderSnapshot.Take(data));
    }

    [SmallDiskFact]
    public void A_nearly_full_disk_stops_the_start_keeps_the_save_and_the_next_start_is_normal()
    {
        using var temp = new TempFolder();
        using var disk = new SmallDisk(1024);
        var data = PlayedSave(disk.Combine("data"));
        disk.FillLeaving(12 * 1024);
        var before = FolderSnapshot.Take(data);

        ProcessResult full;
        // The condition is true from the start, so the disk is held full for the whole run;
        // leaving the block ends that before the disk is emptied.
        using (disk.KeepFull(() => true, 12 * 1024))
        {
            full = GameProcess.Run(temp, ["--headless", "--quit-after", "1", "--data-dir", data]);
        }

        Assert.True(full.ExitCode == ExitCodes.DataFolderProblem, full.Describe());
        // Either wording is accepted, because a lack of room may reach SQLite as a full disk or as
        // a failed read or write.
        Assert.Matches("^error: Cannot use the save file '.*save.db': the disk (is full|could not be read or written) \\(SQLite Error .*\\); nothing was changed$",
            Assert.Single(full.StderrLines));
        Assert.Equal(before, FolderSnapshot.Take(data));

        disk.Empty();
        // The same folder is used again with room on the disk, which shows that the failed start
        // left nothing behind that hinders the next one.
        var next = GameProcess.Run(temp, ["--headless", "--quit-after", "1", "--data-dir", data]);
        Assert.True(next.ExitCode == ExitCodes.Ok, next.Describe());
        Assert.Empty(next.StderrLines);
        AssertCash(data, 450);
    }

    [SmallDiskFact]
    public void A_disk_that_fills_during_play_ends_the_run_with_exit_4_and_one_line_and_loses_nothing_saved_before()
    {
        using var temp = new TempFolder();
        using var disk = new SmallDisk(1024);
        var data = PlayedSave(disk.Combine("data"));
        var save = Path.Combine(data, KeyValueStoreOpener.FileName);
        // Room for SQLite's shared-memory index when the save opens; once the index has its full
        // size, the rest of the disk is taken and kept taken: the match plays, and nothing it
        // writes fits.
        disk.FillLeaving(32 * 1024 + 4096);
        ProcessResult result;
        // SizeOf gives 0 until the index file exists, so the disk is not taken before the game has
        // opened the save and grown the index to 32768 bytes.
        using (disk.KeepFull(() => SizeOf(save + "-shm") >= 32 * 1024))
        {
            result = GameProcess.Run(temp, ["--headless", "--play", "--autoplay", "--until-end", "--quit-after", "900", "--seed", "1", "--data-dir", data]);
        }

        Assert.True(result.ExitCode == ExitCodes.DataFolderProblem, result.Describe());
        // The predicate counts matching lines only: other output may appear, but this warning must
        // come exactly once, however many writes fail.
        Assert.Single(result.StderrLines, l => l.StartsWith($"warning: Cannot write the save file {save}: the disk is full", StringComparison.Ordinal));
        Assert.Equal($"error: Cannot write the save file '{save}': the disk is full (SQLite Error 13: 'database or disk is full'); the progress since then was not saved.",
            result.StderrLines[^1]);
        // Stack trace lines in .NET begin this way, so none may reach the player.
        Assert.DoesNotContain(result.StderrLines, l => l.Contains("   at ", StringComparison.Ordinal));

        disk.Empty();
        // Nothing the match earned could be written, so the cash is still the amount from before
        // the run.
        AssertCash(data, 450);
    }

    // A save as a first match leaves it, so a start writes nothing new until the next payout.
    private static string PlayedSave(string data)
    {
        // The store stays open until the method returns, and is closed before the caller fills the
        // disk.
        using var store = KeyValueStoreOpener.Open(data).Store;
        foreach (var (key, value) in new[]
        {
            (StoreKeys.Cash, 450), (StoreKeys.CompleteTutorial, 1), (StoreKeys.InitData, 1), (StoreKeys.Exp, 0), (StoreKeys.Level, 2),
            ("soldierActive0", 1), ("tankActive0", 1), ("warshipActive0", 1),
        })
        {
            store.SetInt(key, value);
        }
        // The analytics files get a first page now, so their few lines during the run need no new room.
        File.WriteAllText(Path.Combine(data, "analytics.jsonl"), "{\"time\":0,\"name\":\"level_start\",\"parameters\":{}}\n");
        File.WriteAllText(Path.Combine(data, "attribution.jsonl"), "{\"time\":0,\"token\":\"t0\"}\n");
        return data;
    }

    private static long SizeOf(string path)
    {
        // The length of a missing file throws FileNotFoundException, which is an IOException. It
        // counts as size 0, so the caller can ask before the file is there.
        try
        {
            return new FileInfo(path).Length;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private static void AssertCash(string data, int cash)
    {
        // Reopens the save through the game's own opener, so this must run after the game has
        // ended. The cash alone is not enough: a notice from the opener or a file with .corrupt-
        // in its name also fails the check.
        var opened = KeyValueStoreOpener.Open(data);
        using (opened.Store)
        {
            Assert.Null(opened.Notice);
            Assert.Equal(cash, opened.Store.GetInt(StoreKeys.Cash));
        }
        Assert.Empty(Directory.GetFiles(data, "*.corrupt-*"));
    }

    private static void Command(string program, params string[] args)
    {
        // The arguments are passed one by one without a shell, so paths need no quoting. Waiting
        // and checking the exit code makes a failed setup step show up here and not as a puzzling
        // result later.
        using var process = Process.Start(program, args);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed");
    }
}
