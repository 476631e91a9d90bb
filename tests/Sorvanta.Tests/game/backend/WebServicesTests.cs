/*
 * Runs the web client inside a StartupRun and checks what it sends, logs and shows. The backend
 * and relay are started before a test's body and the run is disposed after it, while starting the
 * device is left to the test, so a test can look at the client before or after registration.
 * Results are read from what the run collected: Lines for log text, Access for requests that
 * reached the backend, and Popups for messages to the player.
 */
using Korvex.Core.Net;
using Korvex.Core.Utility;
using Xunit;

namespace Sorvanta.Tests.Game.Backend;

// The client's own rules: what it refuses to send, the headers it sends, and the texts of its failure popups.
public sealed class WebServicesTests : IAsyncLifetime
{
    private readonly StartupRun _run = new();

    public async Task InitializeAsync()
    {
        await _run.StartBackendAsync();
        await _run.StartRelayAsync();
    }

    public async Task DisposeAsync() => await _run.DisposeAsync();

    [Fact]
    public void Before_registration_an_action_is_not_sent_and_says_why()
    {
        // The end of the start is not awaited here, unlike in the tests that need a registered
        // client.
        _run.StartDevice();

        _run.Client.GetUserData();
        // The id becomes -1 after the call but before the three frames, so whatever those frames
        // run of the request meets an unregistered user.
        _run.Hub.userData.userDetail.userId = -1;
        _run.Scene.Step(3);

        // The match is ordinal, so the odd spelling is part of what is checked and has to stay the
        // same as the client's log text.
        Assert.Contains(_run.Lines, l => l.Contains("Invalid access token, not execture getUserData data", StringComparison.Ordinal));
        Assert.Empty(_run.Access);
        Assert.Empty(_run.Popups);
    }

    [Fact]
    public async Task The_header_set_is_made_once_at_registration_without_an_origin_nobody_looked_up()
    {
        _run.StartDevice();
        await _run.UntilStartEndsAsync();

        var headers = _run.Client.headerData;
        // Comparing the key sequence fixes the order as well as the names, and an added origin
        // header would fail it.
        Assert.Equal(["accessToken", "userId", "gameMode", "os", "osv", "application"], headers.Keys);
        Assert.Equal(_run.Hub.userData.userDetail.userId.ToString(System.Globalization.CultureInfo.InvariantCulture), headers["userId"]);
        Assert.Equal("Morvi Spin", headers["application"]);
        Assert.DoesNotContain(_run.Lines, l => l.Contains((string)headers["accessToken"]!, StringComparison.Ordinal));
        // The relay proof is a credential as well.
        Assert.NotEmpty(_run.Hub.DeviceAccount.RelayProof);
        Assert.DoesNotContain(_run.Lines, l => l.Contains(_run.Hub.DeviceAccount.RelayProof, StringComparison.Ordinal));
    }

    /// <summary>
    /// The two popups judge the same message differently. "Request time out after 2 s" is slow
    /// internet to the warning but unknown to the exit popup, which says slow just for the row
    /// spelled "Requset time out". With type "Other" the warning's text is empty.
    /// </summary>
    [Theory]
    [InlineData("WebException", "Request time out after 2 s", WebServices.SLOW_INTERNET, WebServices.UNKNOWN_INTERNET_ERROR)]
    [InlineData("Exception", "read timeout", WebServices.SLOW_INTERNET, WebServices.UNKNOWN_INTERNET_ERROR)]
    [InlineData("WebException", "Requset time out", WebServices.SLOW_INTERNET, WebServices.SLOW_INTERNET)]
    [InlineData("WebException", "connection refused", WebServices.UNKNOWN_INTERNET_ERROR, WebServices.UNKNOWN_INTERNET_ERROR)]
    [InlineData("Other", "connection refused", "", WebServices.UNKNOWN_INTERNET_ERROR)]
    public void The_warning_and_the_exit_popup_word_a_transport_failure_by_its_message_and_kind(string type, string message, string warning, string exit)
    {
        _run.StartDevice();
        var error = new Error { type = type, message = message };

        _run.Client.ShowWebRequestWarning(error, "songPlay", null);
        _run.Client.ShowWebRequestError(error, "getUserData");

        Assert.Equal([warning, exit], _run.Popups.Select(p => p.message));
        Assert.Equal(["Close", "Retry"], _run.Popups[0].buttons!);
        Assert.Equal(["Exit"], _run.Popups[1].buttons!);
    }

    [Fact]
    public void A_refusal_warning_with_an_empty_message_keeps_one_line_break()
    {
        _run.StartDevice();

        _run.Client.WebRequestFailWarning(string.Empty, string.Empty, WebServiceFailCode.WFC_SE_500, null);

        Assert.Equal("There are some issue with Server\nplease retry or try later", Assert.Single(_run.Popups).message);
    }

    [Fact]
    public async Task A_push_token_in_the_settings_is_sent_once_by_the_repeating_check()
    {
        _run.StartDevice();
        await _run.UntilStartEndsAsync();
        _run.Scene.Step();
        CoreUtility.LoadedSettings!.pushToken = "push-token-1";

        // The first 21 s bring the check round with a token present; the second stretch, after the
        // sync was seen, gives it time to send again if it did not remember the token.
        _run.Scene.StepSeconds(21f);
        await _run.UntilAsync(() => _run.Access.Any(l => l.Contains("User/syncFirebaseToken", StringComparison.Ordinal)), "the token sync");
        _run.Scene.StepSeconds(21f);
        await _run.UntilAsync(() => true, "the frames after");

        // Asking for status=true as well counts a sync the backend accepted, not merely one that
        // arrived.
        Assert.Single(_run.Access, l => l.Contains("User/syncFirebaseToken", StringComparison.Ordinal) && l.Contains("status=true", StringComparison.Ordinal));
        Assert.Equal("push-token-1", _run.Client.firebaseToken);
        Assert.DoesNotContain(_run.Lines, l => l.Contains("push-token-1", StringComparison.Ordinal));
    }
}
