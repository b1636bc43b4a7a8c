using Microsoft.Data.Sqlite;

namespace Tidepop.Engine;

/// <summary>Opens a store file, checks that it is sound and usable, and brings its schema up to date.</summary>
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

    /// <summary>
    /// An open, checked connection in WAL mode, brought to <see cref="StoreMigrations.Current"/>;
    /// <paramref name="foundVersion"/> is the version the file had. Throws when the file cannot serve as a
    /// store, and <see cref="NewerStoreException"/> (having written nothing) when a newer build saved it.
    /// </summary>
    public static SqliteConnection Connect(string path, out int foundVersion)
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
            // (and then delete it): a file that fails is moved aside as it was found, and a newer
            // build's file is left exactly as it was.
            CheckpointOnClose(connection, false);
            foundVersion = UserVersion(connection);
            if (foundVersion > StoreMigrations.Current) throw new NewerStoreException(foundVersion);
            Check(connection, foundVersion);
            CheckpointOnClose(connection, true);
            Execute(connection, "PRAGMA journal_mode = WAL");
            // FULL syncs the WAL at every commit: a set that returned survives a power cut too.
            Execute(connection, "PRAGMA synchronous = FULL");
            Migrate(connection, foundVersion);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The schema version kept in the file (0 for a store saved before there were versions, and for a new file).</summary>
    public static int UserVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Brings a store in memory (which has no history) to the current schema.</summary>
    public static void Create(SqliteConnection connection) => Migrate(connection, UserVersion(connection));

    /// <summary>Makes the key-value and replays tables in a copy held in memory that lacks them (a newer build's file, an older one's).</summary>
    public static void EnsureTable(SqliteConnection connection)
    {
        if (!TableNames(connection).Contains("prefs")) StoreMigrations.Steps[0].Apply(connection);
        Execute(connection, StoreMigrations.ReplaysTable);
    }

    /// <summary>Runs every step after <paramref name="from"/>, each with its version stamp in one transaction.</summary>
    private static void Migrate(SqliteConnection connection, int from)
    {
        foreach (var step in StoreMigrations.Steps)
        {
            if (step.Version <= from) continue;
            // Plain statements, so a step's own commands need no transaction object of their own.
            Execute(connection, "BEGIN IMMEDIATE");
            try
            {
                step.Apply(connection);
                // Part of the same transaction: the version moves exactly when the step's changes land.
                Execute(connection, "PRAGMA user_version = " + step.Version.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Execute(connection, "COMMIT");
            }
            catch
            {
                if (!connection.AutoCommit()) Execute(connection, "ROLLBACK");
                throw;
            }
        }
    }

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

    private static void Check(SqliteConnection connection, int version)
    {
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "PRAGMA quick_check";
            var verdict = command.ExecuteScalar() as string;
            if (verdict != "ok") throw new BrokenStoreException("damaged: " + verdict);
        }

        // Tables and columns this build does not know are a newer feature's or another tool's, and are
        // left alone; only the table the store needs is looked at.
        var tables = TableNames(connection);
        if (!tables.Contains("prefs"))
        {
            // Before versions, a file without the table was a new one; since, the first step makes it.
            if (version >= 1) throw new BrokenStoreException("its key-value table is missing");
            return;
        }
        if (!HasOurColumns(connection)) throw new BrokenStoreException("its key-value table has other columns");
    }

    /// <summary>
    /// Whether the key-value table has its three columns as made, in order; a column added after them
    /// is fine as long as a row can be written without it.
    /// </summary>
    private static bool HasOurColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\", pk, dflt_value IS NOT NULL FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var i = 0;
        while (reader.Read())
        {
            if (i >= Columns.Length)
            {
                if (reader.GetInt64(2) != 0 && reader.GetInt64(4) == 0) return false;
                continue;
            }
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

    private static bool AutoCommit(this SqliteConnection connection) => SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle!) != 0;

    private static void Execute(SqliteConnection connection, string sql) => StoreMigrations.Execute(connection, sql);
}
