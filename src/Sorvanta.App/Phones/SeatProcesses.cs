using System.Globalization;

namespace Sorvanta.App.Phones;

/// <summary>
/// Starts each seat as a headless dancer process of this program, with the display's services, tied to this process
/// the way the party's dancer windows are: it ends when the display is gone, however it ended.
/// </summary>
public sealed class SeatProcesses(Uri backend, Uri relay, Action<string, bool>? output, bool verbose) : ISeatLauncher
{
    public IDisposable Start(SeatStart start, Action ended)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(ended);
        var info = DancerProcesses.SameProgram();
        foreach (var arg in new[]
                 {
                     "--device", "phone", "--headless", "--seat", start.Address.ToString(), "--room", start.Room, "--profile", "seat-" + start.Id,
                     "--backend", backend.ToString(), "--relay", relay.ToString(),
                 })
        {
            info.ArgumentList.Add(arg);
        }
        if (verbose)
        {
            info.ArgumentList.Add("--verbose");
        }
        info.Environment[Launcher.SeatKeyVariable] = start.Key;
        var process = DancerProcesses.Start([info], output);
        process.Ended += (_, _) => ended();
        if (process.Count == 0)
        {
            ended();
        }
        else
        {
            Korvex.Core.Utility.Log.l(string.Create(CultureInfo.InvariantCulture, $"Phone seat {start.Id} started for room {start.Room}"));
        }
        return process;
    }
}
