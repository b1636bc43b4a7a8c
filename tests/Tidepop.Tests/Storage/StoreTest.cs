using Microsoft.Data.Sqlite;
using Tidepop.Engine;

namespace Tidepop.Tests.Storage;

/// <summary>Base of the store tests: a headless host (captured log, manual clock) and a temporary folder.</summary>
public abstract class StoreTest : EngineTest
{
    protected TempFolder Folder { get; } = new();

    protected string DbPath => Folder.File("tidepop.db");

    /// <summary>A direct connection to a file, unpooled so the file is closed when it is disposed.</summary>
    protected static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    protected static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public override void Dispose()
    {
        base.Dispose();
        Folder.Dispose();
    }
}
