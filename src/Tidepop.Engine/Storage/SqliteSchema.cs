using Microsoft.Data.Sqlite;

namespace Tidepop.Engine;

/// <summary>Opens a store file, checks that it is sound and ours, and makes the table of a new one.</summary>
internal static class SqliteSchema
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly (string Name, string Type, bool NotNull, bool Key)[] Columns =
    {
        ("key", "TEXT", true, true),
        ("type", "INTEGER", true, false),
        // No declared type: a REAL such as 3.0 must stay REAL, and text must stay text.
        ("value", "", false, false),
    };

    /// <summary>An open, checked connection in WAL mode; throws when the file cannot serve as a store.</summary>
    public static SqliteConnection Connect(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        // Handing SQLite a file that is not a database is not harmless: it still takes the -wal
        // and -shm beside it for its own, and deletes them when the connection closes.
        if (!LooksLikeDatabase(path)) throw new BrokenStoreException("not a database");
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection keeps the file open after Dispose, which would stop a clean
            // close (the WAL checkpoint) and moving a broken file aside.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Until the file has passed its checks, closing must not fold the WAL into the file
            // (and then delete it): a file that fails is moved aside as it was found.
            CheckpointOnClose(connection, false);
            Check(connection);
            CheckpointOnClose(connection, true);
            Execute(connection, "PRAGMA journal_mode = WAL");
            // FULL syncs the WAL at every commit: a set that returned survives a power cut too.
            Execute(connection, "PRAGMA synchronous = FULL");
            if (TableNames(connection).Count == 0) Create(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static void Create(SqliteConnection connection) =>
        Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value) WITHOUT ROWID");

    /// <summary>Whether <paramref name="e"/> says the file itself is bad (as opposed to the folder or a lock).</summary>
    public static bool IsBrokenFile(Exception e) => e switch
    {
        BrokenStoreException => true,
        SqliteException s => (s.SqliteErrorCode & 0xff) is SqliteCorrupt or SqliteNotADatabase,
        _ => false,
    };

    private static bool LooksLikeDatabase(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return true;
        // The smallest database is one page of 512 bytes, which starts with this header.
        if (info.Length < 512) return false;
        var header = new byte[16];
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            file.ReadExactly(header);
        return header.AsSpan().SequenceEqual("SQLite format 3\0"u8);
    }

    private static void CheckpointOnClose(SqliteConnection connection, bool on)
    {
        var rc = SQLitePCL.raw.sqlite3_db_config(connection.Handle!, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 0 : 1, out _);
        if (rc != SQLitePCL.raw.SQLITE_OK) throw new SqliteException("cannot set checkpoint on close", rc);
    }

    private static void Check(SqliteConnection connection)
    {
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA quick_check";
            var verdict = command.ExecuteScalar() as string;
            if (verdict != "ok") throw new BrokenStoreException("damaged: " + verdict);
        }

        var tables = TableNames(connection);
        if (tables.Count == 0) return;
        if (tables.Count != 1 || tables[0] != "prefs")
            throw new BrokenStoreException("holds other tables: " + string.Join(", ", tables));
        if (!HasOurColumns(connection)) throw new BrokenStoreException("its table has other columns");
    }

    private static bool HasOurColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var i = 0;
        while (reader.Read())
        {
            if (i >= Columns.Length) return false;
            var expected = Columns[i++];
            if (reader.GetString(0) != expected.Name
                || !string.Equals(reader.GetString(1), expected.Type, StringComparison.OrdinalIgnoreCase)
                || reader.GetInt64(2) != 0 != expected.NotNull
                || reader.GetInt64(3) != 0 != expected.Key)
                return false;
        }

        return i == Columns.Length;
    }

    private static List<string> TableNames(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name";
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
