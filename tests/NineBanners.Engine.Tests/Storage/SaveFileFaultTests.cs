/*
 * Checks that KeyValueStoreOpener.Open tells faults in the surroundings from damage in the save
 * itself. For the theory, Prepare builds one faulty folder, and equal FolderSnapshot values from
 * before and after the failed Open show that nothing was touched. The disk tests run on a
 * SmallDisk that is filled before Open and emptied afterwards, to show that the same folder then
 * opens. One of them starts from a save that really is damaged, so there the file does move, and
 * only the creation of its replacement fails.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using NineBanners.Engine.Storage;

namespace NineBanners.Engine.Tests.Storage;

/// <summary>
/// Faults of the machine or of the player's setup are not a damaged save: the start is refused
/// with one line naming the file and the fault, and every file in the folder stays as it was.
/// </summary>
public sealed class SaveFileFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    // A bound socket's file goes when the socket is closed, so it stays open for the test.
    private Socket? _socket;

    public void Dispose()
    {
        // Null unless the "save-is-socket" case ran. It is closed before the folder is deleted,
        // while the path of its file still exists.
        _socket?.Dispose();
        _folder.Dispose();
    }

    private string SavePath => _folder.Combine("save.db");

    /// <summary>
    /// Attribute arguments must be constants, but the temporary folder is only known at run time,
    /// so "{save}" stands for SavePath and is replaced in the assertion.
    /// </summary>
    [Theory]
    [InlineData("wal-is-folder", "its companion file '{save}-wal' is a folder, not a file")]
    [InlineData("journal-is-folder", "its companion file '{save}-journal' is a folder, not a file")]
    [InlineData("shm-is-folder", "its companion file '{save}-shm' is a folder, not a file")]
    [InlineData("save-is-folder", "it is a folder, not a file")]
    [InlineData("save-is-fifo", "it is a named pipe, not a file")]
    [InlineData("save-is-socket", "it is a socket, not a file")]
    [InlineData("save-links-to-device", "it is a link to '/dev/null', which is a character device, not a file")]
    [InlineData("save-links-to-nothing", "it is a link to '{save}.gone', which does not exist")]
    [InlineData("save-links-in-a-loop", "it is a symbolic link that loops")]
    [InlineData("newer-format", "it was written by a newer version of the game (save format 2; this version reads format 1); the file was left as it is")]
    [InlineData("much-newer-format", "it was written by a newer version of the game (save format 40; this version reads format 1); the file was left as it is")]
    [InlineData("empty-beside-aside", "it is empty, and an older save was moved aside to '{save}.corrupt-2'; to go on with that one, move it back to '{save}'; to start a new game, delete the empty file")]
    public void A_fault_that_is_not_damage_refuses_the_start_and_changes_no_file(string setup, string reason)
    {
        Prepare(setup);
        // Taken after Prepare, so the fault itself is part of the expected state and only changes
        // made by Open can show up.
        var before = FolderSnapshot.Take(_folder.Path);

        var e = Assert.Throws<DataFolderException>(() => KeyValueStoreOpener.Open(_folder.Path));

        Assert.Equal($"Cannot use the save file '{SavePath}': {reason.Replace("{save}", SavePath, StringComparison.Ordinal)}", e.Message);
        Assert.Equal(before, FolderSnapshot.Take(_folder.Path));
    }

    [Fact]
    public void An_empty_save_without_an_older_one_beside_it_is_still_a_new_game()
    {
        File.WriteAllBytes(SavePath, []);
        // The name starts like an aside copy but has no number after "corrupt-", so it must not
        // set off the refusal that the "empty-beside-aside" case expects.
        File.WriteAllText(_folder.Combine("save.db.corrupt-notes.txt"), "not an aside copy");
        var result = KeyValueStoreOpener.Open(_folder.Path);
        using (result.Store) Assert.Null(result.Notice);
    }

    [SmallDiskFact]
    public void A_full_disk_keeps_a_good_save_where_it_is_and_it_opens_once_there_is_room()
    {
        using var disk = new SmallDisk(1024);
        var data = disk.Combine("data");
        // Closing the store before the disk is filled puts the values in the main file and removes
        // the journal, so the snapshot below holds a save at rest.
        using (var store = KeyValueStoreOpener.Open(data).Store)
        {
            for (var i = 0; i < 40; i++) store.SetInt($"key-{i}", i * 7);
            store.SetString("name", "Ada");
        }
        // FillLeaving writes whole 4096-byte pages until the free space is at or below the limit,
        // so at most three pages remain. Even a good save is expected not to open in that little
        // room.
        disk.FillLeaving(12 * 1024);
        var before = FolderSnapshot.Take(data);

        var e = Assert.Throws<DataFolderException>(() => KeyValueStoreOpener.Open(data));

        Assert.StartsWith($"Cannot use the save file '{Path.Combine(data, "save.db")}': ", e.Message, StringComparison.Ordinal);
        // Either wording passes, because a lack of room can surface as a full-disk error or as a
        // failed read or write.
        Assert.Matches("the disk is full|the disk could not be read or written", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(before, FolderSnapshot.Take(data));

        disk.Empty();
        var reopened = KeyValueStoreOpener.Open(data);
        using (reopened.Store)
        {
            Assert.Null(reopened.Notice);
            Assert.Equal(39 * 7, reopened.Store.GetInt("key-39"));
            Assert.Equal("Ada", reopened.Store.GetString("name"));
        }
    }

    [SmallDiskFact]
    public void A_damaged_save_on_a_full_disk_is_moved_aside_and_no_empty_file_is_left_in_its_place()
    {
        using var disk = new SmallDisk(1024);
        var data = disk.Combine("data");
        Directory.CreateDirectory(data);
        // Random bytes from a fixed seed. At 6000 bytes the file is larger than the 4096 left free
        // below, so it can only get its aside name by a rename; a copy would not fit.
        var damaged = new byte[6000];
        new System.Random(5).NextBytes(damaged);
        File.WriteAllBytes(Path.Combine(data, "save.db"), damaged);
        disk.FillLeaving(4 * 1024);

        var e = Assert.Throws<DataFolderException>(() => KeyValueStoreOpener.Open(data));

        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(data, "save.db.corrupt-1")));
        // An empty save.db next to save.db.corrupt-1 would be refused at every later start, as in
        // "empty-beside-aside". With no save.db at all, the open below succeeds and starts a new
        // game.
        Assert.False(File.Exists(Path.Combine(data, "save.db")), "an empty save file was left to block the next start");
        disk.Empty();
        using var fresh = KeyValueStoreOpener.Open(data).Store;
        Assert.Equal(0, fresh.Count);
    }

    private void Prepare(string setup)
    {
        switch (setup)
        {
            case "wal-is-folder":
            case "journal-is-folder":
            case "shm-is-folder":
                WriteSave();
                // The first word of the setup name is the suffix: "wal-is-folder" gives
                // "save.db-wal". The save itself is good, so the folder is the only fault, and the
                // file inside it would reveal a move or deletion in the snapshot.
                Directory.CreateDirectory(SavePath + "-" + setup.Split('-')[0]);
                File.WriteAllText(Path.Combine(SavePath + "-" + setup.Split('-')[0], "inside.txt"), "kept");
                break;
            case "save-is-folder":
                Directory.CreateDirectory(SavePath);
                File.WriteAllText(Path.Combine(SavePath, "inside.txt"), "kept");
                break;
            case "save-is-fifo":
                using (var mkfifo = Process.Start("mkfifo", [SavePath])) mkfifo.WaitForExit();
                // Without a pipe the folder would simply be empty, and Open would start a new
                // game. File.Exists only looks at the entry, whereas opening a pipe to read it
                // would block until a writer came.
                Assert.True(File.Exists(SavePath), "mkfifo made no pipe");
                break;
            case "save-is-socket":
                _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                _socket.Bind(new UnixDomainSocketEndPoint(SavePath));
                break;
            case "save-links-to-device":
                File.CreateSymbolicLink(SavePath, "/dev/null");
                break;
            case "save-links-to-nothing":
                // The target is never created, so a file appearing there would mean that Open had
                // written through the link.
                File.CreateSymbolicLink(SavePath, SavePath + ".gone");
                break;
            case "save-links-in-a-loop":
                // A link can be made before its target exists, which lets these two point at each
                // other.
                File.CreateSymbolicLink(SavePath, SavePath + ".other");
                File.CreateSymbolicLink(SavePath + ".other", SavePath);
                break;
            case "newer-format":
                WriteSave();
                RunSql("PRAGMA user_version = 2;");
                break;
            case "much-newer-format":
                WriteSave();
                // The extra table makes the layout differ as well, yet the expected outcome is
                // still the newer-version refusal and not a move aside.
                RunSql("PRAGMA user_version = 40; CREATE TABLE extra (x);");
                break;
            case "empty-beside-aside":
                WriteSave();
                // The good save gets number 2 and a three-byte file gets number 1. The message
                // must name number 2, so neither the first copy nor the one written last may be
                // picked.
                File.Move(SavePath, SavePath + ".corrupt-2");
                File.WriteAllBytes(SavePath + ".corrupt-1", [1, 2, 3]);
                File.WriteAllBytes(SavePath, []);
                break;
            default:
                throw new ArgumentException($"unknown setup '{setup}'", nameof(setup));
        }
    }

    /// <summary>
    /// The store is disposed on return, so Prepare can move the file or change it with RunSql while
    /// nothing holds it open.
    /// </summary>
    private void WriteSave()
    {
        using var store = new SqliteKeyValueStore(SavePath);
        store.SetInt("Cash", 450);
        store.SetString("name", "Ada");
    }

    private void RunSql(string sql)
    {
        // Pooling is off so that the connection closes here; one kept open could leave journal
        // files that end up in the "before" snapshot.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SavePath, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
