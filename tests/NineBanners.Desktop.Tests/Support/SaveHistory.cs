using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace NineBanners.Desktop.Tests.Support;

/// <summary>
/// Every state a save went through during a run, read back from its write-ahead journal: the
/// file as it was before the run plus the journal cut after each commit is the save as it
/// stood after that commit. Each state maps a key to its kind and value, as text.
/// </summary>
public static class SaveHistory
{
    private const int JournalHeaderLength = 32;
    private const int FrameHeaderLength = 24;

    /// <summary>The entries of a save file, with its journal if one is beside it.</summary>
    public static SortedDictionary<string, string> Read(string saveFile)
    {
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = saveFile, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM entries;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            entries[reader.GetString(0)] = reader.GetInt64(1) == 0
                ? "int " + reader.GetInt64(2).ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "text " + reader.GetString(3);
        }
        return entries;
    }

    /// <summary>
    /// The states from <paramref name="fileBefore"/> (the save as the run found it, unchanged
    /// since) through each commit in <paramref name="journal"/>, in order.
    /// </summary>
    public static List<SortedDictionary<string, string>> FromJournal(string fileBefore, byte[] journal, string scratchFolder)
    {
        var states = new List<SortedDictionary<string, string>> { ReadCopy(fileBefore, [], scratchFolder, 0) };
        if (journal.Length < JournalHeaderLength) return states;
        var pageSize = BinaryPrimitives.ReadInt32BigEndian(journal.AsSpan(8));
        var frameLength = FrameHeaderLength + pageSize;
        var frames = (journal.Length - JournalHeaderLength) / frameLength;
        for (var frame = 0; frame < frames; frame++)
        {
            var header = journal.AsSpan(JournalHeaderLength + frame * frameLength, FrameHeaderLength);
            // A commit's last frame records the file's size in pages after it; other frames hold 0.
            if (BinaryPrimitives.ReadInt32BigEndian(header[4..]) == 0) continue;
            var upTo = JournalHeaderLength + (frame + 1) * frameLength;
            states.Add(ReadCopy(fileBefore, journal.AsSpan(0, upTo).ToArray(), scratchFolder, frame + 1));
        }
        return states;
    }

    private static SortedDictionary<string, string> ReadCopy(string file, byte[] journal, string scratchFolder, int number)
    {
        var folder = Path.Combine(scratchFolder, number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        var copy = Path.Combine(folder, "save.db");
        File.Copy(file, copy);
        if (journal.Length > 0) File.WriteAllBytes(copy + "-wal", journal);
        return Read(copy);
    }

    /// <summary>One state as lines, for failure messages.</summary>
    public static string Describe(IReadOnlyDictionary<string, string> state) =>
        string.Join(", ", state.Select(e => $"{e.Key}={e.Value}"));
}
