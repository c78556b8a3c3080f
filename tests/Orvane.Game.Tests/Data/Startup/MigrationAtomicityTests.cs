/*
 * Proves that an update from an older release reaches the disk completely or not at all, whichever
 * of its writes fails. Migrate stores an old release, wraps the store so that one chosen write
 * throws, launches, and returns the stored values before and after. A run without failure first
 * counts the writes, then the test repeats the launch once for each of them. The disk must hold
 * the old values each time, while the game goes on with the migrated roster in memory.
 */
using Orvane.Engine;
using Orvane.Engine.Storage;

namespace Orvane.Game.Tests.Data.Startup;

public class MigrationAtomicityTests
{
    /// <summary>Passes everything to a real store, but its Nth write (set, delete or wipe) throws instead.</summary>
    sealed class FailingPrefsStore : IPrefsStore
    {
        readonly IPrefsStore _inner;
        public FailingPrefsStore(IPrefsStore inner, int failAt) => (_inner, FailAt) = (inner, failAt);

        /// <summary>1-based index of the write that fails; 0: none fails.</summary>
        public int FailAt { get; }
        public int Writes { get; private set; }

        void Write()
        {
            // The count rises before the comparison, so the first write is 1 and a FailAt of 0
            // never matches. The throw comes before the inner call, so the failing write changes
            // nothing, and later writes pass again: a launch that simply carried on would leave a
            // mix of old and new.
            if (++Writes == FailAt) throw new IOException($"the disk gave up at write {Writes}");
        }

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public bool HasKey(string key) => _inner.HasKey(key);
        public IReadOnlyList<string> Keys() => _inner.Keys();
        /// <summary>
        /// The transaction belongs to the inner store, which also receives the writes passed on by
        /// this wrapper. Beginning one is not counted as a write.
        /// </summary>
        public PrefsTransaction BeginTransaction() => _inner.BeginTransaction();
        public void SetInt(string key, int value) { Write(); _inner.SetInt(key, value); }
        public void SetString(string key, string? value) { Write(); _inner.SetString(key, value); }
        public void DeleteKey(string key) { Write(); _inner.DeleteKey(key); }
        public void DeleteAll() { Write(); _inner.DeleteAll(); }
        public void Dispose() => _inner.Dispose();
        public bool HasUnsavedChanges => _inner.HasUnsavedChanges;
        public bool Flush() => _inner.Flush();
        /// <summary>
        /// Events are forwarded, so whoever subscribes to this wrapper hears the inner store.
        /// </summary>
        public event Action<string>? SaveFailed { add => _inner.SaveFailed += value; remove => _inner.SaveFailed -= value; }
        public event Action? SaveRecovered { add => _inner.SaveRecovered += value; remove => _inner.SaveRecovered -= value; }
        public event Action<int, string>? UnsavedLost { add => _inner.UnsavedLost += value; remove => _inner.UnsavedLost -= value; }
    }

    static void StoreOldRelease(IPrefsStore s)
    {
        // Level 12 is checked after each failed migration, to show that beta's progress still
        // reached the roster in memory.
        s.SetString("UserLocalData", "{\"LocalData\":[{\"FishName\":\"beta\",\"NowLevel\":12,\"NowTry\":2}]}");
        s.SetString("OldVersion", "0.9");
        s.SetString("IsBePlayedFish", "[\"beta\"]");
        s.SetString("SuccessTaskA", "1");
        s.SetInt("UserBgAudioEf", 1);
        s.SetString("IsBabyData", "[{\"FishName\":\"beta\"}]");
        // An update keeps neither this key nor "Unrelated", so both being there afterwards shows
        // that the wipe did not reach the disk.
        s.SetInt("IsNewUser", 1);
        s.SetString("Unrelated", "x");
    }

    /// <summary>Launches "1.0" over the old release with write <paramref name="failAt"/> failing; the store as it reached the disk.</summary>
    static (Dictionary<string, string> Before, Dictionary<string, string> After, int Writes, UserDataWorld World) Migrate(int failAt)
    {
        var world = new UserDataWorld(sqlite: true);
        // The old values go in through the real store, before the wrapper is in place, so these
        // writes are not counted and cannot be the one that fails.
        StoreOldRelease(world.Store);
        var before = StoreSnapshot.Of(world.Store);
        var failing = new FailingPrefsStore(world.Store, failAt);
        world.Host.Engine.PrefsStore = failing;

        world.Launch();

        // Reopened so that the second snapshot shows what was saved and not what was pending. The
        // world is returned undisposed, and the caller has to dispose it.
        world.ReopenStore();
        return (before, StoreSnapshot.Of(world.Store), failing.Writes, world);
    }

    [Fact]
    public void AMigrationThatFailsAtAnyOneOfItsWritesLeavesTheOldStoreWhole()
    {
        var (before, migrated, writes, clean) = Migrate(failAt: 0);
        using (clean)
        {
            Assert.NotEqual(before, migrated);
            Assert.Equal("text:1.0", migrated["OldVersion"]);
            Assert.False(migrated.ContainsKey("IsNewUser"));
        }
        // The wipe, eight kept keys, the document and the version.
        Assert.True(writes >= 11, $"only {writes} writes were counted");

        for (int n = 1; n <= writes; n++)
        {
            var (old, after, _, world) = Migrate(failAt: n);
            using (world)
            {
                // Sorted by key first, because SequenceEqual compares in order and a dictionary
                // promises none.
                if (!after.OrderBy(e => e.Key).SequenceEqual(old.OrderBy(e => e.Key)))
                    Assert.Fail($"Failing write {n} of {writes} left a mix: {string.Join("; ", after.Select(e => e.Key + "=" + e.Value))}");
                Assert.Contains(world.Host.Log.Lines(LogLevel.Error), l => l.Contains($"the disk gave up at write {n}"));
                // The player is told once that the progress could not be saved.
                Assert.Equal(["进度未能保存"], world.Alerts!.Alerts);
                // Play goes on with the carried-over roster; the next launch migrates again.
                Assert.Equal(12, world.Data.CacheUserData.LocalData[1].NowLevel);
            }
        }
    }
}
