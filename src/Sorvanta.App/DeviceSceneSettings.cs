using Sorvanta.Engine;
using Sorvanta.Relay;

namespace Sorvanta.App;

/// <summary>What the scene of a device takes from the command line and the environment.</summary>
public sealed class DeviceSceneSettings
{
    /// <summary>The variable that overrides the relay application id; the relay service reads the same one.</summary>
    public const string RelayAppIdVariable = "SORVANTA_RELAY_AppId";

    /// <summary>The variable that overrides the relay application version; the relay service reads the same one.</summary>
    public const string RelayAppVersionVariable = "SORVANTA_RELAY_AppVersion";

    /// <summary>The relay service's address; null keeps the relay client's default.</summary>
    public Uri? RelayAddress { get; init; }

    /// <summary>The backend's address; null keeps the backend client's default.</summary>
    public Uri? BackendAddress { get; init; }

    /// <summary>Milliseconds a backend request may take; the loopback backend answers well within it.</summary>
    public int BackendTimeoutMs { get; init; } = 10_000;

    /// <summary>
    /// Whether the scene holds the backend client, whose presence starts the game hub's start-up chain. Off only for
    /// tests that drive the screens themselves without a backend to talk to.
    /// </summary>
    public bool BackendClient { get; init; } = true;

    /// <summary>
    /// The device's motion source, given by the host: the window's mouse, a phone's stream, or none (a phone at rest).
    /// The move checks record it and it decides how the template store matches (acceleration, or a drawn path).
    /// </summary>
    public IMotionSource Motion { get; init; } = new StillMotionSource();

    public string RelayAppId { get; init; } = FromEnvironment(RelayAppIdVariable, RelayDefaults.AppId);

    public string RelayAppVersion { get; init; } = FromEnvironment(RelayAppVersionVariable, RelayDefaults.AppVersion);

    private static string FromEnvironment(string variable, string fallback) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value ? value.Trim() : fallback;
}
