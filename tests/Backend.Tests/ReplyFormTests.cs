/*
 * Sends requests through plain HttpClient instances, because ApiClient.PostAsync throws on an
 * unsuccessful HTTP status and hides the status and headers these tests check. A test that needs
 * an account registers a fresh one on the class's shared backend, copies the header set from
 * ApiClient.Headers onto its own request, and reads the reply as JSON. The bodies that cannot be
 * read come from Content, one for each value of Body. The tests keep no state between them, so
 * they can run in any order.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>Whatever is asked, the answer is a JSON reply with a plain message, and a body that cannot be read never reaches an action.</summary>
public sealed class ReplyFormTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    /// <summary>
    /// Selects what Content builds. BrokenMultipart is handled by the default arm there, so a value
    /// added here gets the broken form until it has a case of its own.
    /// </summary>
    public enum Body { Oversized, BrokenMultipart, NotAForm }

    [Theory]
    [InlineData(Body.Oversized, 413)]
    [InlineData(Body.BrokenMultipart, 400)]
    [InlineData(Body.NotAForm, 400)]
    public async Task A_body_that_cannot_be_read_is_refused_as_such(Body body, int expected)
    {
        var user = await fixture.Client.RegisterAsync();
        using var http = new HttpClient { BaseAddress = fixture.Client.Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, "api/User/changeInitial") { Content = Content(body, user) };
        // The body waits for the server's go-ahead: a refusal by its declared length then comes before the body is
        // sent, rather than cutting the connection under a client still writing it (a broken pipe instead of the 413).
        request.Headers.ExpectContinue = true;
        foreach (var (name, value) in ApiClient.Headers(user))
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }

        using var response = await http.SendAsync(request);
        // Parsing is a check in itself: a reply that is not JSON throws here, before the asserts.
        var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

        // The refusal shows twice, as the HTTP status and as "code" in the body. Refusals read
        // through ApiClient differ: they arrive with a successful HTTP status and carry only the
        // code.
        Assert.Equal(expected, (int)response.StatusCode);
        Assert.Equal(expected, reply.Int("code"));
        Assert.False(reply.Status());
    }

    // The standard asks for at most 70 characters, but a client picks its own.
    [Fact]
    public async Task A_form_with_a_long_boundary_is_read()
    {
        var user = await fixture.Client.RegisterAsync();
        var boundary = new string('b', 300);
        // Written by hand because MultipartFormDataContent rejects a boundary over 70 characters.
        // Each part opens with "--" and the boundary, a blank line parts its header from its
        // value, and the last boundary ends in "--"; without that end the form would be a broken
        // one.
        using var form = new ByteArrayContent(Encoding.ASCII.GetBytes(
            $"--{boundary}\r\nContent-Disposition: form-data; name=\"userId\"\r\n\r\n{ApiClient.Id(user)}\r\n" +
            $"--{boundary}\r\nContent-Disposition: form-data; name=\"newName\"\r\n\r\nLONG\r\n--{boundary}--\r\n"));
        form.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data; boundary=" + boundary);
        using var http = new HttpClient { BaseAddress = fixture.Client.Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, "api/User/changeInitial") { Content = form };
        foreach (var (name, value) in ApiClient.Headers(user))
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }

        using var response = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Both levels are checked: the HTTP status says the form was read, the reply's own status
        // says the action accepted the fields.
        Assert.True(JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Status());
    }

    /// <summary>
    /// The rows tell the cases apart: a known action asked with the wrong verb is 405, an unknown
    /// route or missing file is 404, and a Storage folder that is not served is 400.
    /// </summary>
    [Theory]
    [InlineData("GET", "api/User/getUserData", 405)]
    [InlineData("PUT", "api/User/getUserData", 405)]
    [InlineData("GET", "api/User", 404)]
    [InlineData("GET", "nothing/here", 404)]
    [InlineData("GET", "Storage/Avtar/missing.png", 404)]
    [InlineData("GET", "Storage/charts/song-1.json", 400)]
    public async Task Every_refusal_is_a_json_reply(string method, string path, int expected)
    {
        using var http = new HttpClient { BaseAddress = fixture.Client.Address };
        // No token and no user headers are sent, so these answers must not depend on a signed-in
        // user.
        using var response = await http.SendAsync(new HttpRequestMessage(new HttpMethod(method), path));
        var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

        Assert.Equal(expected, (int)response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(expected, reply.Int("code"));
        Assert.False(string.IsNullOrWhiteSpace(reply.GetProperty("message").GetString()));
        if (expected == 405)
        {
            // A 405 has to name the verb that would work. HttpClient files Allow under the content
            // headers, not the response headers.
            Assert.Equal(["POST"], response.Content.Headers.Allow);
        }
    }

    [Fact]
    public async Task Messages_are_written_plainly()
    {
        using var http = new HttpClient { BaseAddress = fixture.Client.Address };
        // "x" is no number, while the header set added below carries the real id, so the form
        // field alone is at fault.
        using var form = new MultipartFormDataContent { { new StringContent("x"), "userId" } };
        var user = await fixture.Client.RegisterAsync();
        using var request = new HttpRequestMessage(HttpMethod.Post, "api/User/changeDeviceType") { Content = form };
        foreach (var (name, value) in ApiClient.Headers(user))
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }

        var text = await (await http.SendAsync(request)).Content.ReadAsStringAsync();

        Assert.Contains("\"message\":\"The field \\\"userId\\\" is missing or not valid.\"", text);
        Assert.DoesNotContain("\\u0022", text);
    }

    /// <summary>
    /// Builds one unreadable body. The request it is put in owns it and disposes it.
    /// </summary>
    private static HttpContent Content(Body body, ApiClient.User user)
    {
        switch (body)
        {
            case Body.Oversized:
                // The userId part is valid, so the 2,097,152 bytes of the second part are the only
                // reason for a refusal.
                return new MultipartFormDataContent
                {
                    { new StringContent(ApiClient.Id(user)), "userId" },
                    { new ByteArrayContent(new byte[2 * 1024 * 1024]), "newName", "big.bin" },
                };
            case Body.NotAForm:
                // Well-formed JSON with the right id: it is refused for its content type, not for
                // what it says.
                return new StringContent("{\"userId\": " + ApiClient.Id(user) + "}", Encoding.UTF8, "application/json");
            default:
                // The first part is complete with the value 1. The second is opened by "--b" but
                // has neither a blank line after its headers nor the closing "--b--", so the
                // reader runs out of input inside it.
                var broken = new ByteArrayContent(Encoding.ASCII.GetBytes("--b\r\nContent-Disposition: form-data; name=\"userId\"\r\n\r\n1\r\n--b\r\nno end"));
                broken.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data; boundary=b");
                return broken;
        }
    }
}
