using Sorvanta.App;
using Sorvanta.EndToEnd.Tests.Party;
using Sorvanta.Engine;

namespace Sorvanta.EndToEnd.Tests.Room;

/// <summary>One device of an in-process room: its engine host, the scene built on it, and the lines it logged.</summary>
internal sealed class RoomDevice : DeviceLines
{
    private readonly List<string> _lines = [];

    public RoomDevice(string profile, EngineHost host)
    {
        Profile = profile;
        Host = host;
    }

    public override string Profile { get; }

    public EngineHost Host { get; }

    /// <summary>The device's scene, once built.</summary>
    public DeviceSceneParts? Parts { get; set; }

    public override IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>How many times the bot has arrived on <paramref name="screen"/>.</summary>
    public int Arrivals(string screen) => Screens.Count(s => s == screen);

    internal void Add(string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
        }
    }
}
