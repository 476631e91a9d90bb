using System.Text;

namespace Korvex.Core.Security;

/// <summary>
/// The cipher's default password, vector and salt. They are settings rather than fixed texts so that a
/// build can change them from a configuration file or the environment; the values are never logged.
/// Files written with one set of values read back only with the same set.
/// </summary>
public static class CipherSettings
{
    /// <summary>Environment variable that names a configuration file of "secureKey=", "viKey=" and "saltKey=" lines.</summary>
    public const string ConfigFileVariable = "SORVANTA_CIPHER_CONFIG";

    /// <summary>Environment variable that overrides the default password.</summary>
    public const string SecureKeyVariable = "SORVANTA_CIPHER_SECURE_KEY";

    /// <summary>Environment variable that overrides the default initialisation vector (16 ASCII characters).</summary>
    public const string VectorKeyVariable = "SORVANTA_CIPHER_VI_KEY";

    /// <summary>Environment variable that overrides the default salt (8 ASCII characters or more).</summary>
    public const string SaltKeyVariable = "SORVANTA_CIPHER_SALT_KEY";

    internal const string BuiltInSecureKey = "Wq7#mZp2!Lr";
    internal const string BuiltInVectorKey = "Hx4!tN8@bV2$kQ6&";
    internal const string BuiltInSaltKey = "Pz9%Yc3^";

    private static readonly object Gate = new();
    private static Values? _values;

    /// <summary>The default password of an <see cref="EncOption"/>.</summary>
    public static string SecureKey => Current.SecureKey;

    /// <summary>The default initialisation vector of an <see cref="EncOption"/>.</summary>
    public static string VectorKey => Current.VectorKey;

    /// <summary>The default salt of an <see cref="EncOption"/>.</summary>
    public static string SaltKey => Current.SaltKey;

    /// <summary>Sets the defaults explicitly (a null keeps the value read from configuration).</summary>
    public static void Configure(string? secureKey = null, string? vectorKey = null, string? saltKey = null)
    {
        var current = Current;
        var next = new Values(secureKey ?? current.SecureKey, vectorKey ?? current.VectorKey, saltKey ?? current.SaltKey);
        Validate(next, "CipherSettings.Configure");
        lock (Gate)
        {
            _values = next;
        }
    }

    /// <summary>Forgets explicit values; the next read takes the built-in defaults, the file and the environment again.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _values = null;
        }
    }

    /// <summary>The values from the built-in defaults, then the configuration file, then the environment.</summary>
    public static (string SecureKey, string VectorKey, string SaltKey) Read(Func<string, string?> environment)
    {
        var secure = BuiltInSecureKey;
        var vector = BuiltInVectorKey;
        var salt = BuiltInSaltKey;
        var configFile = environment(ConfigFileVariable);
        if (!string.IsNullOrWhiteSpace(configFile))
        {
            foreach (var (key, value) in ReadConfigFile(configFile))
            {
                switch (key)
                {
                    case "secureKey":
                        secure = value;
                        break;
                    case "viKey":
                        vector = value;
                        break;
                    case "saltKey":
                        salt = value;
                        break;
                    default:
                        throw new InvalidOperationException($"Cipher configuration file '{configFile}' has an unknown key '{key}'.");
                }
            }
        }
        secure = NonEmpty(environment(SecureKeyVariable)) ?? secure;
        vector = NonEmpty(environment(VectorKeyVariable)) ?? vector;
        salt = NonEmpty(environment(SaltKeyVariable)) ?? salt;
        var values = new Values(secure, vector, salt);
        Validate(values, configFile is null ? "the environment" : $"'{configFile}' or the environment");
        return (values.SecureKey, values.VectorKey, values.SaltKey);
    }

    private static Values Current
    {
        get
        {
            lock (Gate)
            {
                if (_values is null)
                {
                    var (secure, vector, salt) = Read(Environment.GetEnvironmentVariable);
                    _values = new Values(secure, vector, salt);
                }
                return _values;
            }
        }
    }

    private static IEnumerable<(string Key, string Value)> ReadConfigFile(string path)
    {
        if (!System.IO.File.Exists(path))
        {
            throw new FileNotFoundException($"Cipher configuration file '{path}' named by {ConfigFileVariable} does not exist.", path);
        }
        foreach (var rawLine in System.IO.File.ReadAllLines(path))
        {
            var line = rawLine.TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#'))
            {
                continue;
            }
            var split = line.IndexOf('=');
            if (split <= 0)
            {
                throw new InvalidOperationException($"Cipher configuration file '{path}' has a line without 'key=value'.");
            }
            yield return (line[..split].Trim(), line[(split + 1)..]);
        }
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;

    // Messages name the setting, never its value.
    private static void Validate(Values values, string source)
    {
        if (values.SecureKey.Length == 0)
        {
            throw new InvalidOperationException($"The cipher password from {source} is empty.");
        }
        if (!IsAscii(values.VectorKey) || values.VectorKey.Length != 16)
        {
            throw new InvalidOperationException($"The cipher vector from {source} must be 16 ASCII characters.");
        }
        if (!IsAscii(values.SaltKey) || values.SaltKey.Length < 8)
        {
            throw new InvalidOperationException($"The cipher salt from {source} must be at least 8 ASCII characters.");
        }
    }

    private static bool IsAscii(string text) => Encoding.ASCII.GetByteCount(text) == text.Length && text.All(char.IsAscii);

    private sealed record Values(string SecureKey, string VectorKey, string SaltKey)
    {
        // Keeps the secrets out of any accidental log line or debugger display.
        public override string ToString() => nameof(Values);
    }
}
