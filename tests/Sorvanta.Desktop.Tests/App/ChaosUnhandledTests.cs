using Sorvanta.App.Chaos;
using Xunit;

namespace Sorvanta.Desktop.Tests.App;

/// <summary>The chaos party's check of its devices' logs for exceptions nothing handled.</summary>
public sealed class ChaosUnhandledTests
{
    // A device's line -> whether it tells of an exception nothing handled
    [Theory]
    [InlineData("Unhandled exception. System.InvalidOperationException: Sequence contains no elements", true)]
    [InlineData("e: @ 8:1:2.3: RoomJoinFail threw: System.NullReferenceException: Object reference not set", true)]
    [InlineData("w: @ 8:25:8.947: Exception on connection level. Is the server running? Is the address (http://127.0.0.1:36147) reachable?", false)]
    [InlineData("e: @ 8:25:8.947: Exception on connection level. Is the server running? then it threw", true)]
    [InlineData("i: @ 8:1:2.3: Bot: on DuringDance", false)]
    public void An_exception_counts_unless_it_is_the_relay_clients_own_warning_of_a_dropped_connection(string line, bool unhandled)
    {
        Assert.Equal(unhandled, ChaosVerdict.IsUnhandled(line));
    }
}
