/*
 * Runs as a hosted background loop over membership snapshots and turns a silo's first sighting as
 * dead into one NodeLost call on the room registry, until the host's stopping token ends the
 * enumeration.
 */
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Runtime;

namespace Sorvanta.Relay.Server.Cluster;

/// <summary>Follows the cluster's membership and tells the registry of each node declared dead, once.</summary>
internal sealed class NodeWatch : BackgroundService
{
    private readonly IClusterMembershipService _membership;
    private readonly RelayRooms _rooms;
    private readonly ILogger<NodeWatch> _log;
    /// <summary>
    /// Addresses already reported. A dead silo can still be listed in later snapshots, so without
    /// this set it would be reported again; only the loop in ExecuteAsync touches it, so it needs
    /// no lock.
    /// </summary>
    private readonly HashSet<SiloAddress> _lost = [];

    public NodeWatch(IClusterMembershipService membership, RelayRooms rooms, ILogger<NodeWatch> log)
    {
        _membership = membership;
        _rooms = rooms;
        _log = log;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        try
        {
            await foreach (var snapshot in _membership.MembershipUpdates.WithCancellation(stoppingToken).ConfigureAwait(false))
            {
                foreach (var (address, member) in snapshot.Members)
                {
                    // Status is tested first, so a living node's address never enters the set; Add
                    // then returns false for one already reported.
                    if (member.Status == SiloStatus.Dead && _lost.Add(address))
                    {
                        _log.LogWarning("Relay node {Node} left the cluster; its rooms' members go on elsewhere", address);
                        _rooms.NodeLost(address.ToParsableString());
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The service is stopping.
        }
    }
}
