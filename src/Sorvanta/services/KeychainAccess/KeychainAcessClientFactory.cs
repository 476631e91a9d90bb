using Korvex.Core.Plugins.KeychainAccess;
using Sorvanta.Engine;

namespace Korvex.Core.Plugins.KeychainAccess.Internal;

/// <summary>Builds the platform's key-store client.</summary>
public static class KeychainAcessClientFactory
{
    /// <summary>The desktop's key store in the device profile; the dummy where no profile folder exists.</summary>
    public static IKeychainAccess BuildKeychainAcessClient(KeychainAccessBridge bridge)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        var folder = DeviceProfile.Current.PersistentDataPath;
        return string.IsNullOrEmpty(folder) ? new DummyKeychainAccess() : new SecureKeyStore(bridge, folder);
    }
}
