using System.Collections;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Korvex.Core.Plugins.KeychainAccess.Internal;

namespace Korvex.Core.Plugins.KeychainAccess;

/// <summary>
/// The desktop's secure key store: the entries of a profile in one file readable only by the user (mode 0600),
/// enciphered (AES-GCM) with a random key of that profile kept beside it under the same mode. Answers come back
/// through the bridge's callbacks on the next frame, as a native store's would.
/// </summary>
public sealed class SecureKeyStore : IKeychainAccess
{
    public const string StoreFileName = "keystore.dat";
    public const string KeyFileName = "keystore.key";

    private const string DefaultIdentifier = "default";
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly KeychainAccessBridge _bridge;
    private readonly string _storePath;
    private readonly string _keyPath;
    private Dictionary<string, Dictionary<string, string>>? _entries;
    private byte[]? _key;

    public SecureKeyStore(KeychainAccessBridge bridge, string folder)
    {
        _bridge = bridge ?? throw new ArgumentNullException(nameof(bridge));
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _storePath = Path.Combine(folder, StoreFileName);
        _keyPath = Path.Combine(folder, KeyFileName);
    }

    /// <summary>The store file's path (tests look at its mode and bytes).</summary>
    public string StorePath => _storePath;

    public void InitKeychianAccess() => Open();

    public void InitKeychianAccess(string identifier) => Open();

    public void InitKeychianAccess(string identifier, string group) => Open();

    public bool HasKey(string key) => HasKey(key, DefaultIdentifier);

    public bool HasKey(string key, string identifier) =>
        _entries is not null && _entries.TryGetValue(identifier, out var items) && items.ContainsKey(key ?? string.Empty);

    public void WriteKey(string key, string value) => WriteKey(key, value, DefaultIdentifier);

    public void WriteKey(string key, string value, string identifier)
    {
        if (!TryOpened(key, "keychainWriteFailWithError"))
        {
            return;
        }
        var items = Items(identifier);
        var before = items.TryGetValue(key, out var old) ? old : null;
        items[key] = value ?? string.Empty;
        try
        {
            Save();
        }
#pragma warning disable CA1031 // A failed write is the store's answer, not a crash.
        catch (Exception e)
#pragma warning restore CA1031
        {
            if (before is null)
            {
                items.Remove(key);
            }
            else
            {
                items[key] = before;
            }
            Answer("keychainWriteFailWithError", Json(("key", key), ("error", e.Message)));
            return;
        }
        Answer("keychainWriteSuccessful", Json(("key", key), ("value", value ?? string.Empty)));
    }

    public void ReadKey(string key) => ReadKey(key, DefaultIdentifier);

    public void ReadKey(string key, string identifier)
    {
        if (!TryOpened(key, "keychainReadFailWithError"))
        {
            return;
        }
        if (Items(identifier).TryGetValue(key, out var value))
        {
            Answer("keychainReadSuccessful", Json(("key", key), ("value", value)));
        }
        else
        {
            Answer("keychainReadFailWithError", Json(("key", key), ("error", "No item for the key")));
        }
    }

    public void RemoveKey(string key) => RemoveKey(key, DefaultIdentifier);

    public void RemoveKey(string key, string identifier)
    {
        if (!TryOpened(key, "keychainRemoveFailWithError"))
        {
            return;
        }
        if (!Items(identifier).Remove(key))
        {
            Answer("keychainRemoveFailWithError", Json(("key", key), ("error", "No item for the key")));
            return;
        }
        try
        {
            Save();
        }
#pragma warning disable CA1031 // A failed write is the store's answer.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Answer("keychainRemoveFailWithError", Json(("key", key), ("error", e.Message)));
            return;
        }
        Answer("keychainRemoveSuccessful", Json(("key", key)));
    }

    private void Open()
    {
        try
        {
            _key = LoadOrCreateKey();
            _entries = System.IO.File.Exists(_storePath) ? Decipher(System.IO.File.ReadAllBytes(_storePath)) : [];
        }
#pragma warning disable CA1031 // A store that cannot be opened answers with its error; nothing is overwritten.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _entries = null;
            Answer("initKeychainAccessFailWithError", Json(("error", e is CryptographicException ? "The key store could not be deciphered" : e.Message)));
            return;
        }
        Answer("initKeychainAccessSuccessful", null);
    }

    private bool TryOpened(string key, string failure)
    {
        if (_entries is not null)
        {
            return true;
        }
        Answer(failure, Json(("key", key), ("error", "The key store is not open")));
        return false;
    }

    private Dictionary<string, string> Items(string identifier)
    {
        var name = string.IsNullOrWhiteSpace(identifier) ? DefaultIdentifier : identifier;
        if (!_entries!.TryGetValue(name, out var items))
        {
            items = new Dictionary<string, string>(StringComparer.Ordinal);
            _entries[name] = items;
        }
        return items;
    }

    private byte[] LoadOrCreateKey()
    {
        if (System.IO.File.Exists(_keyPath))
        {
            var existing = System.IO.File.ReadAllBytes(_keyPath);
            if (existing.Length != 32)
            {
                throw new CryptographicException("The key store's key is damaged");
            }
            return existing;
        }
        var key = RandomNumberGenerator.GetBytes(32);
        WritePrivate(_keyPath, key);
        return key;
    }

    private void Save()
    {
        var plain = JsonSerializer.SerializeToUtf8Bytes(_entries);
        var nonce = RandomNumberGenerator.GetBytes(NonceSize);
        var cipher = new byte[plain.Length];
        var tag = new byte[TagSize];
        using (var aes = new AesGcm(_key!, TagSize))
        {
            aes.Encrypt(nonce, plain, cipher, tag);
        }
        CryptographicOperations.ZeroMemory(plain);
        WritePrivate(_storePath, [.. nonce, .. tag, .. cipher]);
    }

    private Dictionary<string, Dictionary<string, string>> Decipher(byte[] stored)
    {
        if (stored.Length < NonceSize + TagSize)
        {
            throw new CryptographicException("The key store is damaged");
        }
        var plain = new byte[stored.Length - NonceSize - TagSize];
        using (var aes = new AesGcm(_key!, TagSize))
        {
            aes.Decrypt(stored.AsSpan(0, NonceSize), stored.AsSpan(NonceSize + TagSize), stored.AsSpan(NonceSize, TagSize), plain);
        }
        var entries = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(plain) ?? [];
        CryptographicOperations.ZeroMemory(plain);
        return entries;
    }

    // Written to a temporary file that is private from its creation, then renamed over the old one.
    private static void WritePrivate(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(bytes);
        }
        if (!OperatingSystem.IsWindows())
        {
            System.IO.File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        System.IO.File.Move(temp, path, overwrite: true);
    }

    private static string Json(params (string Name, string Value)[] members) =>
        JsonSerializer.Serialize(members.ToDictionary(m => m.Name, m => m.Value));

    private void Answer(string callback, string? json) => _bridge.StartRoutine(AnswerNextFrame(callback, json));

    private IEnumerator AnswerNextFrame(string callback, string? json)
    {
        yield return null;
        if (json is null)
        {
            _bridge.SendMessage(callback);
        }
        else
        {
            _bridge.SendMessage(callback, json);
        }
    }
}
