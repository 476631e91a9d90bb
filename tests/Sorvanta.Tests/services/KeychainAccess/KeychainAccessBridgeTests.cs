/*
 * Tests the bridge between the game and a platform key store. Outgoing calls pass the bridge's
 * checks, first that the store is open and then that the arguments are not blank, and go on to a
 * client, replaced here by one that records them. Answers come back separately as JSON texts to
 * callback methods, which raise events that the tests collect. The open state links the two
 * directions: a success callback sets it, a failure callback clears it, and item operations depend
 * on it.
 */
using Korvex.Core.Plugins.KeychainAccess;
using Korvex.Core.Plugins.KeychainAccess.Internal;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Services.KeychainAccess;

public sealed class KeychainAccessBridgeTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;
    private readonly KeychainAccessBridge _bridge;
    /// <summary>
    /// Only records; it never answers, so tests call the callbacks themselves when they need one.
    /// </summary>
    private readonly RecordingClient _client = new();
    private readonly List<string> _heard = [];

    public KeychainAccessBridgeTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene();
        _bridge = KeychainAccessBridge.Me;
        // Replaces the client before any operation runs, so no call reaches the one the bridge
        // came with.
        _bridge.Client = _client;
        // Tests that open the store through the callback also find this entry in the list.
        _bridge.InitKeychainAccessSuccessfulEvent += () => _heard.Add("init");
        _bridge.InitKeychainAccessFailWithErrorEvent += e => _heard.Add("init failed " + e);
        _bridge.KeychainItemWriteSuccessfulEvent += (k, v) => _heard.Add($"written {k}={v}");
        _bridge.KeychainItemReadSuccessfulEvent += (k, v) => _heard.Add($"read {k}={v}");
        _bridge.KeychainItemReadFailWithErrorEvent += (k, e) => _heard.Add($"read failed {k}: {e}");
        _bridge.KeychainItemRemoveSuccessfulEvent += k => _heard.Add("removed " + k);
        _bridge.KeychainItemRemoveFailWithErrorEvent += (k, e) => _heard.Add($"remove failed {k}: {e}");
    }

    public void Dispose()
    {
        _scene.Dispose();
        _profile.Dispose();
    }

    /// <summary>
    /// The open check comes before the argument check: writing with a blank key reports the closed
    /// store, not the key.
    /// </summary>
    [Fact]
    public void Before_the_store_is_open_every_item_operation_throws_the_access_error_even_with_a_blank_key()
    {
        // HasKey is included although it only asks a question; it throws instead of answering
        // false.
        var calls = new Action[] { () => _bridge.WriteKey(" ", "v"), () => _bridge.ReadKey("k"), () => _bridge.RemoveKey("k", "id"), () => _bridge.HasKey("k") };
        foreach (var call in calls)
        {
            var error = Assert.Throws<AccessViolationException>(call);
            Assert.Equal("keychain is not initialize yet or failed during initialization", error.Message);
        }
        // A refused call must stop in the bridge.
        Assert.Empty(_client.Calls);
    }

    [Theory]
    [InlineData("write", "key", "iOS Keychian key is not allowed empty or null")]
    [InlineData("read", "key", "iOS Keychian key is not allowed empty or null")]
    [InlineData("remove", "key", "iOS Keychian key is not allowed empty or null")]
    [InlineData("init id", "identifier", "iOS Keychian identifier is not allowed empty or null")]
    [InlineData("init group", "group", "iOS Keychian group is not allowed empty or null when you need create access groups")]
    public void A_blank_argument_is_refused_with_its_name_and_nothing_is_forwarded(string operation, string argument, string message)
    {
        // Opens the store first, since the item operations would otherwise fail with the access
        // error before their arguments are looked at.
        _bridge.initKeychainAccessSuccessful();
        // The default arm is the group case. Its identifier is valid, so the group is what gets
        // refused.
        Action call = operation switch
        {
            "write" => () => _bridge.WriteKey("  ", "v"),
            "read" => () => _bridge.ReadKey(""),
            "remove" => () => _bridge.RemoveKey(" \t", "id"),
            "init id" => () => _bridge.InitKeychianAccess(" "),
            _ => () => _bridge.InitKeychianAccess("id", ""),
        };

        var error = Assert.Throws<ArgumentNullException>(call);

        Assert.Equal(argument, error.ParamName);
        // StartsWith is used because the exception adds the parameter's name to the end of its
        // message.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.Empty(_client.Calls);
    }

    /// <summary>
    /// The number of arguments in each recorded call tells which overload of the client was chosen.
    /// A blank identifier counts as not given.
    /// </summary>
    [Fact]
    public void A_blank_identifier_reaches_the_short_form_and_a_given_one_the_long_form()
    {
        _bridge.initKeychainAccessSuccessful();

        _bridge.RemoveKey("k", " ");
        _bridge.RemoveKey("k", "store");
        _bridge.WriteKey("k", "v");
        _bridge.ReadKey("k", "store");
        // Unlike the other item operations, HasKey does not refuse a blank key: the call is
        // forwarded and the client's false is returned.
        Assert.False(_bridge.HasKey(""));

        Assert.Equal(["RemoveKey(k)", "RemoveKey(k, store)", "WriteKey(k)", "ReadKey(k, store)", "HasKey()"], _client.Calls);
    }

    /// <summary>
    /// A missing member does not suppress the event; it is replaced by a fixed text, so a read that
    /// carries a key but no value reports "Unknown value.".
    /// </summary>
    [Theory]
    [InlineData("keychainReadSuccessful", "{\"key\":\"k\"}", "read k=Unknown value.")]
    [InlineData("keychainReadSuccessful", "{\"value\":\"v\"}", "read Unknown key.=v")]
    [InlineData("keychainReadFailWithError", "{\"key\":\"k\"}", "read failed k: Unknown error.")]
    [InlineData("keychainRemoveSuccessful", "{\"key\":\"k\"}", "removed k")]
    [InlineData("keychainRemoveFailWithError", "{\"key\":\"k\",\"error\":\"gone\"}", "remove failed k: gone")]
    [InlineData("keychainWriteSuccessful", "{\"key\":\"k\",\"value\":\"v\"}", "written k=v")]
    public void An_answer_raises_its_event_with_defaults_for_missing_members(string callback, string json, string heard)
    {
        // The callback is reached by name, so renaming one of these methods would break the route
        // without a compile error.
        _bridge.SendMessage(callback, json);

        Assert.Equal([heard], _heard);
    }

    [Fact]
    public void A_failed_opening_clears_the_open_state_and_an_answer_that_is_not_json_raises_nothing()
    {
        _bridge.initKeychainAccessSuccessful();
        Assert.True(_bridge.isKeyChainInit);

        // An unreadable answer is dropped entirely: it neither raises the failure event nor closes
        // the store.
        _bridge.initKeychainAccessFailWithError("not json");
        Assert.True(_bridge.isKeyChainInit);
        // An empty object is valid JSON, so this one counts as a failure and its missing error
        // gets the default text.
        _bridge.initKeychainAccessFailWithError("{}");

        Assert.False(_bridge.isKeyChainInit);
        // A single failure entry confirms that the unreadable answer raised nothing.
        Assert.Equal(["init", "init failed Unknown error."], _heard);
    }

    [Fact]
    public void The_values_of_successful_reads_and_writes_stay_out_of_the_log()
    {
        _bridge.keychainWriteSuccessful("{\"key\":\"token\",\"value\":\"s3cret-value\"}");
        _bridge.keychainReadSuccessful("{\"key\":\"token\",\"value\":\"s3cret-value\"}");

        // Proves that the callbacks do log the key; without this, the check below would also pass
        // if nothing were logged.
        Assert.Contains(_scene.Log.Lines, l => l.Contains("token", StringComparison.Ordinal));
        Assert.DoesNotContain(_scene.Log.Lines, l => l.Contains("s3cret-value", StringComparison.Ordinal));
    }

    [Fact]
    public void The_dummy_client_only_says_each_operation_is_not_supported()
    {
        // Created directly, without the bridge, so neither the open check nor the argument checks
        // apply.
        var dummy = new DummyKeychainAccess();
        dummy.InitKeychianAccess();
        dummy.WriteKey("k", "v");

        // The dummy stores nothing, so even the key just written is not found.
        Assert.False(dummy.HasKey("k"));
        Assert.Contains(_scene.Log.Lines, l => l.Contains("\"InitKeychianAccess\" is not supported for current Platform", StringComparison.Ordinal));
        Assert.Contains(_scene.Log.Lines, l => l.Contains("\"WriteKey\" is not supported for current Platform", StringComparison.Ordinal));
    }

    /// <summary>
    /// Notes each call with its key and, where given, its identifier. Values are left out of the
    /// entries, so assertions on writes cover the key and the overload only.
    /// </summary>
    private sealed class RecordingClient : IKeychainAccess
    {
        public List<string> Calls { get; } = [];

        public void InitKeychianAccess() => Calls.Add("Init()");

        public void InitKeychianAccess(string identifier) => Calls.Add("Init(id)");

        public void InitKeychianAccess(string identifier, string group) => Calls.Add("Init(id, group)");

        public bool HasKey(string key)
        {
            // Records before returning the fixed false, so a test can check both the forwarding
            // and the result.
            Calls.Add($"HasKey({key})");
            return false;
        }

        public bool HasKey(string key, string identifier)
        {
            Calls.Add($"HasKey({key}, {identifier})");
            return false;
        }

        public void WriteKey(string key, string value) => Calls.Add($"WriteKey({key})");

        public void WriteKey(string key, string value, string identifier) => Calls.Add($"WriteKey({key}, {identifier})");

        public void ReadKey(string key) => Calls.Add($"ReadKey({key})");

        public void ReadKey(string key, string identifier) => Calls.Add($"ReadKey({key}, {identifier})");

        public void RemoveKey(string key) => Calls.Add($"RemoveKey({key})");

        public void RemoveKey(string key, string identifier) => Calls.Add($"RemoveKey({key}, {identifier})");
    }
}
