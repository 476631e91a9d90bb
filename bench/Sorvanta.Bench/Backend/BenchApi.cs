/*
 * Sends the bench's calls as multipart POSTs and reads the JSON replies. RegisterAsync yields the
 * User that the other calls need for their id and token; CallAsync reduces a reply to its status
 * flag, while CallJsonAsync returns all of it. The paths are relative, so the HttpClient passed in
 * must have a base address, and its creator disposes it.
 */
using System.Globalization;
using System.Text.Json;

namespace Sorvanta.Bench.Backend;

/// <summary>The game's way of calling the backend: multipart fields, the token and user id headers.</summary>
internal sealed class BenchApi(HttpClient http)
{
    public sealed record User(int UserId, string Token);

    /// <summary>
    /// Sends no identity headers, as the user has none yet. A refusal throws, because no later call
    /// could be made without the id and token.
    /// </summary>
    public async Task<User> RegisterAsync(string mac)
    {
        var reply = await PostAsync("User", "sendDeviceDetail", [("mac", mac), ("userInitial", "BENCH"), ("os", "Android")], []);
        if (!reply.GetProperty("status").GetBoolean())
        {
            throw new InvalidOperationException($"Registration refused: {reply}");
        }

        var data = reply.GetProperty("data");
        return new User(data.GetProperty("userId").GetInt32(), data.GetProperty("accessToken").GetString()!);
    }

    /// <summary>An action; true when the backend accepted it.</summary>
    public async Task<bool> CallAsync(User user, string controller, string action, params (string Name, string Value)[] fields) =>
        (await CallJsonAsync(user, controller, action, fields)).GetProperty("status").GetBoolean();

    /// <summary>
    /// The user id travels twice, as the first form field and as a header beside the token.
    /// </summary>
    public Task<JsonElement> CallJsonAsync(User user, string controller, string action, params (string Name, string Value)[] fields)
    {
        var id = user.UserId.ToString(CultureInfo.InvariantCulture);
        return PostAsync(controller, action, [("userId", id), .. fields], [("accessToken", user.Token), ("userId", id)]);
    }

    private async Task<JsonElement> PostAsync(string controller, string action, (string Name, string Value)[] fields, (string Name, string Value)[] headers)
    {
        using var form = new MultipartFormDataContent();
        foreach (var (name, value) in fields)
        {
            form.Add(new StringContent(value), name);
        }

        using var request = new HttpRequestMessage(HttpMethod.Post, $"api/{controller}/{action}") { Content = form };
        foreach (var (name, value) in headers)
        {
            // Added without validation, so the token's text is not checked against header format
            // rules.
            request.Headers.TryAddWithoutValidation(name, value);
        }

        // The HTTP status code is not examined: callers judge by the body's status field, and a
        // body that is not JSON throws in Parse.
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // The clone stands apart from the parsed document, so it can be returned on its own.
        return JsonDocument.Parse(text).RootElement.Clone();
    }
}
