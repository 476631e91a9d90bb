namespace Sorvanta.App.Phones;

/// <summary>One admitted phone and the dancer seat it drives: the two sockets, the seat's process, what the page last saw.</summary>
internal sealed class PhoneSeat(string id, string key, string nickname, string helloJson)
{
    public string Id { get; } = id;

    public string Key { get; } = key;

    public string Nickname { get; } = nickname;

    /// <summary>The page's hello, handed to the seat first thing once it connects.</summary>
    public string HelloJson { get; } = helloJson;

    public SocketLink? Page { get; set; }

    public SocketLink? Seat { get; set; }

    public IDisposable? Process { get; set; }

    /// <summary>The seat's process has connected with its key at least once.</summary>
    public bool Connected { get; set; }

    /// <summary>The seat showed a screen of the room (it holds a dancer place there).</summary>
    public bool InRoom { get; set; }

    /// <summary>The seat has ended or is being ended; nothing more goes through.</summary>
    public bool Ended { get; set; }

    /// <summary>The last screen and move the seat sent, shown again to a page that comes back.</summary>
    public string? LastScreen { get; set; }

    public string? LastMove { get; set; }

    /// <summary>Runs while no page is attached: the seat ends when it runs out.</summary>
    public CancellationTokenSource? Grace { get; set; }
}
