using System.Collections.Concurrent;
using Sorvanta.App.Phones;

namespace Sorvanta.Phones.Tests;

/// <summary>Seats as tiny WebSocket clients in the test process instead of dancer processes: each connects with its key and records what reaches it.</summary>
public sealed class StandInSeats : ISeatLauncher
{
    private readonly ConcurrentQueue<StandInSeat> _started = new();

    /// <summary>Whether a started seat connects (false: a seat that never comes up).</summary>
    public bool Connect { get; set; } = true;

    /// <summary>The key a seat sends; null: its own.</summary>
    public string? WrongKey { get; set; }

    public IReadOnlyList<StandInSeat> Started => [.. _started];

    public IDisposable Start(SeatStart start, Action ended)
    {
        var seat = new StandInSeat(start, ended);
        _started.Enqueue(seat);
        if (Connect)
        {
            _ = seat.RunAsync(WrongKey ?? start.Key);
        }
        return seat;
    }
}
