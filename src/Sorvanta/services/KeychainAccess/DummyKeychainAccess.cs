using Korvex.Core.Utility;

namespace Korvex.Core.Plugins.KeychainAccess.Internal;

/// <summary>The client of a platform without a key store: every operation says so in the log and stores nothing.</summary>
public class DummyKeychainAccess : IKeychainAccess
{
    public void InitKeychianAccess() => NotSupported(nameof(InitKeychianAccess));

    public void InitKeychianAccess(string identifier) => NotSupported(nameof(InitKeychianAccess));

    public void InitKeychianAccess(string identifier, string group) => NotSupported(nameof(InitKeychianAccess));

    public bool HasKey(string key)
    {
        NotSupported(nameof(HasKey));
        return false;
    }

    public bool HasKey(string key, string identifier)
    {
        NotSupported(nameof(HasKey));
        return false;
    }

    public void WriteKey(string key, string value) => NotSupported(nameof(WriteKey));

    public void WriteKey(string key, string value, string identifier) => NotSupported(nameof(WriteKey));

    public void ReadKey(string key) => NotSupported(nameof(ReadKey));

    public void ReadKey(string key, string identifier) => NotSupported(nameof(ReadKey));

    public void RemoveKey(string key) => NotSupported(nameof(RemoveKey));

    public void RemoveKey(string key, string identifier) => NotSupported(nameof(RemoveKey));

    private static void NotSupported(string operation) => Log.l("\"" + operation + "\" is not supported for current Platform");
}
