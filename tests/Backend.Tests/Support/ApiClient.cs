/*
 * Sends the requests of the tests to one backend address. PostAsync is the base: RegisterAsync
 * uses it to obtain a User, CallAsync adds that user's id and headers, and StartSongAsync and
 * CompleteSongAsync fill in the fields of their actions on top of CallAsync. An action's refusal
 * comes back as JSON for the test to inspect, while an HTTP error throws. GetAsync and
 * RawGetStatusAsync stand apart and hand back error statuses without throwing.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Sorvanta.Backend.Tests.Support;

/// <summary>Talks to the backend as the game's client does: multipart fields, the header set after registration.</summary>
public sealed class ApiClient(Uri address) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = address };

    public Uri Address => address;

    /// <summary>
    /// What registration returns and later calls need. RelayProof stays empty when the reply has
    /// none.
    /// </summary>
    public sealed record User(int UserId, string Token, string RelayProof = "");

    /// <summary>
    /// Returns the reply's root whether or not the action accepted the call, so callers have to
    /// check its status. It throws only when the HTTP status is not a success, with the reply's
    /// text in the message.
    /// </summary>
    public async Task<JsonElement> PostAsync(string controller, string action, IEnumerable<(string Name, string Value)> fields,
        IEnumerable<(string Name, string Value)>? headers = null)
    {
        // Ten dashes and 32 hex digits make 42 characters, within the 70 that
        // MultipartFormDataContent accepts. A new GUID each time keeps the boundary from turning
        // up in a value.
        using var form = new MultipartFormDataContent("----------" + Guid.NewGuid().ToString("N"));
        foreach (var (name, value) in fields)
        {
            form.Add(new StringContent(value), name);
        }

        using var request = new HttpRequestMessage(HttpMethod.Post, $"api/{controller}/{action}") { Content = form };
        foreach (var (name, value) in headers ?? [])
        {
            // Added without validation, so the values go out as the test wrote them.
            request.Headers.TryAddWithoutValidation(name, value);
        }

        using var response = await _http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        if (!response.IsSuccessStatusCode)
        {
            throw new InvalidOperationException($"HTTP {(int)response.StatusCode} for {controller}/{action}: {text}");
        }

        // The clone has its own copy of the data, so it stays valid without the JsonDocument it
        // came from.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>Registers a device as the client does; with <paramref name="token"/>, as the device that holds that account's token.</summary>
    public async Task<User> RegisterAsync(string? mac = null, string initial = "ABC", string? token = null)
    {
        // Without a mac a new GUID is sent, so each such call registers a different device. Pass
        // the same mac and its token to sign in to an existing account.
        var reply = await PostAsync("User", "sendDeviceDetail",
            [("ip", "10.0.0.2"), ("mac", mac ?? Guid.NewGuid().ToString("N")), ("os", "Android"), ("deviceModel", "Test"),
             ("osVersion", "14"), ("screenSize", "6.1"), ("country", "Nowhere"), ("userInitial", initial),
             ("sentDate", "12/29/2026 10:00:00"), ("gameMode", "0")],
            token is null ? null : [("accessToken", token)]);
        // Throws on a refusal, so callers always get a usable account. A test that expects a
        // refused registration has to call PostAsync itself.
        if (!reply.GetProperty("status").GetBoolean())
        {
            throw new InvalidOperationException($"Registration refused: {reply}");
        }

        var data = reply.GetProperty("data");
        // A missing relayProof and a null one both become an empty string; a missing userId or
        // accessToken throws.
        return new User(data.GetProperty("userId").GetInt32(), data.GetProperty("accessToken").GetString()!,
            data.TryGetProperty("relayProof", out var proof) ? proof.GetString() ?? "" : "");
    }

    /// <summary>An action as the client sends it: "userId" first, then the fields, with the full header set.</summary>
    public Task<JsonElement> CallAsync(User user, string controller, string action, params (string Name, string Value)[] fields) =>
        PostAsync(controller, action, [("userId", Id(user)), .. fields], Headers(user));

    /// <summary>songPlay as the dance screen sends it, from a phone in the room numbered <paramref name="room"/> when one is given.</summary>
    public Task<JsonElement> StartSongAsync(User user, int songId, int coinToDeduct = 0, int players = 1, int uniquePlayers = 1, string? room = null) =>
        CallAsync(user, "VideoMaster", "songPlay", [("songId", Text(songId)), ("coinToDeduct", Text(coinToDeduct)),
            ("numOfPlayer", Text(players)), ("numOfUniquePlayer", Text(uniquePlayers)), .. room is null ? [] : new[] { ("roomId", room) }]);

    /// <summary>songCompleted as the session controller sends it.</summary>
    public Task<JsonElement> CompleteSongAsync(User user, int songStartId, int songId, int stars, int score = -1, int coinToAdd = 0,
        int players = 1, int fanLevel = 1, int xp = 2, int endType = 1) =>
        CallAsync(user, "VideoMaster", "songCompleted", ("songId", Text(songId)), ("songStartId", Text(songStartId)),
            ("score", Text(score < 0 ? stars * 100 : score)), ("stars", Text(stars)), ("coinToAdd", Text(coinToAdd)), ("endType", Text(endType)),
            ("numOfPlayer", Text(players)), ("numOfUniquePlayer", "1"), ("fanLevel", Text(fanLevel)), ("xpEarnedForNext", Text(xp)));

    /// <summary>
    /// Invariant, so that a number reads the same whatever the culture of the machine.
    /// </summary>
    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Public so that tests with an HttpClient of their own can send the same set. The id here
    /// repeats the "userId" field that CallAsync puts in the form.
    /// </summary>
    public static IEnumerable<(string Name, string Value)> Headers(User user) =>
    [
        ("accessToken", user.Token), ("userId", Id(user)), ("gameMode", "0"), ("os", "Android"), ("osv", "14"),
        ("application", "Morvi Spin"),
    ];

    public static string Id(User user) => user.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Hands over the response whatever its status; the caller disposes it.
    /// </summary>
    public Task<HttpResponseMessage> GetAsync(string path, (long From, long To)? range = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (range is { } r)
        {
            // Both ends are inclusive: (100, 199) asks for 100 bytes.
            request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(r.From, r.To);
        }

        return _http.SendAsync(request);
    }

    /// <summary>Sends a request target byte for byte (no client-side path clean-up) and returns the status code.</summary>
    public async Task<int> RawGetStatusAsync(string target)
    {
        // A bare socket, because Uri and HttpClient would resolve ".." and rewrite escapes before
        // sending.
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(address.Host, address.Port);
        await using var stream = tcp.GetStream();
        // The empty line ends the request. "Connection: close" asks the server to end the
        // connection after this one answer.
        var request = Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: {address.Authority}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(request);
        using var reader = new StreamReader(stream, Encoding.ASCII);
        var statusLine = await reader.ReadLineAsync() ?? "";
        var parts = statusLine.Split(' ');
        // "HTTP/1.1 404 Not Found" splits at the spaces and gives 404. A connection closed without
        // an answer leaves an empty line, a single part, and gives -1.
        return parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : -1;
    }

    public void Dispose() => _http.Dispose();
}
