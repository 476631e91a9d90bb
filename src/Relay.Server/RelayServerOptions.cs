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

    /// <summary>
    /// The key the game's backend signs accounts with (its RelayAccountKey): a client's account is told to its rooms only
    /// with a proof made under it. Empty: no account is vouched for. Better given as a variable than on the command line.
    /// </summary>
    public string AccountKey { get; set; } = "";

    /// <summary>A client the relay hears nothing from for this long is dropped (its slot kept for its player TTL).</summary>
    public TimeSpan ClientTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a connection the relay dropped is left open for its client to hear why and close it itself.</summary>
    public TimeSpan DropGrace { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>How often time-outs and expired slots and rooms are looked for.</summary>
    public TimeSpan SweepInterval { get; set; } = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// A connection that was sent nothing for this long gets a ping, so its client hears the relay within its own
    /// time-out; checked at each sweep.
    /// </summary>
    public TimeSpan KeepAliveInterval { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>The longest player TTL a room may ask for.</summary>
    public TimeSpan MaxPlayerTtl { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>The longest empty-room TTL a room may ask for; short, so rooms left by everyone do not hold memory for long.</summary>
    public TimeSpan MaxEmptyRoomTtl { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Most connections at once, each counted from its first byte until it ends; 0 is no limit.</summary>
    public int MaxConnections { get; set; } = 10000;

    /// <summary>A connection that has not passed the application check this long after it opened is closed.</summary>
    public TimeSpan AuthenticationTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Messages waiting for one client before it counts as stuck and is dropped.</summary>
    public int OutboxCapacity { get; set; } = 10000;

    /// <summary>Rough bytes waiting for one client before it counts as stuck and is dropped.</summary>
    public long OutboxBytes { get; set; } = 1024 * 1024;

    /// <summary>
    /// Memory a room's properties may take, as they are held (keys and values as objects, the tables and the copy shared
    /// by snapshots); a change that would pass it is refused.
    /// </summary>
    public int MaxRoomPropertyBytes { get; set; } = 64 * 1024;

    /// <summary>Memory the properties of all rooms together may take; past it creations and growing changes are refused. 0 is no limit.</summary>
    public long MaxPropertyMemoryBytes { get; set; } = 256L * 1024 * 1024;

    /// <summary>Most members of one room, kept slots included; a room asking for none or more gets this. At least 1.</summary>
    public int MaxMembersPerRoom { get; set; } = 16;

    /// <summary>Most rooms at once, kept and empty ones included; past it a creation is refused as "server full". 0 is no limit.</summary>
    public int MaxRooms { get; set; } = 20000;

    /// <summary>Rooms one connection may create per minute (a burst of as many, then one every 60 s / this); 0 is no limit.</summary>
    public int RoomCreationsPerMinute { get; set; } = 10;

    /// <summary>Most connections from one client address (an IPv6 /64 counts as one) at once; 0 is no limit.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 256;

    /// <summary>Most rooms created from one client address that may exist at once; 0 is no limit.</summary>
    public int MaxRoomsPerAddress { get; set; } = 64;

    /// <summary>Rooms one client address may create per minute, over all its connections; 0 is no limit.</summary>
    public int RoomCreationsPerMinutePerAddress { get; set; } = 30;

    /// <summary>
    /// Joins and look-ups by room name that find no room, per client address and minute (a burst of as many); past it
    /// such calls are refused, so room names cannot be swept. 0 is no limit.
    /// </summary>
    public int FailedRoomFindsPerMinute { get; set; } = 20;

    /// <summary>Random joins per client address and second, with a burst of five times as many; 0 is no limit.</summary>
    public int RandomJoinsPerSecond { get; set; } = 2;

    /// <summary>Events and property changes one connection may send per second, with a burst of twice as many; past it the sender is dropped. 0 is no limit.</summary>
    public int MaxEventsPerSecond { get; set; } = 200;

    /// <summary>Repeated warnings of one kind are written once per this interval, with a count of those held back.</summary>
    public TimeSpan WarningInterval { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// After load falls, the collector is asked to hand memory back to the system at most this often; zero never.
    /// The server collector otherwise keeps its peak for as long as nothing allocates.
    /// </summary>
    public TimeSpan MemoryReturnInterval { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>
    /// The cluster address ("127.0.0.1:11181") of the node that keeps the cluster's membership; empty makes this node one
    /// on its own, or the primary that others name here.
    /// </summary>
    public string ClusterPrimary { get; set; } = "";

    /// <summary>
    /// The Redis server the cluster's nodes share ("127.0.0.1:6379", or a client configuration with password and the
    /// like, better given as a variable): it keeps the cluster's membership, so no node is its primary, and each room's
    /// members, kept slots and properties, so a room whose node is lost comes back on another as it was. Empty: the
    /// membership of <see cref="ClusterPrimary"/>, and rooms only in their node's memory.
    /// </summary>
    public string Redis { get; set; } = "";

    /// <summary>The port this node's cluster traffic listens on; 0 takes a free one.</summary>
    public int SiloPort { get; set; }

    /// <summary>
    /// The port the other nodes send this node their rooms' traffic on (events, property changes, entries' answers);
    /// 0 takes a free one. Like the cluster port, reachable between the nodes only.
    /// </summary>
    public int LinkPort { get; set; }

    /// <summary>The address other nodes reach this node's cluster port at.</summary>
    public string SiloAddress { get; set; } = "127.0.0.1";

    /// <summary>The cluster's name: nodes of one cluster share it, and only they meet.</summary>
    public string ClusterId { get; set; } = "sorvanta-relay";

    /// <summary>The clock of time-outs and TTLs; tests step their own.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>Receives the line of each ended connection and each refused call; null writes them to the relay's log.</summary>
    public Action<string>? AccessLog { get; set; }

    /// <summary>The lowest level of the relay's log lines (its access lines are Information).</summary>
    public LogLevel MinimumLogLevel { get; set; } = LogLevel.Warning;

    /// <summary>Receives the relay's log besides the console (tests read it).</summary>
    public ILoggerProvider? LoggerProvider { get; set; }

    /// <summary>Whether the host writes its log to the console (off when a process that embeds it keeps the log itself).</summary>
    public bool ConsoleLogging { get; set; } = true;

    /// <summary>When set, Ctrl+C and SIGTERM stop the relay; for a relay that is the whole program.</summary>
    public bool HandleConsoleSignals { get; set; }
}
