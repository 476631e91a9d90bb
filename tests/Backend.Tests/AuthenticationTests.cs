/*
 * Checks how the backend ties a request to a user: registration hands out an id and a token, and
 * later calls must send the token and the id in headers and the id again as a field. The tests
 * break these one at a time, register the same device again with and without its token, and look
 * at the relay proof that comes with registration. The last ones send hostile text in fields and
 * paths and read the access log the fixture collects. They share one backend, so device ids are
 * made unique with new Guids.
 */
using Sorvanta.Backend.Tests.Support;
using Xunit;

namespace Sorvanta.Backend.Tests;

/// <summary>Every action but registration needs the token of the user that the header and the field name.</summary>
public sealed class AuthenticationTests(BackendFixture fixture) : IClassFixture<BackendFixture>
{
    /// <summary>
    /// Each value names one change to a request that is otherwise valid, so a refusal can be traced
    /// to that change alone.
    /// </summary>
    public enum Fault { NoToken, WrongToken, OtherUsersToken, HeaderDiffersFromField, NoHeader, NoField }

    [Theory]
    [InlineData(Fault.NoToken)]
    [InlineData(Fault.WrongToken)]
    [InlineData(Fault.OtherUsersToken)]
    [InlineData(Fault.HeaderDiffersFromField)]
    [InlineData(Fault.NoHeader)]
    [InlineData(Fault.NoField)]
    public async Task A_request_that_does_not_prove_the_user_is_refused_and_changes_nothing(Fault fault)
    {
        var victim = await fixture.Client.RegisterAsync(initial: "VIC");
        var other = await fixture.Client.RegisterAsync();
        var victimId = ApiClient.Id(victim);
        // Headers and fields start out complete and correct for the victim; the switch then spoils
        // just one of them.
        var headers = ApiClient.Headers(victim).ToList();
        var fields = new List<(string, string)> { ("userId", victimId), ("newName", "HACKED") };
        switch (fault)
        {
            case Fault.NoToken:
                headers.RemoveAll(h => h.Name == "accessToken");
                break;
            case Fault.WrongToken:
                // The last two characters are replaced, so the token keeps its length and nearly
                // all of its text, and only a full comparison can tell it apart.
                Replace(headers, "accessToken", victim.Token[..^2] + "xx");
                break;
            case Fault.OtherUsersToken:
                // The token is genuine but belongs to another account, so it isn't enough for the
                // server to find that a token exists.
                Replace(headers, "accessToken", other.Token);
                break;
            case Fault.HeaderDiffersFromField:
                // Token and field both belong to the victim here; only the header names someone
                // else.
                Replace(headers, "userId", ApiClient.Id(other));
                break;
            case Fault.NoHeader:
                headers.RemoveAll(h => h.Name == "userId");
                break;
            case Fault.NoField:
                // Removes userId by position, so it must stay first in the list above.
                fields.RemoveAt(0);
                break;
        }

        var reply = await fixture.Client.PostAsync("User", "changeInitial", fields, headers);

        Assert.False(reply.Status());
        Assert.Equal(401, reply.Int("code"));
        // The victim reads the data with the untouched token, which shows both that the name is
        // unchanged and that the failed request didn't end the victim's access.
        var data = await fixture.Client.CallAsync(victim, "User", "getUserData");
        Assert.Equal("VIC", data.Data().GetProperty("userDetail").GetProperty("userInitial").GetString());
    }

    [Fact]
    public async Task Registering_again_with_the_token_keeps_the_user_and_retires_the_old_token()
    {
        var mac = Guid.NewGuid().ToString("N");
        var first = await fixture.Client.RegisterAsync(mac);
        // Passing the earlier token is what makes this the same account; the device id alone would
        // create a new one, as a later test shows.
        var second = await fixture.Client.RegisterAsync(mac, initial: "NEW", token: first.Token);

        Assert.Equal(first.UserId, second.UserId);
        Assert.NotEqual(first.Token, second.Token);
        Assert.False((await fixture.Client.CallAsync(first, "User", "getUserData")).Status());
        var detail = (await fixture.Client.CallAsync(second, "User", "getUserData")).Data().GetProperty("userDetail");
        // The second registration sent "NEW", but the initials set by the first one stay:
        // registering again doesn't edit the profile.
        Assert.Equal("ABC", detail.GetProperty("userInitial").GetString());
        Assert.Equal(mac, detail.GetProperty("userMac").GetString());
    }

    [Fact]
    public async Task Registration_hands_the_device_the_relay_proof_of_its_own_account_only()
    {
        const string key = "relay-account-key";
        // The shared fixture has no relay key, so this test starts a backend that does.
        var keyed = new BackendFixture(o => o.RelayAccountKey = key);
        await keyed.InitializeAsync();
        try
        {
            var mac = Guid.NewGuid().ToString("N");
            var first = await keyed.Client.RegisterAsync(mac);
            var again = await keyed.Client.RegisterAsync(mac, token: first.Token);
            var other = await keyed.Client.RegisterAsync();

            var account = first.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The proof is checked against the user id written as invariant text, so both sides
            // must format the id in the same way.
            Assert.True(Sorvanta.Shared.AccountProofs.Holds(key, account, first.RelayProof));
            // The token changes when a device registers again, but the proof depends on the
            // account and stays the same.
            Assert.Equal(first.RelayProof, again.RelayProof);
            // Another user's proof fails for this account, so a proof can't be passed from one
            // account to another.
            Assert.False(Sorvanta.Shared.AccountProofs.Holds(key, account, other.RelayProof));
        }
        finally
        {
            await keyed.DisposeAsync();
        }

        // A backend that shares no key with a relay vouches for nobody.
        Assert.Equal("", (await fixture.Client.RegisterAsync()).RelayProof);
    }

    // A device id is no secret: without the account's token, or with another's, it makes a new account and the
    // owner's token keeps working.
    [Theory]
    [InlineData(null)]
    [InlineData("forged")]
    public async Task A_known_device_id_without_its_accounts_token_makes_a_new_account(string? token)
    {
        var mac = Guid.NewGuid().ToString("N");
        var victim = await fixture.Client.RegisterAsync(mac, initial: "VIC");

        var stranger = await fixture.Client.RegisterAsync(mac, initial: "BAD", token: token);

        Assert.NotEqual(victim.UserId, stranger.UserId);
        var detail = (await fixture.Client.CallAsync(victim, "User", "getUserData")).Data().GetProperty("userDetail");
        Assert.Equal(("VIC", mac), (detail.GetProperty("userInitial").GetString(), detail.GetProperty("userMac").GetString()));
        Assert.Equal("BAD", (await fixture.Client.CallAsync(stranger, "User", "getUserData")).Data().GetProperty("userDetail").GetProperty("userInitial").GetString());
        // This registration comes last because it replaces the victim's token, which the read
        // above still needs. Two accounts now share the device id, and the token decides which one
        // is returned.
        Assert.Equal(victim.UserId, (await fixture.Client.RegisterAsync(mac, token: victim.Token)).UserId);
    }

    [Fact]
    public async Task Quotes_and_sql_in_fields_are_stored_as_plain_text()
    {
        var before = await fixture.Client.RegisterAsync();
        // The Guid at the end keeps the id unique while the text in front tries to close a quoted
        // value and start a new statement.
        var mac = "x'); DROP TABLE users; --" + Guid.NewGuid().ToString("N");
        var user = await fixture.Client.RegisterAsync(mac, initial: "O'Neil");
        await fixture.Client.CallAsync(user, "User", "changeInitial", ("newName", "a' OR '1'='1"));

        var detail = (await fixture.Client.CallAsync(user, "User", "getUserData")).Data().GetProperty("userDetail");
        Assert.Equal(mac, detail.GetProperty("userMac").GetString());
        Assert.Equal("a' OR '1'='1", detail.GetProperty("userInitial").GetString());
        // The earlier user still has "ABC". Had the text with '1'='1 been run as a condition, it
        // could have matched every row and changed this one too.
        Assert.Equal("ABC", (await fixture.Client.CallAsync(before, "User", "getUserData")).Data().GetProperty("userDetail").GetProperty("userInitial").GetString());
    }

    [Fact]
    public async Task A_new_device_without_initials_gets_six_random_characters()
    {
        // The request leaves userInitial out entirely, so it is posted directly rather than
        // through RegisterAsync.
        var reply = await fixture.Client.PostAsync("User", "sendDeviceDetail", [("mac", Guid.NewGuid().ToString("N"))]);
        // Built by hand from the reply, so that the next call can send this account's id and
        // token.
        var user = new ApiClient.User(reply.Data().Int("userId"), reply.Data().GetProperty("accessToken").GetString()!);

        var detail = (await fixture.Client.CallAsync(user, "User", "getUserData")).Data().GetProperty("userDetail");
        Assert.Equal(6, detail.GetProperty("userInitial").GetString()!.Length);
        Assert.Equal(fixture.Options.StartingCoins, detail.Int("coinBalance"));
    }

    [Fact]
    public async Task The_access_log_names_action_user_and_outcome_but_never_the_token()
    {
        var user = await fixture.Client.RegisterAsync();
        await fixture.Client.CallAsync(user, "User", "getUserData");
        // Names a real user with a forged token, to see what a refused request leaves in the log.
        await fixture.Client.PostAsync("User", "getUserData", [("userId", ApiClient.Id(user))], [("accessToken", "forged"), ("userId", ApiClient.Id(user))]);

        var lines = fixture.AccessLines.ToArray();
        Assert.Contains($"access User/getUserData user={user.UserId} status=true code=200", lines);
        // The refused call is logged as user 0 and not under the id it claimed, so the log doesn't
        // blame the real user for it.
        Assert.Contains("access User/getUserData user=0 status=false code=401", lines);
        // Registration is logged under the id it has just created, although the request itself
        // carried none.
        Assert.Contains(lines, line => line.StartsWith("access User/sendDeviceDetail user=" + user.UserId + " status=true", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, line => line.Contains(user.Token, StringComparison.Ordinal) || line.Contains("forged", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_unknown_action_name_cannot_forge_access_lines()
    {
        using var form = new MultipartFormDataContent { { new StringContent("1"), "userId" } };
        using var http = new HttpClient { BaseAddress = fixture.Client.Address };
        // %0A decodes to a line break and %20 to a space. Written out as it is, the path would end
        // one log line and begin another with "access User/getUserData".
        using var response = await http.PostAsync("api/User%0Aaccess%20User/getUserData", form);

        Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
        Assert.DoesNotContain(fixture.AccessLines, line => line.Contains('\n', StringComparison.Ordinal));
        // The line break shows up as "?", so the whole path stays in one entry, logged as user 0
        // with code 404.
        Assert.Contains(fixture.AccessLines, line => line.StartsWith("access User?access User/getUserData user=0 status=false code=404", StringComparison.Ordinal));
    }

    /// <summary>
    /// Removes the old entry before adding the new one, so the request doesn't carry the same
    /// header twice with different values.
    /// </summary>
    private static void Replace(List<(string Name, string Value)> headers, string name, string value)
    {
        headers.RemoveAll(h => h.Name == name);
        headers.Add((name, value));
    }
}
