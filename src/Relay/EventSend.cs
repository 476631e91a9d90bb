using Sorvanta.Relay.Protocol;

namespace Sorvanta.Relay;

/// <summary>
/// A room event on its way out, used again once it has been written: the display sends its video time ten times a
/// second, and a request, its arguments and a copy of the content made at each send were garbage on the game's thread.
/// The content is copied in the caller's order (a cleared table fills its slots in order), so the bytes on the wire
/// are those of a fresh copy.
/// </summary>
internal sealed class EventSend
{
    private readonly Dictionary<string, object?> _content = new(StringComparer.Ordinal);
    private readonly RaiseEventRequest _request = new();

    public EventSend()
    {
        Args = [_request];
    }

    /// <summary>What the link hands to the hub.</summary>
    public object?[] Args { get; }

    /// <summary>Takes the event's code and a copy of its content (none for null).</summary>
    public void Fill(byte code, IReadOnlyDictionary<string, object?>? content)
    {
        _request.Code = code;
        _content.Clear();
        if (content is null)
        {
            _request.Content = null;
            return;
        }
        if (content is Dictionary<string, object?> table)
        {
            // The table's own enumerator: a boxed one would be garbage at every send.
            foreach (var (key, value) in table)
            {
                _content.Add(key, value);
            }
        }
        else
        {
            foreach (var (key, value) in content)
            {
                _content.Add(key, value);
            }
        }
        _request.Content = _content;
    }

    /// <summary>Lets go of the content's values once written.</summary>
    public void Clear() => _content.Clear();
}
