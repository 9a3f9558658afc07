/*
 * Damages a store file in various ways, reopens it through KeyValueStore and checks what is kept,
 * what is moved aside and what is logged. Most tests follow one path: write with a store and close
 * it, harm the file with raw bytes or SQL, remember its bytes, then open it again. Files that
 * cannot be read are renamed with a rising number, whereas a newer format or a pipe is left in
 * place. The log sink is registered around each test, so its line counts cover the whole test.
 */
using Microsoft.Data.Sqlite;

namespace Posera.Platform.Tests.Storage;

public sealed class KeyValueStoreRecoveryTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly RingLogSink _log = new();

    /// <summary>
    /// xUnit builds a new instance per test case, so each case starts with an empty folder and an
    /// empty log of its own.
    /// </summary>
    public KeyValueStoreRecoveryTests() => EngineLog.AddSink(_log);

    /// <summary>
    /// Ways a file can fail to be a store: not a database at all, a valid database with other
    /// tables, or the right tables with a version number below the first format.
    /// </summary>
    public enum Unreadable
    {
        Garbage,
        WrongSchema,
        FormatVersionNeverWritten,
    }

    public void Dispose()
    {
        EngineLog.RemoveSink(_log);
        _folder.Dispose();
    }

    [Theory]
    [InlineData(Unreadable.Garbage)]
    [InlineData(Unreadable.WrongSchema)]
    [InlineData(Unreadable.FormatVersionNeverWritten)]
    public void AnUnreadableFileIsSetAsideAndPlayStartsFresh(Unreadable kind)
    {
        switch (kind)
        {
            case Unreadable.Garbage:
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(_folder.StoreFile, bytes);
                break;
            case Unreadable.WrongSchema:
                // No store has been opened yet, so this connection creates the file itself and the
                // store's own table is absent.
                RunSql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('Coins', 100);");
                break;
            case Unreadable.FormatVersionNeverWritten:
                // The store is closed before the SQL runs, so the version change is made to a file
                // that no one else holds.
                using (var store = KeyValueStore.Open(_folder.Path))
                {
                    store.SetInt("Coins", 100);
                }
                // Older than any format written; a newer one is refused instead (below).
                RunSql("PRAGMA user_version = 0;");
                break;
        }
        // Taken after the last change and before the store opens, so it can prove that the file
        // set aside is byte for byte the damaged one.
        byte[] original = File.ReadAllBytes(_folder.StoreFile);

        using (var store = KeyValueStore.Open(_folder.Path))
        {
            // Matters for the third kind, where Coins really was saved as 100: a file with an
            // unreadable version gives up none of its rows.
            Assert.False(store.HasKey("Coins"));
            store.SetInt("Coins", 7);
        }

        AssertSetAsideOnce(original, asideNumber: 1);
        using var reopened = KeyValueStore.Open(_folder.Path);
        Assert.Equal(7, reopened.GetInt("Coins"));
        // Still the one warning from the first opening, so the fresh file was accepted without
        // complaint on the second.
        Assert.Equal(1, _log.Count);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(99)]
    public void AFileFromANewerFormatIsRefusedAndLeftExactlyAsItWas(int version)
    {
        // Real progress is written first, so that a wrongly replaced file would show up as changed
        // bytes.
        using (var store = KeyValueStore.Open(_folder.Path))
        {
            store.SetInt("unlocklevel", 4);
            store.SetInt("Coins", 320);
        }
        RunSql($"PRAGMA user_version = {version};");
        byte[] original = File.ReadAllBytes(_folder.StoreFile);

        var refused = Assert.Throws<NewerSaveFormatException>(() => KeyValueStore.Open(_folder.Path));

        // Version 2 is the nearest unreadable one, just above the readable 1, and 99 is far beyond
        // it. Both must be refused alike.
        Assert.Equal((version, 1L), (refused.FileVersion, refused.ReadableVersion));
        Assert.Contains($"save format {version}", refused.Message, StringComparison.Ordinal);
        Assert.Contains("Update the game", refused.Message, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(_folder.StoreFile));
        // The store file must be the only one left: no WAL, no numbered copy and no new file
        // beside it.
        Assert.Equal([KeyValueStore.FileName], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
        Assert.Equal(0, _log.Count);
    }

    [SkippableFact]
    public void APipeInPlaceOfTheFileIsNeitherOpenedNorMovedAndTheSessionRunsInMemory()
    {
        _folder.Pipe(KeyValueStore.FileName);

        // Opening a pipe for reading waits for a writer: before the fix this never returned.
        var open = Task.Run(() => KeyValueStore.Open(_folder.Path));
        // The open runs on another thread with a time limit, because a direct call that blocked on
        // the pipe would hang the whole test run.
        Assert.True(open.Wait(TimeSpan.FromSeconds(10)), "opening the store hung on the pipe");

        using var store = open.Result;
        // A null path is how a store shows that it lives only in memory. Setting and saving must
        // still work on it without throwing.
        Assert.Null(store.FilePath);
        store.SetInt("Coins", 5);
        store.Save();
        // Checked after Save, so neither opening nor saving may have replaced the pipe with a
        // regular file.
        Assert.Equal(FileKind.Kind.Pipe, FileKind.Of(_folder.StoreFile));
        var line = Assert.Single(_log.Snapshot());
        Assert.Equal(LogType.Error, line.Type);
        Assert.Contains("is a pipe, not a regular file", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EarlierDamagedFilesAndTheirWalAreKept()
    {
        // Number 1 is already taken, so the next two damaged files must become 2 and 3 instead of
        // overwriting it.
        File.WriteAllText(_folder.File("prefs.db.damaged-1"), "from an earlier launch");
        File.WriteAllText(_folder.StoreFile, "not a database, first");
        File.WriteAllText(_folder.StoreFile + "-wal", "its wal");

        // The first open moves the bad file and its WAL away. The text written next then replaces
        // whatever the fresh store left, giving the second open new damage to find.
        KeyValueStore.Open(_folder.Path).Dispose();
        File.WriteAllText(_folder.StoreFile, "not a database, second");
        KeyValueStore.Open(_folder.Path).Dispose();

        Assert.Equal("from an earlier launch", File.ReadAllText(_folder.File("prefs.db.damaged-1")));
        Assert.Equal("not a database, first", File.ReadAllText(_folder.File("prefs.db.damaged-2")));
        // The WAL takes the same number as its database, which keeps the pair together for a later
        // rescue.
        Assert.Equal("its wal", File.ReadAllText(_folder.File("prefs.db.damaged-2-wal")));
        Assert.Equal("not a database, second", File.ReadAllText(_folder.File("prefs.db.damaged-3")));
        Assert.Equal(2, _log.Snapshot().Count(e => e.Type == LogType.Warning));
    }

    [Fact]
    public void UnreadableRowsAreDroppedAndTheRestKept()
    {
        using (var store = KeyValueStore.Open(_folder.Path))
        {
            store.SetInt("Coins", 100);
            store.SetFloat("SpeedUpBar", 0.5f);
            store.SetString("playername", "Star");
        }
        // The columns are key, type and value. Type 0 holds an int and type 2 a text, so each row
        // breaks one rule: an unknown type 9, 2^40 in a 32-bit int, text under type 0, a number
        // under type 2, and a key that is a blob.
        RunSql(
            "INSERT INTO prefs VALUES ('unknownType', 9, 1);" +
            "INSERT INTO prefs VALUES ('tooBig', 0, 1099511627776);" +
            "INSERT INTO prefs VALUES ('textAsInt', 0, 'twelve');" +
            "INSERT INTO prefs VALUES ('intAsText', 2, 12);" +
            "INSERT INTO prefs VALUES (x'00ff', 0, 1);");
        byte[] original = File.ReadAllBytes(_folder.StoreFile);

        using (var store = KeyValueStore.Open(_folder.Path))
        {
            Assert.Equal(100, store.GetInt("Coins"));
            Assert.Equal(0.5f, store.GetFloat("SpeedUpBar"));
            Assert.Equal("Star", store.GetString("playername"));
            // Only four of the five bad rows can be asked for by name. The one with the blob key
            // is covered by the count of 5 in the warning.
            foreach (var dropped in new[] { "unknownType", "tooBig", "textAsInt", "intAsText" })
            {
                Assert.False(store.HasKey(dropped), dropped);
            }
        }

        // Even with good rows rescued, the whole old file is kept, so the dropped rows are not
        // destroyed.
        AssertSetAsideOnce(original, asideNumber: 1);
        Assert.Contains("5 unreadable rows", _log.Messages()[0], StringComparison.Ordinal);

        // What was kept was written to the new file.
        using var reopened = KeyValueStore.Open(_folder.Path);
        Assert.Equal(100, reopened.GetInt("Coins"));
        Assert.Equal("Star", reopened.GetString("playername"));
        Assert.Equal(1, _log.Count);
    }

    [Fact]
    public void ABrokenPageLosesOnlyTheRowsOnIt()
    {
        const int count = 2000;
        WriteManyKeys(count);
        long pageSize = PageSize();
        // Dividing by the page size lets the damage start exactly on a page boundary. With 50
        // pages of 4096 bytes, writing begins at 25 * 4096 = 102400 and covers page index 25
        // alone.
        long pages = new FileInfo(_folder.StoreFile).Length / pageSize;
        using (var file = File.OpenWrite(_folder.StoreFile))
        {
            file.Position = pageSize * (pages / 2);
            file.Write(Enumerable.Repeat((byte)0xA5, (int)pageSize).ToArray());
        }
        byte[] original = File.ReadAllBytes(_folder.StoreFile);

        using (var store = KeyValueStore.Open(_folder.Path))
        {
            int kept = Enumerable.Range(0, count).Count(i => store.HasKey(Key(i)));
            // With 2000 keys the range is 1000 to 1999: at least one key must be lost, which
            // proves the damage hit data, and at least half must be rescued.
            Assert.InRange(kept, count / 2, count - 1);
            // Both ends survive: the scan resumes from the far end past the broken page.
            Assert.Equal(Value(0), store.GetString(Key(0)));
            Assert.Equal(Value(count - 1), store.GetString(Key(count - 1)));
        }
        AssertSetAsideOnce(original, asideNumber: 1);
    }

    [Fact]
    public void ATruncatedFileKeepsWhatItStillHolds()
    {
        const int count = 2000;
        WriteManyKeys(count);
        using (var file = new FileStream(_folder.StoreFile, FileMode.Open))
        {
            // Cutting the file in half removes whole pages from its end, while the header at the
            // start survives.
            file.SetLength(file.Length / 2);
        }
        byte[] original = File.ReadAllBytes(_folder.StoreFile);

        using (var store = KeyValueStore.Open(_folder.Path))
        {
            // Compares full values, not just the presence of keys, so a row rescued with wrong
            // text does not count as kept.
            int kept = Enumerable.Range(0, count).Count(i => store.GetString(Key(i)) == Value(i));
            Assert.InRange(kept, 1, count - 1);
            // Only the first key is required here, since the far end of the data may have gone
            // with the cut.
            Assert.Equal(Value(0), store.GetString(Key(0)));
        }
        AssertSetAsideOnce(original, asideNumber: 1);
    }

    /// <summary>
    /// Zero padding makes text order equal number order, as in item00002 before item00010, so the
    /// first and last index are the two ends of the key range.
    /// </summary>
    private static string Key(int i) => $"item{i:D5}";

    /// <summary>
    /// The 40 extra characters make the rows fill many pages, so that harming one page or half the
    /// file leaves others whole.
    /// </summary>
    private static string Value(int i) => $"value {i} " + new string('v', 40);

    private void WriteManyKeys(int count)
    {
        using var store = KeyValueStore.Open(_folder.Path);
        for (int i = 0; i < count; i++)
        {
            store.SetString(Key(i), Value(i));
        }
        // Dispose folds the WAL into the file, so the damage below hits the only copy.
    }

    /// <summary>
    /// Expects exactly one log line in the whole test, so call it before anything else can log. The
    /// next number must be free, which shows that the file was moved once and not twice.
    /// </summary>
    private void AssertSetAsideOnce(byte[] original, int asideNumber)
    {
        string aside = _folder.File($"{KeyValueStore.FileName}.damaged-{asideNumber}");
        Assert.True(File.Exists(aside), $"{aside} missing");
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.False(File.Exists(_folder.File($"{KeyValueStore.FileName}.damaged-{asideNumber + 1}")));

        var lines = _log.Snapshot();
        var warning = Assert.Single(lines);
        Assert.Equal(LogType.Warning, warning.Type);
        Assert.Contains(_folder.StoreFile, warning.Message, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
    }

    private long PageSize()
    {
        // Without pooling, disposing the connection really closes the file. A pooled one would
        // stay open and could disturb the raw reads and later opens.
        using var connection = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA page_size";
        // SQLite integers arrive as long, so the cast must be to long and not int.
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Goes round the store to make states it would not write itself. Close any store on the folder
    /// first, and read the file's bytes only after this returns.
    /// </summary>
    private void RunSql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
