namespace Sorvanta.Relay.Tests;

/// <summary>The same, on a cluster of three nodes with each client on the next one.</summary>
public sealed class RoomEntryTestsOnThreeNodes : RoomEntryTests
{
    protected override int Nodes => 3;
}
