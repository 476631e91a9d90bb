using Korvex.Core.Extension;
using Korvex.Core.JSonTools;
using Korvex.Core.Plugins.KeychainAccess.Internal;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;

namespace Korvex.Core.Plugins.KeychainAccess;

/// <summary>
/// The framework's access to the platform's secure key store: checks its arguments and its opened state, forwards
/// each request to the platform client, and turns the client's JSON answers into eight events.
/// </summary>
[PersistentSingleton(true, true)]
public class KeychainAccessBridge : SingletonAuto<KeychainAccessBridge>
{
    private const string NotInitialised = "keychain is not initialize yet or failed during initialization";

    private IKeychainAccess _keychainAcessClinet = null!;

    public event Action? InitKeychainAccessSuccessfulEvent;

    public event Action<string>? InitKeychainAccessFailWithErrorEvent;

    public event Action<string, string>? KeychainItemWriteSuccessfulEvent;

    public event Action<string, string>? KeychainItemWriteFailWithErrorEvent;

    public event Action<string, string>? KeychainItemReadSuccessfulEvent;

    public event Action<string, string>? KeychainItemReadFailWithErrorEvent;

    public event Action<string>? KeychainItemRemoveSuccessfulEvent;

    public event Action<string, string>? KeychainItemRemoveFailWithErrorEvent;

    /// <summary>Set only by the client's success answer.</summary>
    public bool isKeyChainInit { get; private set; }

    /// <summary>The platform client; tests and other platforms may replace it.</summary>
    public IKeychainAccess Client
    {
        get => _keychainAcessClinet;
        set => _keychainAcessClinet = value ?? throw new ArgumentNullException(nameof(value), "The key-store bridge needs a client.");
    }

    public void InitKeychianAccess() => _keychainAcessClinet.InitKeychianAccess();

    public void InitKeychianAccess(string identifier)
    {
        RequireIdentifier(identifier);
        _keychainAcessClinet.InitKeychianAccess(identifier);
    }

    public void InitKeychianAccess(string identifier, string group)
    {
        RequireIdentifier(identifier);
        if (group.IsNulOrEmpty())
        {
            throw new ArgumentNullException(nameof(group), "iOS Keychian group is not allowed empty or null when you need create access groups");
        }
        _keychainAcessClinet.InitKeychianAccess(identifier, group);
    }

    public bool HasKey(string key) => HasKey(key, string.Empty);

    public bool HasKey(string key, string identifier)
    {
        RequireInit();
        return identifier.IsNulOrEmpty() ? _keychainAcessClinet.HasKey(key) : _keychainAcessClinet.HasKey(key, identifier);
    }

    public void WriteKey(string key, string value) => WriteKey(key, value, string.Empty);

    public void WriteKey(string key, string value, string identifier)
    {
        RequireInitAndKey(key);
        if (identifier.IsNulOrEmpty())
        {
            _keychainAcessClinet.WriteKey(key, value);
        }
        else
        {
            _keychainAcessClinet.WriteKey(key, value, identifier);
        }
    }

    public void ReadKey(string key) => ReadKey(key, string.Empty);

    public void ReadKey(string key, string identifier)
    {
        RequireInitAndKey(key);
        if (identifier.IsNulOrEmpty())
        {
            _keychainAcessClinet.ReadKey(key);
        }
        else
        {
            _keychainAcessClinet.ReadKey(key, identifier);
        }
    }

    public void RemoveKey(string key) => RemoveKey(key, string.Empty);

    public void RemoveKey(string key, string identifier)
    {
        RequireInitAndKey(key);
        if (identifier.IsNulOrEmpty())
        {
            _keychainAcessClinet.RemoveKey(key);
        }
        else
        {
            _keychainAcessClinet.RemoveKey(key, identifier);
        }
    }

    // ---- the client's answers, by method name ----

    public void initKeychainAccessSuccessful()
    {
        Log.l("initKeychainAccessSuccessful");
        isKeyChainInit = true;
        OnInitKeychainAccessSuccessful();
    }

    public void initKeychainAccessFailWithError(string jsonData)
    {
        Log.l("initKeychainAccessFailWithError => {0}", jsonData);
        if (Parse(jsonData) is not { } json)
        {
            return;
        }
        isKeyChainInit = false;
        OnInitKeychainAccessFailWithError(Value(json, "error"));
    }

    public void keychainWriteSuccessful(string jsonData)
    {
        if (Parse(jsonData) is not { } json)
        {
            return;
        }
        var key = Value(json, "key");
        // The stored value never reaches the log.
        Log.l("keychainWriteSuccessful => {0}", key);
        OnKeychainItemWriteSuccessful(key, Value(json, "value"));
    }

    public void keychainWriteFailWithError(string jsonData)
    {
        Log.l("keychainWriteFailWithError => {0}", jsonData);
        if (Parse(jsonData) is { } json)
        {
            OnKeychainWriteFailWithError(Value(json, "key"), Value(json, "error"));
        }
    }

    public void keychainReadSuccessful(string jsonData)
    {
        if (Parse(jsonData) is not { } json)
        {
            return;
        }
        var key = Value(json, "key");
        Log.l("keychainReadSuccessful => {0}", key);
        OnKeychainItemReadSuccessful(key, Value(json, "value"));
    }

    public void keychainReadFailWithError(string jsonData)
    {
        Log.l("keychainReadFailWithError => {0}", jsonData);
        if (Parse(jsonData) is { } json)
        {
            OnKeychainItemReadFailWithError(Value(json, "key"), Value(json, "error"));
        }
    }

    public void keychainRemoveSuccessful(string jsonData)
    {
        Log.l("keychainRemoveSuccessful => {0}", jsonData);
        if (Parse(jsonData) is { } json)
        {
            OnKeychainItemRemoveSuccessful(Value(json, "key"));
        }
    }

    public void keychainRemoveFailWithError(string jsonData)
    {
        Log.l("keychainRemoveFailWithError => {0}", jsonData);
        if (Parse(jsonData) is { } json)
        {
            OnKeychainItemRemoveFailWithError(Value(json, "key"), Value(json, "error"));
        }
    }

    public void OnInitKeychainAccessSuccessful() => InitKeychainAccessSuccessfulEvent?.Invoke();

    public void OnInitKeychainAccessFailWithError(string error) => InitKeychainAccessFailWithErrorEvent?.Invoke(error);

    public void OnKeychainItemWriteSuccessful(string key, string value) => KeychainItemWriteSuccessfulEvent?.Invoke(key, value);

    public void OnKeychainWriteFailWithError(string key, string error) => KeychainItemWriteFailWithErrorEvent?.Invoke(key, error);

    public void OnKeychainItemReadSuccessful(string key, string value) => KeychainItemReadSuccessfulEvent?.Invoke(key, value);

    public void OnKeychainItemReadFailWithError(string key, string error) => KeychainItemReadFailWithErrorEvent?.Invoke(key, error);

    public void OnKeychainItemRemoveSuccessful(string key) => KeychainItemRemoveSuccessfulEvent?.Invoke(key);

    public void OnKeychainItemRemoveFailWithError(string key, string error) => KeychainItemRemoveFailWithErrorEvent?.Invoke(key, error);

    protected override void OnCreate()
    {
        base.OnCreate();
        isKeyChainInit = false;
        _keychainAcessClinet = KeychainAcessClientFactory.BuildKeychainAcessClient(this);
    }

    private static void RequireIdentifier(string identifier)
    {
        if (identifier.IsNulOrEmpty())
        {
            throw new ArgumentNullException(nameof(identifier), "iOS Keychian identifier is not allowed empty or null");
        }
    }

    private void RequireInit()
    {
        if (!isKeyChainInit)
        {
            throw new AccessViolationException(NotInitialised);
        }
    }

    private void RequireInitAndKey(string key)
    {
        RequireInit();
        if (key.IsNulOrEmpty())
        {
            throw new ArgumentNullException(nameof(key), "iOS Keychian key is not allowed empty or null");
        }
    }

    private static Dictionary<string, object>? Parse(string jsonData)
    {
        try
        {
            return JsonExtension.FromJSonToJSonObject(jsonData);
        }
#pragma warning disable CA1031 // An answer that is not a JSON object raises no event.
        catch (Exception)
#pragma warning restore CA1031
        {
            return null;
        }
    }

    private static string Value(Dictionary<string, object> json, string name) =>
        json.TryGetValue(name, out var value) && value is not null ? Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty : name switch
        {
            "key" => "Unknown key.",
            "value" => "Unknown value.",
            _ => "Unknown error.",
        };
}
