using System.Globalization;
using Sorvanta.Relay.Protocol;
using Sorvanta.Shared;

namespace Sorvanta.Relay.Server;

/// <summary>
/// One line per connection when it ends and one per refused call: who, what, how it ended; never a property value.
/// Refusals of one kind (operation and code) are written once per interval with a count of the rest, so a client that
/// repeats a refused call as fast as it can cannot flood the log.
/// </summary>
internal sealed class RelayAccessLog(Action<string> sink, TimeSpan interval)
{
    private readonly RepeatGate _refusals = new(interval);

    public void Connection(string connectionId, string remote, TimeSpan lasted, string ending) =>
        sink(string.Create(CultureInfo.InvariantCulture,
            $"connection {Printable(connectionId)} from {Printable(remote)} lasted {lasted.TotalSeconds:0.0} s: {Printable(ending)}"));

    public void Refused(string connectionId, RelayOperationCode operation, RelayErrorCode code, string? message, DateTimeOffset now)
    {
        var kind = string.Create(CultureInfo.InvariantCulture, $"{operation} code={code}");
        if (!_refusals.TryPass(kind, now, out var heldBefore))
        {
            return;
        }
        var before = heldBefore > 0 ? string.Create(CultureInfo.InvariantCulture, $" ({heldBefore} more like it before)") : "";
        sink(string.Create(CultureInfo.InvariantCulture,
            $"refused {operation} connection={Printable(connectionId)} code={code}{(message is null ? "" : ": " + Printable(message))}{before}"));
    }

    /// <summary>Writes the count of the refusals held back in intervals that are over.</summary>
    public void Flush(DateTimeOffset now)
    {
        foreach (var (kind, count) in _refusals.TakeDue(now))
        {
            sink(string.Create(CultureInfo.InvariantCulture, $"refused {kind}: {count} more in the last {interval.TotalSeconds:0} s"));
        }
    }

    // Room names and exception texts are outside input: keep each on one line.
    private static string Printable(string text) =>
        new(text.Take(200).Select(character => char.IsControl(character) ? '?' : character).ToArray());
}
