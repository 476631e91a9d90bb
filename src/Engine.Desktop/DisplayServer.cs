using System.Net.Sockets;

namespace Sorvanta.Engine.Desktop;

/// <summary>
/// Finds out whether a window can open, without touching the window library: the native layer aborts the
/// process when no display server answers, so this runs before the first window call.
/// </summary>
public static class DisplayServer
{
    /// <summary>Null when an X display server accepts a connection, else why no window can open.</summary>
    public static string? FindProblem() => FindProblem(Environment.GetEnvironmentVariable);

    /// <summary>The same check with the environment given (tests).</summary>
    public static string? FindProblem(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrWhiteSpace(wayland)
                ? "No display server: DISPLAY is not set (run under a desktop session, or under xvfb-run for tests)."
                : $"No X display server: only WAYLAND_DISPLAY={wayland} is set, and the window needs X (start XWayland and set DISPLAY).";
        }
        if (!TryParse(display, out var host, out var number))
        {
            return $"No display server: DISPLAY=\"{display}\" is not of the form [host]:number[.screen].";
        }
        return CanConnect(host, number)
            ? null
            : $"No display server answers on DISPLAY={display} (nothing listens there; is the X server or Xvfb running?).";
    }

    /// <summary>Splits a DISPLAY value into its host ("" for local) and display number.</summary>
    public static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = -1;
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        var digits = dot < 0 ? rest : rest[..dot];
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }

    private static bool CanConnect(string host, int number)
    {
        if (host is "" or "unix" || host.EndsWith("/unix", StringComparison.Ordinal))
        {
            var path = $"/tmp/.X11-unix/X{number}";
            // X servers on Linux listen on the socket file and on the abstract name with the same path.
            return TryUnix(path) || TryUnix("\0" + path);
        }
        return TryTcp(host, 6000 + number);
    }

    private static bool TryUnix(string path)
    {
        if (!path.StartsWith('\0') && !File.Exists(path))
        {
            return false;
        }
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool TryTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }
}
