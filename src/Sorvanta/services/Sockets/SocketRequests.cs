using System.Globalization;
using System.Text.Json;
using Korvex.Core.Threader;

namespace Korvex.Core.Net;

/// <summary>
/// What the three socket clients share: request numbering, the awaited replies by id, the queue of texts to send and
/// the reading of replies. A reply reaches its callback once, on the main thread; a second reply with the same id is
/// dropped. Thread-safe: replies may be read on a socket's own thread.
/// </summary>
public sealed class SocketRequests(JoinMainThread? mainThread)
{
    private readonly Lock _gate = new();
    private readonly Dictionary<int, SocketCallback> _callbacks = [];
    private readonly Queue<string> _pending = new();
    private int _requestId;

    public int requestId
    {
        get
        {
            lock (_gate)
            {
                return _requestId;
            }
        }
    }

    /// <summary>The ids still awaiting their reply.</summary>
    public IReadOnlyCollection<int> Awaited
    {
        get
        {
            lock (_gate)
            {
                return [.. _callbacks.Keys];
            }
        }
    }

    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _pending.Count;
            }
        }
    }

    public int Request(RequestData data, Action<string>? dataCallback)
    {
        ArgumentNullException.ThrowIfNull(data);
        lock (_gate)
        {
            _requestId++;
            data.rerquestId = _requestId;
            var text = data.ToJson();
            if (dataCallback is not null)
            {
                _callbacks.TryAdd(_requestId, new SocketCallback(dataCallback));
            }
            _pending.Enqueue(text);
            return _requestId;
        }
    }

    /// <summary>The next text to send; null when none waits.</summary>
    public string? TakeNext()
    {
        lock (_gate)
        {
            return _pending.TryDequeue(out var text) ? text : null;
        }
    }

    /// <summary>Reads one received text: the id of the request it answers, or null for unknown data.</summary>
    public static int? AnsweredId(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("rerquestId", out var id))
            {
                return null;
            }
            var idText = id.ValueKind == JsonValueKind.String ? id.GetString() : id.GetRawText();
            return int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Hands a reply to the callback registered under its id, once; false when none was registered.</summary>
    public bool QueueResponse(int id, string data)
    {
        SocketCallback? callback;
        lock (_gate)
        {
            if (!_callbacks.Remove(id, out callback))
            {
                return false;
            }
        }
        callback.response = data;
        if (mainThread is not null)
        {
            mainThread.Enqueue(callback.ExecuteCallback);
        }
        return true;
    }
}
