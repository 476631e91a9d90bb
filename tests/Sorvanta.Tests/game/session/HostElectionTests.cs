using Sorvanta.Relay;
using Sorvanta.Tests.Game.Room;
using Xunit;

namespace Sorvanta.Tests.Game.Session;

/// <summary>Who hosts a kind of member, as every device computes it from the same records.</summary>
public sealed class HostElectionTests
{
    // actors of the members, actors whose record claims the role, appointed, known host, actors still connected -> host
    [Theory]
    [InlineData("3,5,8", "", null, null, "3,5,8", 3)] // nobody hosts: the lowest actor
    [InlineData("3,5,8", "", null, null, "5,8", 5)] // the lowest that is still connected
    [InlineData("3,5,8", "", null, null, "", 3)] // all waiting to reconnect: the lowest of all
    [InlineData("3,5,8", "8", null, null, "3,5,8", 8)] // a newcomer believes the room's one claim
    [InlineData("3,5,8", "5,8", null, null, "3,5,8", 5)] // two entering at once: the lower claim
    [InlineData("3,5,8", "8", null, 5, "3,5,8", 5)] // a later claim loses to the known host
    [InlineData("3,5,8", "3", 8, 8, "3,5,8", 8)] // an appointed host holds against an older member's claim
    [InlineData("3,5", "", 8, 8, "3,5", 3)] // the appointed host left
    [InlineData("3,5,8", "", null, 5, "3,8", 5)] // a host waiting to reconnect keeps the role
    [InlineData("3,5,8", "8", null, 5, "3,8", 8)] // ...but not against a connected claim of one that entered meanwhile
    [InlineData("3,5,8", "8", 5, 5, "3,8", 8)] // ...appointed or not
    [InlineData("3,5,8", "3,8", null, 8, "3,5,8", 3)] // back, with its claim: the lower actor again
    public void The_host_is_chosen_alike_everywhere(string actors, string claims, int? appointed, int? known, string connected, int host)
    {
        var members = Ids(actors).Select(a => RoomFixture.MemberRecord(a, 100 + a, DeviceType.Dancer, false, "D" + a)).ToList();
        var claiming = Ids(claims);
        var online = Ids(connected);

        var chosen = HostElection.Choose(members, appointed, known, m => claiming.Contains(m._id), m => online.Contains(m._id));

        Assert.Equal(host, chosen!._id);
    }

    [Fact]
    public void A_kind_without_members_has_no_host() =>
        Assert.Null(HostElection.Choose([], 3, 3, _ => true, _ => true));

    private static HashSet<int> Ids(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
}
