/*
 * Exercises the key store behind KeychainAccessBridge through the bridge's own calls and events,
 * and checks the files it leaves in a profile's data folder. Launch makes a profile current,
 * builds a scene and turns the bridge's events into lines in _heard; Open then initialises the
 * bridge and insists that it worked. Reads, writes and removals are followed by stepped frames
 * before their lines are looked for. A second Launch plays the part of an app restart, and _heard
 * keeps collecting across both.
 */
using System.Text;
using Korvex.Core.Plugins.KeychainAccess;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Services.KeychainAccess;

public sealed class SecureKeyStoreTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly List<string> _heard = [];
    private TestScene _scene = null!;
    private KeychainAccessBridge _bridge = null!;

    public SecureKeyStoreTests() => Launch(_profile);

    public void Dispose()
    {
        _scene.Dispose();
        _profile.Dispose();
    }

    [Fact]
    public void Entries_survive_a_restart_in_a_file_only_the_user_can_read_and_that_does_not_show_them()
    {
        Open();
        _bridge.WriteKey("refresh-token", "s3cret-value");
        // The third argument files this entry under a store of its own, so the read after the
        // restart has to name the same store.
        _bridge.WriteKey("other", "kept", "second-store");
        _scene.Step(2);

        Launch(_profile);
        Open();
        _bridge.ReadKey("refresh-token");
        _bridge.ReadKey("other", "second-store");
        _scene.Step(2);

        Assert.Contains("read refresh-token=s3cret-value", _heard);
        Assert.Contains("read other=kept", _heard);
        Assert.True(_bridge.HasKey("refresh-token"));
        var store = Path.Combine(_profile.PersistentDataPath, SecureKeyStore.StoreFileName);
        var key = Path.Combine(_profile.PersistentDataPath, SecureKeyStore.KeyFileName);
        // On Windows the filter lets no file through, so the loop body does not run there.
        foreach (var file in new[] { store, key }.Where(_ => !OperatingSystem.IsWindows()))
        {
#pragma warning disable CA1416 // only checked where files have a Unix mode

            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, System.IO.File.GetUnixFileMode(file));
#pragma warning restore CA1416
        }
        // Decoding replaces invalid bytes instead of throwing, so the file can be searched as text
        // whatever it holds. Neither the value nor the entry's name may appear.
        var text = Encoding.UTF8.GetString(System.IO.File.ReadAllBytes(store));
        Assert.DoesNotContain("s3cret-value", text, StringComparison.Ordinal);
        Assert.DoesNotContain("refresh-token", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_removed_entry_is_gone_and_reading_it_answers_with_a_failure()
    {
        Open();
        _bridge.WriteKey("k", "v");
        _scene.Step(2);
        _bridge.RemoveKey("k");
        _scene.Step(2);
        _bridge.ReadKey("k");
        // The key is already gone here, so the second removal must answer with a failure, just as
        // the read does.
        _bridge.RemoveKey("k");
        _scene.Step(2);

        Assert.Contains("removed k", _heard);
        Assert.Contains("read failed k: No item for the key", _heard);
        Assert.Contains("remove failed k: No item for the key", _heard);
        Assert.False(_bridge.HasKey("k"));
    }

    [Fact]
    public void Another_profiles_key_cannot_open_the_file_and_the_file_is_left_as_it_was()
    {
        Open();
        _bridge.WriteKey("k", "v");
        _scene.Step(2);
        using var other = DeviceProfile.ForTests();
        var copied = Path.Combine(other.PersistentDataPath, SecureKeyStore.StoreFileName);
        // Only the store file is copied, not the key file beside it, so the second profile has to
        // try the file without the key that wrote it.
        System.IO.File.Copy(Path.Combine(_profile.PersistentDataPath, SecureKeyStore.StoreFileName), copied);
        var before = System.IO.File.ReadAllBytes(copied);

        Launch(other);
        // Called directly because Open asserts success, and here the initialisation is meant to
        // fail.
        _bridge.InitKeychianAccess();
        _scene.Step(2);

        Assert.Contains("init failed The key store could not be deciphered", _heard);
        Assert.False(_bridge.isKeyChainInit);
        Assert.Equal(before, System.IO.File.ReadAllBytes(copied));
    }

    private void Launch(DeviceProfile profile)
    {
        // Null on the first launch, which comes from the constructor; on later ones the old scene
        // is disposed before the profile changes.
        _scene?.Dispose();
        DeviceProfile.Current = profile;
        _scene = new TestScene();
        _bridge = KeychainAccessBridge.Me;
        Assert.IsType<SecureKeyStore>(_bridge.Client);
        _bridge.InitKeychainAccessFailWithErrorEvent += e => _heard.Add("init failed " + e);
        _bridge.KeychainItemReadSuccessfulEvent += (k, v) => _heard.Add($"read {k}={v}");
        _bridge.KeychainItemReadFailWithErrorEvent += (k, e) => _heard.Add($"read failed {k}: {e}");
        _bridge.KeychainItemRemoveSuccessfulEvent += k => _heard.Add("removed " + k);
        _bridge.KeychainItemRemoveFailWithErrorEvent += (k, e) => _heard.Add($"remove failed {k}: {e}");
    }

    private void Open()
    {
        _bridge.InitKeychianAccess("sorvanta");
        _scene.Step(2);
        Assert.True(_bridge.isKeyChainInit);
    }
}
