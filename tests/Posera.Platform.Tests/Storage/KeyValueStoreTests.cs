/*
 * Checks the everyday contract of KeyValueStore: typed reads with defaults, exact values after
 * reopening, timed saves, and play that goes on when the disk or the file refuses. Time is passed
 * in through Tick, so the save rules are tested without waiting. Tests of persistence close one
 * store and open a second on the same temporary folder, which proves that values came from disk
 * and not from memory. The log sink added in the constructor counts lines, since a repeated error
 * is also a failure here.
 */
using Microsoft.Data.Sqlite;

namespace Posera.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly RingLogSink _log = new();

    public KeyValueStoreTests() => EngineLog.AddSink(_log);

    public void Dispose()
    {
        // The sink list is shared by the process, so leaving this one registered would let later
        // tests keep writing to it.
        EngineLog.RemoveSink(_log);
        _folder.Dispose();
    }

    [Fact]
    public void ReadsReturnWhatWasWrittenOrTheDefault()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("Coins", 250);
        store.SetFloat("SpeedUpBar", 0.35f);
        store.SetString("playername", "Runway Star");

        Assert.Equal(250, store.GetInt("Coins"));
        Assert.Equal(0.35f, store.GetFloat("SpeedUpBar"));
        Assert.Equal("Runway Star", store.GetString("playername"));

        // Asking for a missing key neither throws nor creates it. Without a default from the
        // caller, the result is 0, 0 or the empty string.
        Assert.False(store.HasKey("unlocklevel"));
        Assert.Equal(1, store.GetInt("unlocklevel", 1));
        Assert.Equal(0, store.GetInt("unlocklevel"));
        Assert.Equal(1f, store.GetFloat("ThemeFillAmount", 1f));
        Assert.Equal(0f, store.GetFloat("ThemeFillAmount"));
        Assert.Equal("", store.GetString("FirstSessionDate"));
    }

    [Fact]
    public void ReadingAKeyAsAnotherTypeReturnsTheCallersDefault()
    {
        using var store = KeyValueStore.InMemory();
        store.SetString("a", "x");
        store.SetInt("n", 3);
        store.SetFloat("f", 2.5f);

        Assert.Equal(7, store.GetInt("a", 7));
        Assert.Equal(1.5f, store.GetFloat("a", 1.5f));
        Assert.Equal("d", store.GetString("n", "d"));
        // There is no conversion between number types: the stored int 3 read as a float gives the
        // default 2, not 3.
        Assert.Equal(2f, store.GetFloat("n", 2f));
        Assert.Equal(9, store.GetInt("f", 9));
        Assert.Equal("", store.GetString("f"));
        Assert.True(store.HasKey("a") && store.HasKey("n") && store.HasKey("f"));

        // A write of another type replaces the value and its type.
        store.SetInt("a", 4);
        Assert.Equal(4, store.GetInt("a"));
        Assert.Equal("gone", store.GetString("a", "gone"));
    }

    [Fact]
    public void KeysAreCaseSensitiveInMemoryAndOnDisk()
    {
        // Three spellings must live as three rows. A key column that ignored case would let the
        // last write, 1, replace the other two.
        using (var store = KeyValueStore.Open(_folder.Path))
        {
            store.SetInt("Coins", 100);
            store.SetInt("coins", 5);
            store.SetInt("COINS", 1);
            Assert.Equal(100, store.GetInt("Coins"));
        }

        using var reopened = KeyValueStore.Open(_folder.Path);
        Assert.Equal(100, reopened.GetInt("Coins"));
        Assert.Equal(5, reopened.GetInt("coins"));
        Assert.Equal(1, reopened.GetInt("COINS"));
        Assert.False(reopened.HasKey("cOins"));
    }

    [Fact]
    public void ValuesSurviveReopeningBitForBit()
    {
        // Both ends of the int range, plus the values around zero, where a sign or width mistake
        // would show.
        var ints = new[] { int.MinValue, -1, 0, 1, int.MaxValue };
        var floats = new[] { float.NaN, -0f, float.Epsilon, float.MaxValue, float.NegativeInfinity, 0.05f };
        // Covers empty text, characters outside ASCII, text that would end an SQL literal, and a
        // value much larger than one database page.
        var strings = new[] { "", "Runway Star", "héllo ✨ 🎉", "'); DROP TABLE prefs; --", new string('x', 100_000) };

        using (var store = KeyValueStore.Open(_folder.Path))
        {
            for (int i = 0; i < ints.Length; i++)
            {
                store.SetInt($"int{i}", ints[i]);
            }
            for (int i = 0; i < floats.Length; i++)
            {
                store.SetFloat($"float{i}", floats[i]);
            }
            for (int i = 0; i < strings.Length; i++)
            {
                store.SetString($"string{i}", strings[i]);
            }
            // Keys are data too, never SQL.
            store.SetInt("key'with\"quotes;--", 42);
            store.Save();
            // Save must leave nothing pending, so the Dispose that follows has no changes left to
            // write.
            Assert.False(store.HasUnsavedChanges);
        }

        using var reopened = KeyValueStore.Open(_folder.Path);
        for (int i = 0; i < ints.Length; i++)
        {
            // The default 12345 is not among the stored values, so a missing key cannot pass as a
            // match.
            Assert.Equal(ints[i], reopened.GetInt($"int{i}", 12345));
        }
        for (int i = 0; i < floats.Length; i++)
        {
            // Compares bits because ordinary equality treats -0 and 0 as the same number, which
            // would hide a lost sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"float{i}", 12345f)));
        }
        for (int i = 0; i < strings.Length; i++)
        {
            Assert.Equal(strings[i], reopened.GetString($"string{i}", "missing"));
        }
        Assert.Equal(42, reopened.GetInt("key'with\"quotes;--"));
        Assert.Equal(0, _log.Count);
    }

    [Fact]
    public void DeletesAreSavedAndDisposeFlushes()
    {
        using (var store = KeyValueStore.Open(_folder.Path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetString("c", "three");
            store.Save();

            store.DeleteKey("a");
            // Deleting a key that was never set must be harmless, both now and when the deletion
            // is written out.
            store.DeleteKey("never-set");
            Assert.False(store.HasKey("a"));
            Assert.Equal(-1, store.GetInt("a", -1));
            // No Save: Dispose writes the deletion.
        }

        using (var store = KeyValueStore.Open(_folder.Path))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            Assert.Equal("three", store.GetString("c"));

            // Clearing and then writing in the same unsaved batch must keep its order: the old
            // keys go, but "after", set later, stays. Saved the other way round, the new key would
            // be wiped too.
            store.DeleteAll();
            Assert.False(store.HasKey("b"));
            Assert.True(store.HasUnsavedChanges);
            store.SetInt("after", 9);
        }

        using (var store = KeyValueStore.Open(_folder.Path))
        {
            Assert.False(store.HasKey("b"));
            Assert.False(store.HasKey("c"));
            Assert.Equal(9, store.GetInt("after"));

            store.DeleteAll();
            // Saves a clear with no write after it, so an empty store has to be saved as a change
            // in its own right.
            store.Save();
        }

        using var emptied = KeyValueStore.Open(_folder.Path);
        Assert.False(emptied.HasKey("after"));
    }

    [Fact]
    public void TickSavesWithinOneSecondOfTheFirstUnsavedWrite()
    {
        const double frame = 1.0 / 60;
        using var store = KeyValueStore.Open(_folder.Path);
        Assert.Equal(_folder.StoreFile, store.FilePath);

        double now = 100;
        // Gives the store its current time before the write, so the delay is measured from 100.
        store.Tick(now);
        store.SetInt("Coins", 120);
        double writtenAt = now;
        // The second write must not restart the delay, or a game that writes each frame would
        // never be saved. It must still be part of the save, hence the 130 expected at the end.
        store.SetInt("Coins", 130);

        double? savedAt = null;
        // The 120 frames cover two seconds, so a store that never saves ends the loop and fails
        // the null check instead of running forever.
        for (int i = 0; i < 120 && savedAt is null; i++)
        {
            now += frame;
            store.Tick(now);
            if (!store.HasUnsavedChanges)
            {
                savedAt = now;
            }
            else
            {
                // A second store reads what is really on disk, which shows that the flag is
                // honest: while changes are pending, the key is not in the file.
                using var meanwhile = KeyValueStore.Open(_folder.Path);
                Assert.False(meanwhile.HasKey("Coins"));
            }
        }

        Assert.NotNull(savedAt);
        // The lower bound of two frames, about 0.033 s, rules out saving at once on the next tick.
        // The upper bound is the most progress a crash may cost.
        Assert.InRange(savedAt.Value - writtenAt, 2 * frame, 1.0);
        using var reader = KeyValueStore.Open(_folder.Path);
        Assert.Equal(130, reader.GetInt("Coins"));

        // Nothing pending: ticking on writes nothing and stays clean.
        store.Tick(now + 5);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void AWriteBeforeTheFirstTickIsSavedWithinOneSecondOfIt()
    {
        using var store = KeyValueStore.Open(_folder.Path);
        store.SetString("playername", "early");

        // The write came before any time was known, so this tick can only start its delay. At 0.99
        // the save must have happened, still inside the one second.
        store.Tick(0);
        Assert.True(store.HasUnsavedChanges);
        store.Tick(0.99);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void AFailedSaveLogsOnceKeepsTheChangesAndIsRetried()
    {
        using var store = KeyValueStore.Open(_folder.Path);
        store.SetInt("Coins", 5);
        store.Save();

        using (var otherWriter = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False"))
        {
            otherWriter.Open();
            // Microsoft.Data.Sqlite starts a transaction that takes the write lock at once, so it
            // blocks the store's saves without writing anything itself.
            using var holdsTheWriteLock = otherWriter.BeginTransaction();

            store.Tick(10);
            store.SetInt("Coins", 6);
            // The write followed the tick at 10, so 0.6 s have passed by now.
            store.Tick(10.6); // due: this automatic save fails on the lock
            Assert.True(store.HasUnsavedChanges);

            store.Save(); // so does an explicit one
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(6, store.GetInt("Coins"));

            // Two saves have failed by now, one from Tick and one explicit, but only the first may
            // log.
            var errors = _log.Snapshot().Where(e => e.Type == LogType.Error).ToList();
            Assert.Single(errors);
            Assert.Contains(_folder.StoreFile, errors[0].Message, StringComparison.Ordinal);
        }

        // Retries back off rather than hammering a broken disk every frame.
        store.Tick(10.7);
        Assert.True(store.HasUnsavedChanges);
        // A full minute after the last attempt the retry must be due, and with the lock gone it
        // succeeds.
        store.Tick(70.7);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, _log.Snapshot().Count(e => e.Type == LogType.Error));

        using var reopened = KeyValueStore.Open(_folder.Path);
        Assert.Equal(6, reopened.GetInt("Coins"));
    }

    [Fact]
    public void ADiskThatRefusesTheStoreKeepsEveryValueReadAndSavesOnceItTakesWritesAgain()
    {
        using (var store = KeyValueStore.Open(_folder.Path))
        {
            store.SetInt("unlocklevel", 4);
            store.SetInt("Coins", 320);
        }
        // SQLite cannot create the journal beside the file, as on a full disk: a plain reader and
        // every writer fail to open it.
        string journal = _folder.File(KeyValueStore.FileName + "-wal");
        // A folder with the WAL's name blocks SQLite from making that file, which imitates a
        // refusing disk without filling one.
        Directory.CreateDirectory(journal);

        using (var store = KeyValueStore.Open(_folder.Path))
        {
            // The values must be loaded although the file cannot be opened the usual way. Starting
            // empty here would look like lost progress to the player.
            Assert.Equal((4, 320), (store.GetInt("unlocklevel"), store.GetInt("Coins")));
            // Unlike a purely in-memory store, this one still intends to write its file and only
            // reports that it cannot do so yet.
            Assert.False(store.IsWritingFile);
            var line = Assert.Single(_log.Snapshot());
            Assert.Equal(LogType.Error, line.Type);
            Assert.Contains("Play goes on with the 2 values read from it, and saving is retried", line.Message, StringComparison.Ordinal);

            store.Tick(1);
            store.SetInt("Coins", 350);
            store.Tick(2); // still refused: kept, retried later, no new line
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(1, _log.Count);

            // Removing the folder lets SQLite create its WAL again. The tick at 70 is far enough
            // past the failure at 2 for the retry to be due.
            Directory.Delete(journal);
            store.Tick(70);
            Assert.False(store.HasUnsavedChanges);
            Assert.True(store.IsWritingFile);
        }

        using var reopened = KeyValueStore.Open(_folder.Path);
        // The untouched 4 and the changed 350 must both be there, so the late save joined the new
        // value to the old contents instead of replacing them.
        Assert.Equal((4, 350), (reopened.GetInt("unlocklevel"), reopened.GetInt("Coins")));
        Assert.Contains(_log.Messages(), m => m.Contains("after 2 failed attempts", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileHeldByAnotherProcessIsLeftAloneAndTheSessionRunsInMemory()
    {
        using (var store = KeyValueStore.Open(_folder.Path))
        {
            store.SetInt("Coins", 500);
        }

        using (var otherCopy = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False"))
        {
            otherCopy.Open();
            using var command = otherCopy.CreateCommand();
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
            // The exclusive lock shuts out readers as well as writers, so the store cannot even
            // load the saved values.
            command.ExecuteNonQuery();

            using var store = KeyValueStore.Open(_folder.Path);
            Assert.Null(store.FilePath);
            store.SetInt("Coins", 100);
            // Saving a memory store must do nothing to the file. The 500 read back at the end
            // proves that the 100 never reached it.
            store.Save();
        }

        // Locked is not damaged: the file stays where it is, progress intact.
        Assert.False(File.Exists(_folder.File(KeyValueStore.FileName + ".damaged-1")));
        var line = Assert.Single(_log.Snapshot());
        Assert.Equal(LogType.Error, line.Type);
        using var reopened = KeyValueStore.Open(_folder.Path);
        Assert.Equal(500, reopened.GetInt("Coins"));
    }

    [Fact]
    public void ADataFolderThatCannotBeCreatedGivesAMemoryStoreAndOneError()
    {
        // A regular file sits at the path passed as the data folder, so the folder cannot be made,
        // whatever rights the test runs with.
        File.WriteAllText(_folder.File("occupied"), "a file where the folder should be");

        using var store = KeyValueStore.Open(_folder.File("occupied"));

        Assert.Null(store.FilePath);
        store.SetInt("Coins", 1);
        Assert.Equal(1, store.GetInt("Coins"));
        // Must neither throw nor log, as the check below allows just the one error from opening.
        store.Save();
        var line = Assert.Single(_log.Snapshot());
        Assert.Equal(LogType.Error, line.Type);
        Assert.Contains("occupied", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SaveFromAnotherThreadWhileTheGameWritesLosesNothing()
    {
        const int keys = 200;
        const int rounds = 20;
        using (var store = KeyValueStore.Open(_folder.Path))
        {
            using var done = new CancellationTokenSource();
            // Saves without pause on another thread, so that saves land between and during the
            // writes below.
            var quitHandler = Task.Run(() =>
            {
                while (!done.IsCancellationRequested)
                {
                    store.Save();
                }
            });

            for (int round = 1; round <= rounds; round++)
            {
                for (int key = 0; key < keys; key++)
                {
                    store.SetInt($"k{key}", round);
                }
            }
            done.Cancel();
            // Waits for the saving thread before the store is disposed, so no Save runs on a
            // closed store. Wait also passes on an exception from that thread, failing the test.
            quitHandler.Wait();
        }

        using var reopened = KeyValueStore.Open(_folder.Path);
        for (int key = 0; key < keys; key++)
        {
            // Each key was written with 1 up to 20, so only 20 is right. A lower number would mean
            // that a save marked a newer write as done without storing it.
            Assert.Equal(rounds, reopened.GetInt($"k{key}"));
        }
    }

    [Fact]
    public void PlayerPrefsForwardsToTheStoreTheEngineSets()
    {
        // The store behind PlayerPrefs is static and shared by other tests, so it is remembered
        // here and put back in the finally block, even when an assertion fails.
        var launchStore = PlayerPrefs.Store;
        try
        {
            PlayerPrefs.SetInt("before-launch", 1);
            Assert.Equal(1, PlayerPrefs.GetInt("before-launch"));
            // Before an engine sets a store, calls land in a memory store, so early reads and
            // writes work but have no file.
            Assert.Null(PlayerPrefs.Store.FilePath);

            using var store = KeyValueStore.Open(_folder.Path);
            PlayerPrefs.Store = store;
            PlayerPrefs.SetFloat("PlayerSpeed", 6.05f);
            PlayerPrefs.SetString("playername", "Star");
            PlayerPrefs.Save();

            // Replacing the store copies nothing across: the earlier key stays behind in the old
            // one.
            Assert.False(PlayerPrefs.HasKey("before-launch"));
            Assert.Equal(6.05f, store.GetFloat("PlayerSpeed"));
            // Shows that Save was forwarded as well. The reads go straight to the store object, so
            // PlayerPrefs cannot be answering from a copy of its own.
            Assert.False(store.HasUnsavedChanges);
            PlayerPrefs.DeleteKey("playername");
            Assert.False(store.HasKey("playername"));
        }
        finally
        {
            PlayerPrefs.Store = launchStore;
        }
    }
}
