using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace NineBanners.Engine.Storage;

/// <summary>
/// Sorts SQLite's errors into a damaged file and everything else. Only a file SQLite itself
/// calls damaged or not a database is one; a full disk, an I/O error, a permission or a file
/// that cannot be opened is a fault of the machine, and the file is left alone.
/// </summary>
internal static class SqliteFault
{
    public static bool IsDamage(SqliteException e) => Primary(e) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    public static bool IsInUse(SqliteException e) => Primary(e) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    /// <summary>The fault in a few words, with SQLite's own text after it.</summary>
    public static string Describe(SqliteException e)
    {
        var words = Primary(e) switch
        {
            raw.SQLITE_FULL => "the disk is full",
            raw.SQLITE_IOERR => "the disk could not be read or written",
            raw.SQLITE_PERM or raw.SQLITE_READONLY or raw.SQLITE_AUTH => "permission denied",
            raw.SQLITE_CANTOPEN => "it cannot be opened",
            raw.SQLITE_BUSY or raw.SQLITE_LOCKED => "it is in use by another program",
            raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB => "it is damaged",
            _ => "SQLite failed",
        };
        return $"{words} ({e.Message.ReplaceLineEndings(" ").Trim().TrimEnd('.')})";
    }

    private static int Primary(SqliteException e) => e.SqliteErrorCode & 0xFF;
}
