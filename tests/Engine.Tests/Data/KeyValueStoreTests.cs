/*
 * Tests KeyValueStore, which keeps typed values in memory for one DeviceProfile and writes them to
 * prefs.json in the profile's root folder on Save. The usual pattern is to fill a store, save it
 * and open a second store on the same profile, because only the file connects the two. Other tests
 * plant a damaged, locked or partly unknown file before the store is constructed, since that is
 * when it is read. The last one changes DeviceProfile.Current, which is global, so the class joins
 * the collection for global engine state.
 */
using Xunit;

namespace Sorvanta.Engine.Tests.Data;

[Collection(EngineGlobalStateCollection.Name)]
public class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own profile,
    /// disposed afterwards.
    /// </summary>
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();

    public void Dispose() => _profile.Dispose();

    [Fact]
    public void Values_survive_a_save_and_a_new_store_of_the_same_profile()
    {
        var store = new KeyValueStore(_profile);
        // Quotes, backslashes, a line break and a non-ASCII letter must all survive being stored
        // as a string inside JSON.
        store.SetString("loginInfo", "{\"name\":\"Ana \\\"A\\\"\"}\nÜ");
        store.SetInt("firstTimeCastShown", 1);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("odd", float.NaN);
        store.SetInt("negative", int.MinValue);

        store.Save();
        var reopened = new KeyValueStore(_profile);

        Assert.Equal("{\"name\":\"Ana \\\"A\\\"\"}\nÜ", reopened.GetString("loginInfo"));
        Assert.Equal(1, reopened.GetInt("firstTimeCastShown"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.True(float.IsNaN(reopened.GetFloat("odd")));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
    }

    [Fact]
    public void The_file_lies_beside_the_data_folder_and_no_temporary_file_is_left()
    {
        var store = new KeyValueStore(_profile);
        store.SetInt("a", 1);

        store.Save();

        var expected = Path.GetFullPath(Path.Combine(_profile.PersistentDataPath, "..", "prefs.json"));
        Assert.Equal(expected, Path.GetFullPath(store.FilePath));
        Assert.True(File.Exists(expected));
        // The pattern would also match a leftover whose name begins with prefs, so finding one
        // file shows that the save tidied up.
        Assert.Equal(["prefs.json"], Directory.GetFiles(_profile.RootFolder, "prefs*").Select(Path.GetFileName));
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_give_the_callers_default()
    {
        var store = new KeyValueStore(_profile);
        store.SetInt("count", 3);
        store.SetString("name", "x");

        // The keys count and name exist but hold another kind, so they give the default just as a
        // missing key does; nothing is converted.
        Assert.Equal(("", "#none", 0, -1, 0f, 2.5f), (
            store.GetString("count"), store.GetString("missing", "#none"),
            store.GetInt("name"), store.GetInt("missing", -1),
            store.GetFloat("count"), store.GetFloat("missing", 2.5f)));
        Assert.True(store.HasKey("count"));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_save()
    {
        var store = new KeyValueStore(_profile);
        store.SetInt("keep", 1);
        store.SetInt("drop", 2);
        store.Save();

        store.DeleteKey("drop");
        store.Save();
        // Opened before DeleteAll is saved, yet asked only afterwards. It still reports keep,
        // because a store answers from what it loaded when constructed.
        var afterDelete = new KeyValueStore(_profile);
        store.DeleteAll();
        store.Save();
        var afterDeleteAll = new KeyValueStore(_profile);

        Assert.Equal((true, false), (afterDelete.HasKey("keep"), afterDelete.HasKey("drop")));
        Assert.False(afterDeleteAll.HasKey("keep"));
    }

    [Fact]
    public void Changes_reach_the_file_only_on_save()
    {
        var store = new KeyValueStore(_profile);
        store.SetInt("a", 1);

        Assert.True(store.HasUnsavedChanges);
        // A second store sees only the file, so it shows that the first one has not written yet.
        Assert.False(new KeyValueStore(_profile).HasKey("a"));

        store.Save();
        Assert.False(store.HasUnsavedChanges);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        // The profile's folder may not exist before the first save, and File.WriteAllText does not
        // create it.
        Directory.CreateDirectory(_profile.RootFolder);
        var path = Path.Combine(_profile.RootFolder, "prefs.json");
        File.WriteAllText(path, content);
        using var log = EngineLog.Capture();

        var store = new KeyValueStore(_profile);
        store.SetInt("fresh", 1);
        store.Save();

        // The bad content must be kept unchanged under the .corrupt name, as the save has put a
        // new prefs.json in its place.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        Assert.True(log.Contains("unreadable"));
        Assert.Equal(1, new KeyValueStore(_profile).GetInt("fresh"));
    }

    [Fact]
    public void A_file_that_could_not_be_read_is_never_overwritten_by_a_save()
    {
        Directory.CreateDirectory(_profile.RootFolder);
        var path = Path.Combine(_profile.RootFolder, "prefs.json");
        const string stored = "{\"coins\":{\"int\":900}}";
        File.WriteAllText(path, stored);
        using var log = EngineLog.Capture();
        KeyValueStore store;
        // Held exclusively, the file exists but cannot be read, as when another process has it open.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = new KeyValueStore(_profile);
        }
        store.SetInt("launches", 1);

        // The exclusive handle is closed by now, so the file itself could be written. Save refuses
        // because the load failed, since writing would replace the 900 coins with a store that
        // never saw them.
        Assert.Throws<IOException>(store.Save);

        Assert.Equal(stored, File.ReadAllText(path));
        Assert.True(log.Contains("Could not read the key-value store"));
        // A new store can read the file again, so the refusal belongs to the one instance and not
        // to the file.
        Assert.Equal(900, new KeyValueStore(_profile).GetInt("coins"));
    }

    [Fact]
    public void Entries_of_an_unknown_shape_are_skipped_and_the_rest_kept()
    {
        Directory.CreateDirectory(_profile.RootFolder);
        // A valid entry is an object naming its kind, as good is. The other three fail in
        // different ways: bool is not a known kind, plain is a bare number, and 1e20 is far beyond
        // the int limit of 2147483647.
        File.WriteAllText(Path.Combine(_profile.RootFolder, "prefs.json"),
            "{\"good\":{\"int\":4},\"odd\":{\"bool\":true},\"plain\":5,\"big\":{\"int\":1e20}}");
        using var log = EngineLog.Capture();

        var store = new KeyValueStore(_profile);

        Assert.Equal(4, store.GetInt("good"));
        Assert.False(store.HasKey("odd") || store.HasKey("plain") || store.HasKey("big"));
        Assert.Equal(3, log.Lines.Count(l => l.Contains("skipped key")));
    }

    [Fact]
    public void Concurrent_writers_and_savers_lose_nothing()
    {
        var store = new KeyValueStore(_profile);

        // Each worker writes 200 keys of its own, 1600 in all, and saves at i = 0, 50, 100 and
        // 150, so 32 saves run among the writes.
        Parallel.For(0, 8, worker =>
        {
            for (var i = 0; i < 200; i++)
            {
                store.SetInt($"w{worker}-{i}", i);
                if (i % 50 == 0)
                {
                    store.Save();
                }
            }
        });
        // The last save inside the loop comes at i = 150, so this one is needed to store the keys
        // written after it.
        store.Save();
        var reopened = new KeyValueStore(_profile);

        for (var worker = 0; worker < 8; worker++)
        {
            for (var i = 0; i < 200; i++)
            {
                // The default of -1 tells a lost key from the stored value 0.
                Assert.Equal(i, reopened.GetInt($"w{worker}-{i}", -1));
            }
        }
    }

    [Fact]
    public void Misuse_fails_loudly()
    {
        var store = new KeyValueStore(_profile);

        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        // After this the store still takes values in memory and only Save fails. The class's own
        // Dispose will dispose the profile a second time.
        _profile.Dispose();
        store.SetInt("late", 1);
        Assert.Throws<ObjectDisposedException>(store.Save);
    }

    [Fact]
    public void Current_follows_the_current_profile_and_saves_the_store_it_leaves()
    {
        using var first = DeviceProfile.ForTests();
        using var second = DeviceProfile.ForTests();
        DeviceProfile.Current = first;
        var firstStore = KeyValueStore.Current;
        firstStore.SetString("who", "first");

        DeviceProfile.Current = second;
        var secondStore = KeyValueStore.Current;

        Assert.NotSame(firstStore, secondStore);
        Assert.Same(secondStore, KeyValueStore.Current);
        Assert.Same(second, secondStore.Profile);
        Assert.False(secondStore.HasKey("who"));
        // No save was called on the first store, so its value can only have reached the file
        // through the change of profile.
        Assert.Equal("first", new KeyValueStore(first).GetString("who"));

        secondStore.SetInt("quit", 1);
        KeyValueStore.SaveCurrent();
        Assert.Equal(1, new KeyValueStore(second).GetInt("quit"));
    }
}
