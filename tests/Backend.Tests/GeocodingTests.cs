/*
 * Checks the geocoding endpoint over HTTP against the backend that the class fixture shares
 * between these tests. Each test writes a query string, AskAsync sends it and returns the parsed
 * body, and the asserts read the JSON fields. A denied or invalid request still answers HTTP 200,
 * so the outcome is read from the body's status field.
 */
using System.Text.Json;
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

public sealed class GeocodingTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    private async Task<JsonElement> AskAsync(string query)
    {
        // The query is appended as it stands, so a caller escapes its own values where that
        // matters.
        using var reply = await fixture.Client.GetAsync("/maps/api/geocode/json?" + query);
        Assert.Equal(System.Net.HttpStatusCode.OK, reply.StatusCode);
        // Clone detaches the element from its JsonDocument, so it can be read after this method
        // has returned.
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    [Theory]
    [InlineData("40.7130,-74.0050", "P27Q+MC New York, NY, US", "New York", "New York", "United States")]
    [InlineData("52.3,13.1", "GC2R+9Q Berlin, Berlin, DE", "Berlin", "Berlin", "Germany")]
    [InlineData("-22.95,-43.2", "C9X9+QX Rio de Janeiro, RJ, BR", "Rio de Janeiro", "State of Rio de Janeiro", "Brazil")]
    public async Task A_point_near_a_place_of_the_table_is_answered_with_its_plus_code_and_address_parts(
        string latLng, string compound, string city, string state, string country)
    {
        var reply = await AskAsync("latlng=" + Uri.EscapeDataString(latLng) + "&language=en&key=any");

        Assert.Equal("OK", reply.GetProperty("status").GetString());
        Assert.Equal(compound, reply.GetProperty("plus_code").GetProperty("compound_code").GetString());
        // Parts are keyed by their first type, so two parts sharing one would throw here. The
        // comparison below then also fails on a fourth part or a missing one.
        var parts = reply.GetProperty("results")[0].GetProperty("address_components").EnumerateArray()
            .ToDictionary(part => part.GetProperty("types")[0].GetString()!, part => part.GetProperty("long_name").GetString());
        Assert.Equal(new Dictionary<string, string?> { ["locality"] = city, ["administrative_area_level_1"] = state, ["country"] = country }, parts);
    }

    /// <summary>
    /// Latitude 0, longitude -30 is a valid point with no place near it, so it is an empty answer
    /// without an error message. Latitude 91 lies outside -90 to 90, and an empty key counts as no
    /// key.
    /// </summary>
    [Theory]
    [InlineData("latlng=0,-30&key=any", "ZERO_RESULTS", false)]
    [InlineData("latlng=40.71,-74.0", "REQUEST_DENIED", true)]
    [InlineData("latlng=40.71,-74.0&key=", "REQUEST_DENIED", true)]
    [InlineData("latlng=91,0&key=any", "INVALID_REQUEST", true)]
    [InlineData("latlng=north&key=any", "INVALID_REQUEST", true)]
    [InlineData("key=any", "INVALID_REQUEST", true)]
    public async Task A_point_without_a_place_or_a_request_without_a_key_or_point_gets_no_result(string query, string status, bool hasMessage)
    {
        var reply = await AskAsync(query);

        Assert.Equal(status, reply.GetProperty("status").GetString());
        Assert.Equal(0, reply.GetProperty("results").GetArrayLength());
        Assert.Equal(hasMessage, reply.TryGetProperty("error_message", out _));
        Assert.False(reply.TryGetProperty("plus_code", out _));
    }

    [Fact]
    public async Task The_key_never_reaches_the_access_log()
    {
        await AskAsync("latlng=40.71,-74.0&key=secret-geocoding-key");

        // The whole line is compared, so nothing of the query may be appended to it. The request
        // names no user, hence user=0.
        Assert.Contains(fixture.AccessLines, line => line == "access Geocode/reverse user=0 status=true code=200");
        Assert.DoesNotContain(fixture.AccessLines, line => line.Contains("secret-geocoding-key", StringComparison.Ordinal));
    }
}
