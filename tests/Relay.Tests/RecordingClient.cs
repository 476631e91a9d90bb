/*
 * Appends each state, status, event and response to a list from the overridden callbacks, and
 * offers queries over those lists. Nothing here clears them, so they span reconnects and room
 * changes, and a test that repeats an operation must tell a new entry from an old one.
 */
namespace Sorvanta.Relay.Tests;

/// <summary>A relay client that keeps every callback it got, in order.</summary>
internal sealed class RecordingClient : RelayClient
{
    private readonly object _sync = new();

    public RecordingClient(string address, string name)
    {
        ServerAddress = address;
        AppId = RelayDefaults.AppId;
        AppVersion = RelayDefaults.AppVersion;
        NickName = name;
        Name = name;
        KeepAliveInterval = TimeSpan.FromMilliseconds(50);
    }

    public string Name { get; }

    public List<ClientState> States { get; } = [];

    public List<StatusCode> Statuses { get; } = [];

    public List<EventData> Events { get; } = [];

    public List<OperationResponse> Responses { get; } = [];

    public int ActorNumber => LocalPlayer.ActorNumber;

    /// <summary>
    /// Evaluated lazily: each enumeration reads the list as it then stands, so a polled condition
    /// sees new events.
    /// </summary>
    public IEnumerable<EventData> EventsWithCode(byte code) => Events.Where(e => e.Code == code);

    /// <summary>Relay events about one actor, e.g. the leave reports of a dropped member.</summary>
    public IEnumerable<EventData> EventsAbout(byte code, int actor) => EventsWithCode(code).Where(e => e.Sender == actor);

    /// <summary>
    /// Null until the first answer to that operation; after a repeated call it still gives the
    /// earlier answer until the new one arrives.
    /// </summary>
    public OperationResponse? LastResponse(RelayOperationCode operation) => Responses.LastOrDefault(r => r.OperationCode == operation);

    public override string ToString() => Name;

    protected override void OnStateChanged(ClientState previous, ClientState current)
    {
        // Recorded before the base call, so whatever that call sets off is listed after this
        // entry; the other overrides keep the same order.
        States.Add(current);
        base.OnStateChanged(previous, current);
    }

    protected override void OnStatusChanged(StatusCode statusCode)
    {
        Statuses.Add(statusCode);
        base.OnStatusChanged(statusCode);
    }

    protected override void OnEvent(EventData eventData)
    {
        Events.Add(eventData);
        base.OnEvent(eventData);
    }

    protected override void OnOperationResponse(OperationResponse response)
    {
        Responses.Add(response);
        base.OnOperationResponse(response);
    }
}
