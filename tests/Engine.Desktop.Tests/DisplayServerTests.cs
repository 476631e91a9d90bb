/*
 * Checks how DisplayServer reads DISPLAY and reports why no X server can be reached. FindProblem
 * takes a lookup function in place of the real environment and returns null when a server answers,
 * or else a message. TryParse splits the value into host and number.
 */
using System.Net.Sockets;
using Xunit;

namespace Sorvanta.Engine.Desktop.Tests;

public class DisplayServerTests
{
    /// <summary>
    /// Answers for two variables and gives null for any other name, so the machine's own settings
    /// cannot leak in.
    /// </summary>
    private static Func<string, string?> Env(string? display, string? wayland = null) =>
        name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };

    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("", "wayland-0", "needs X")]
    [InlineData("garbage", null, "is not of the form")]
    [InlineData(":987", null, "No display server answers on DISPLAY=:987")]
    public void Without_a_reachable_x_server_the_problem_is_named(string? display, string? wayland, string message)
    {
        var problem = DisplayServer.FindProblem(Env(display, wayland));

        Assert.NotNull(problem);
        Assert.Contains(message, problem);
    }

    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":99.0", "", 99)]
    [InlineData("unix:3", "unix", 3)]
    [InlineData("localhost:10.0", "localhost", 10)]
    public void Display_values_split_into_host_and_number(string display, string host, int number)
    {
        // The number ends at the dot: "localhost:10.0" gives host localhost and display 10.
        Assert.True(DisplayServer.TryParse(display, out var parsedHost, out var parsedNumber));
        Assert.Equal((host, number), (parsedHost, parsedNumber));
    }

    [Fact]
    public void A_tcp_display_counts_when_something_listens_on_its_port()
    {
        // Display 77 over TCP is port 6077; a loopback listener stands in for the X server.
        using var listener = new TcpListener(System.Net.IPAddress.Loopback, 6077);
        try
        {
            listener.Start();
        }
        catch (SocketException)
        {
            return; // the port is taken on this machine; the unreachable case above still runs
        }
        Assert.Null(DisplayServer.FindProblem(Env("127.0.0.1:77")));
        listener.Stop();
        // The same value now fails, so the earlier null came from the listener answering and not
        // from the text alone.
        Assert.NotNull(DisplayServer.FindProblem(Env("127.0.0.1:77")));
    }
}
