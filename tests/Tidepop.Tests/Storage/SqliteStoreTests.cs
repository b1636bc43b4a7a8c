/*
 * Pins down the key-value behaviour of SqliteStore: typed reads and writes, deletion, reopening,
 * the layout on disk, write locks and closing. The first test runs the same values through
 * MemoryStore too, which holds both stores to one contract. Where a test must show that data
 * reached the disk, it opens the file again or reads it over a second connection, since the store
 * object alone could answer from memory. Set and Get choose the typed method from the runtime type
 * of the value.
 */
using Tidepop.Engine;

namespace Tidepop.Tests.Storage;

public sealed class SqliteStoreTests : StoreTest
{
    /// <summary>
    /// None of these three defaults occurs in Values, so getting one back proves that the store
    /// found no value of the type asked for.
    /// </summary>
    private const int IntDefault = -77;
    private const float FloatDefault = 9.5f;
    private const string StringDefault = "default";

    /// <summary>Values of each type, including the ones SQLite could bend (NaN, integral floats, text that looks numeric).</summary>
    public static readonly object[] Values =
    {
        0, 42, -1, int.MinValue, int.MaxValue,
        0.1f, -3f, 1e30f, float.MaxValue, float.Epsilon, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
        "", "hello", "42", "3.5", "it's \"quoted\"; DROP TABLE prefs; --", "bulles \u00e9t\u00e9 \U0001FAE7", "nul\0inside", new string('x', 10000),
    };

    /// <summary>
    /// 21 values for each of 2 stores make 42 cases.
    /// </summary>
    public static TheoryData<string, object> StoresAndValues()
    {
        var data = new TheoryData<string, object>();
        foreach (var store in new[] { "sqlite", "memory" })
        foreach (var value in Values) data.Add(store, value);
        return data;
    }

    [Theory]
    [MemberData(nameof(StoresAndValues))]
    public void A_value_reads_back_as_its_own_type_and_as_the_default_for_the_others(string kind, object value)
    {
        using var store = kind == "sqlite" ? SqliteStore.Open(DbPath) : (IKeyValueStore)new MemoryStore();
        Set(store, "k", value);

        Assert.True(store.HasKey("k"));
        // Only the getter of the value's own type may return it. For the string "42", GetInt must
        // give -77 and GetFloat 9.5, so text that looks like a number is not converted.
        Assert.Equal(value is int i ? i : IntDefault, store.GetInt("k", IntDefault));
        // NaN passes here because Assert.Equal compares with Equals, under which NaN equals NaN;
        // the == operator would say they differ.
        Assert.Equal(value is float f ? f : FloatDefault, store.GetFloat("k", FloatDefault));
        // An empty string is not null, so "" is expected back as itself and not as the default.
        Assert.Equal(value as string ?? StringDefault, store.GetString("k", StringDefault));
    }

    [Fact]
    public void A_missing_key_gives_the_defaults()
    {
        using var store = SqliteStore.Open(DbPath);

        Assert.False(store.HasKey("absent"));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(IntDefault, store.GetInt("absent", IntDefault));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal(StringDefault, store.GetString("absent", StringDefault));
    }

    [Fact]
    public void A_set_of_another_type_replaces_the_value_and_its_type()
    {
        using var store = SqliteStore.Open(DbPath);
        store.SetInt("k", 5);
        store.SetString("k", "five");

        // The earlier int must be gone, not kept beside the string: a key holds one value of one
        // type.
        Assert.Equal(IntDefault, store.GetInt("k", IntDefault));
        Assert.Equal("five", store.GetString("k"));

        store.SetFloat("k", 5f);
        Assert.Equal(StringDefault, store.GetString("k", StringDefault));
        Assert.Equal(5f, store.GetFloat("k"));
    }

    [Fact]
    public void A_null_string_is_kept_as_empty()
    {
        using var store = SqliteStore.Open(DbPath);
        // The ! only quiets the compiler; a real null reaches the store. It must neither throw nor
        // act as a deletion.
        store.SetString("k", null!);

        Assert.True(store.HasKey("k"));
        Assert.Equal("", store.GetString("k", StringDefault));
    }

    [Fact]
    public void Reopening_keeps_every_value_and_every_deletion()
    {
        using (var store = SqliteStore.Open(DbPath))
        {
            for (var i = 0; i < Values.Length; i++) Set(store, "key " + i, Values[i]);
            store.SetInt("gone", 1);
            store.SetInt("overwritten", 1);
            store.SetInt("overwritten", 2);
            store.DeleteKey("gone");
        }

        // Closed cleanly: the WAL was folded into the file and removed.
        Assert.False(File.Exists(DbPath + "-wal"));

        using (var store = SqliteStore.Open(DbPath))
        {
            // The getters are given the test defaults, so a lost key shows up as -77, 9.5 or
            // "default" and fails the comparison.
            for (var i = 0; i < Values.Length; i++) Assert.Equal(Values[i], Get(store, "key " + i, Values[i]));
            Assert.False(store.HasKey("gone"));
            Assert.Equal(2, store.GetInt("overwritten"));
        }

        Assert.Empty(Host.LogLines);
    }

    [Fact]
    public void Delete_key_removes_only_that_key_and_delete_all_removes_every_key()
    {
        using (var store = SqliteStore.Open(DbPath))
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");

            store.DeleteKey("b");
            // Deleting a key that does not exist must pass without an exception.
            store.DeleteKey("never there");
            Assert.True(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal(FloatDefault, store.GetFloat("b", FloatDefault));
            Assert.Equal("3", store.GetString("c"));

            store.DeleteAll();
            Assert.False(store.HasKey("a"));
            Assert.False(store.HasKey("c"));
            // Written after DeleteAll, so the reopened store below shows both that the deletion
            // lasted and that the store could still be written.
            store.SetInt("after", 4);
        }

        using var reopened = SqliteStore.Open(DbPath);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(4, reopened.GetInt("after"));
    }

    [Fact]
    public void The_file_is_in_wal_mode_with_one_row_a_key()
    {
        using (var store = SqliteStore.Open(DbPath))
        {
            store.SetInt("a", 1);
            store.SetInt("a", 2);
            store.SetString("b", "x");
        }

        using var connection = Connect(DbPath);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        // WAL mode is recorded in the database file itself, so a new connection that never asked
        // for it still reports it.
        Assert.Equal("wal", command.ExecuteScalar());
        command.CommandText = "SELECT count(*) FROM prefs";
        // The two sets of "a" share one row and "b" has the other. SQLite integers come back as
        // long, hence 2L.
        Assert.Equal(2L, command.ExecuteScalar());
    }

    [Fact]
    public void A_set_that_cannot_be_written_is_logged_once_and_the_game_goes_on()
    {
        using var store = SqliteStore.Open(DbPath);
        store.SetInt("before", 1);
        // A short wait, so that the sets blocked below give up quickly.
        store.BusyTimeoutMilliseconds = 50;

        using (var other = Connect(DbPath))
        {
            // Another program holding the write lock past the wait.
            Execute(other, "BEGIN IMMEDIATE");
            // BEGIN IMMEDIATE took the write lock at once, so this set runs out its 50 ms and
            // fails without throwing. Readers are not blocked in WAL mode, which is why "before"
            // can still be read.
            store.SetInt("blocked", 2);
            store.SetInt("blocked too", 3);
            Assert.Equal(1, store.GetInt("before"));
            Execute(other, "ROLLBACK");
        }

        var line = Assert.Single(Host.LogLines);
        Assert.True(line.IsError);
        // Two sets failed but one line is logged, and it names the first key. The closing quote
        // matters: without it "blocked too" would match as well.
        Assert.Contains("\"blocked\"", line.Message);

        store.SetInt("blocked", 2);
        Assert.Equal(2, store.GetInt("blocked"));
    }

    [Fact]
    public void A_set_waits_for_a_lock_held_shorter_than_the_timeout()
    {
        using var store = SqliteStore.Open(DbPath);
        // Far longer than the 100 ms for which the lock is held, so a slow machine does not turn
        // the wait into a failure.
        store.BusyTimeoutMilliseconds = 10_000;
        using var other = Connect(DbPath);
        Execute(other, "BEGIN IMMEDIATE");
        // Another program letting go of the write lock a moment after the game asked to write.
        var release = new Thread(() =>
        {
            Thread.Sleep(100);
            Execute(other, "ROLLBACK");
        });
        // Started only after the lock is taken and just before the set, so that the set meets a
        // held lock.
        release.Start();

        store.SetInt("waited", 5);
        // Wait for the thread to finish with the connection before the test goes on to its checks.
        release.Join();

        Assert.Empty(Host.LogLines);
        Assert.True(store.Saving);
        // A separate connection sees only what was committed, so finding 5 here proves that the
        // value went into the file.
        using var check = Connect(DbPath);
        using var command = check.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = 'waited'";
        Assert.Equal(5L, command.ExecuteScalar());
    }

    [Fact]
    public void Dispose_closes_the_file()
    {
        var store = SqliteStore.Open(DbPath);
        store.SetInt("a", 1);
        store.Dispose();
        // A second Dispose must do nothing and must not throw.
        store.Dispose();

        // Nothing holds the file any more: it can be moved away and its WAL is gone.
        File.Move(DbPath, DbPath + ".moved");
        Assert.False(File.Exists(DbPath + "-wal"));
        // Reading after Dispose throws; it does not quietly return the default.
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a"));
    }

    private static void Set(IKeyValueStore store, string key, object value)
    {
        // Anything that is neither int nor float is cast to string, so a value of another type
        // added to Values fails here with an invalid cast.
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Only the type of like matters, not its value: it selects the getter and with it the default.
    /// </summary>
    private static object Get(IKeyValueStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, IntDefault),
        float => store.GetFloat(key, FloatDefault),
        _ => store.GetString(key, StringDefault),
    };
}
