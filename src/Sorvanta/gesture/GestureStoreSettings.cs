namespace Korvex.KXGesture;

/// <summary>
/// The template store's own cipher password: a setting with a built-in default that the environment or
/// <see cref="Configure"/> can replace. Files enciphered with one value read back only with the same value; never logged.
/// </summary>
public static class GestureStoreSettings
{
    /// <summary>Environment variable that overrides the template password.</summary>
    public const string PasswordVariable = "SORVANTA_GESTURE_SECURE_KEY";

    // 11 printable ASCII characters, distinct from every other file password of the game.
    internal const string BuiltInPassword = "Tg5$kXm8#Qd";

    private static string? _password;

    /// <summary>The password new stores encipher with.</summary>
    public static string Password
    {
        get
        {
            var password = Volatile.Read(ref _password);
            if (password is null)
            {
                var fromEnvironment = Environment.GetEnvironmentVariable(PasswordVariable);
                password = string.IsNullOrEmpty(fromEnvironment) ? BuiltInPassword : fromEnvironment;
                Volatile.Write(ref _password, password);
            }
            return password;
        }
    }

    /// <summary>Sets the password for stores made from now on.</summary>
    public static void Configure(string password)
    {
        if (string.IsNullOrEmpty(password))
        {
            throw new ArgumentException("The gesture template password cannot be empty.", nameof(password));
        }
        Volatile.Write(ref _password, password);
    }

    /// <summary>Forgets a configured password; the next read takes the environment or the built-in default again.</summary>
    public static void Reset() => Volatile.Write(ref _password, null);
}
