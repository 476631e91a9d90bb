using Microsoft.Extensions.Logging;
using Sorvanta.Relay;

namespace Sorvanta.Relay.Server;

/// <summary>Settings of one relay service.</summary>
public sealed class RelayServerOptions
{
    /// <summary>Where to listen; port 0 picks a free one (see <see cref="RelayServerHandle.Address"/>).</summary>
    public string Urls { get; set; } = RelayDefaults.ServerAddress;

    /// <summary>The application id every client must present.</summary>
    public string AppId { get; set; } = RelayDefaults.AppId;

    /// <summary>The application version every client must present.</summary>
    public string AppVersion { get; set; } = RelayDefaults.AppVersion;

    /// <summary>A client the relay hears nothing from for this long is dropped (its slot kept for its player TTL).</summary>
    public TimeSpan ClientTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>How often time-outs and expired slots and rooms are looked for.</summary>
    public TimeSpan SweepInterval { get; set; } = TimeSpan.FromMilliseconds(250);

    /// <summary>The longest player TTL a room may ask for.</summary>
    public TimeSpan MaxPlayerTtl { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>The longest empty-room TTL a room may ask for.</summary>
    public TimeSpan MaxEmptyRoomTtl { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>Most accepted connections at once; 0 is no limit.</summary>
    public int MaxConnections { get; set; }

    /// <summary>Messages waiting for one client before it counts as stuck and is dropped.</summary>
    public int OutboxCapacity { get; set; } = 10000;

    /// <summary>The clock of time-outs and TTLs; tests step their own.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    public LogLevel MinimumLogLevel { get; set; } = LogLevel.Warning;

    /// <summary>When set, Ctrl+C and SIGTERM stop the relay; for a relay that is the whole program.</summary>
    public bool HandleConsoleSignals { get; set; }
}
