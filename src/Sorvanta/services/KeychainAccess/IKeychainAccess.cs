namespace Korvex.Core.Plugins.KeychainAccess.Internal;

/// <summary>A platform's secure key store; results of opening, writing, reading and removing come back through the bridge's callbacks.</summary>
public interface IKeychainAccess
{
    void InitKeychianAccess();

    void InitKeychianAccess(string identifier);

    void InitKeychianAccess(string identifier, string group);

    bool HasKey(string key);

    bool HasKey(string key, string identifier);

    void WriteKey(string key, string value);

    void WriteKey(string key, string value, string identifier);

    void ReadKey(string key);

    void ReadKey(string key, string identifier);

    void RemoveKey(string key);

    void RemoveKey(string key, string identifier);
}
