/*
 * Breaks a part of the start-up and checks which popup or log line results and whether the first
 * screen opens. InitializeAsync starts nothing, because the fault often lies in how the servers
 * are set up: a shifted clock, a trimmed content copy, a dead address or a GarblingProxy between
 * device and backend. A test starts its servers and the device, waits for the outcome, then reads
 * Popups, Lines and Access. Some faults are not fatal, and there the start must still reach the
 * first screen.
 */
using Korvex.Game.Utility;
using Sorvanta.Backend;
using Xunit;

namespace Sorvanta.Tests.Game.Backend;

// Every way the start-up can fail ends in a popup the player can act on, never on a splash that waits for ever.
public sealed class StartupFailureTests : IAsyncLifetime
{
    private readonly StartupRun _run = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _run.DisposeAsync();

    [Fact]
    public async Task A_backend_that_does_not_answer_ends_in_the_exit_popup()
    {
        // The relay is up so that the unreachable backend address is the one fault in this run.
        await _run.StartRelayAsync();
        _run.StartDevice(backend: "http://127.0.0.1:9");
        await _run.UntilStartEndsAsync();

        var popup = Assert.Single(_run.Popups);
        Assert.Equal(("Oops!", WebServices.UNKNOWN_INTERNET_ERROR, "Exit"), (popup.title, popup.message, Assert.Single(popup.buttons!)));
        Assert.Contains(_run.Lines, l => l.Contains("service request error from: sendDeviceDetail", StringComparison.Ordinal));
        Assert.False(_run.FirstScreenOpened);
    }

    [Fact]
    public async Task A_date_the_backend_refuses_ends_in_the_exit_popup_asking_to_fix_the_clock()
    {
        // The shift moves the backend's clock three days ahead while the device keeps its own, so
        // the two disagree about the date.
        await _run.StartBackendAsync(clockShift: TimeSpan.FromDays(3));
        await _run.StartRelayAsync();
        _run.StartDevice();
        await _run.UntilStartEndsAsync();

        var popup = Assert.Single(_run.Popups);
        Assert.Equal("Please adjust date time with local region and restart application", popup.message);
        Assert.Contains(_run.Lines, l => l.Contains("Date check refused", StringComparison.Ordinal));
        Assert.False(_run.FirstScreenOpened);
    }

    [Fact]
    public async Task User_data_that_does_not_parse_ends_in_the_server_error_popup_naming_its_code()
    {
        await _run.StartBackendAsync();
        await _run.StartRelayAsync();
        // The device talks to the proxy's address, which spoils the reply for this one path. The
        // date step can therefore still complete, as the wait below requires.
        await using var proxy = await GarblingProxy.StartAsync(_run.BackendAddress, "api/User/getUserData");
        _run.StartDevice(backend: proxy.Address);
        await _run.UntilStartEndsAsync();
        // The date reply may still arrive; nothing after the server error opens the game.
        await _run.UntilAsync(() => _run.Client.IsStepCounted(StartupStep.Date), "the date step");

        var popup = Assert.Single(_run.Popups);
        Assert.Equal("Server Error", popup.title);
        Assert.Contains("CODE:<Color=red>WFSC_SE_2011</color>", popup.message, StringComparison.Ordinal);
        Assert.Contains(_run.Lines, l => l.Contains("OnGetUserDataListner Response:\n<html>Bad gateway</html>", StringComparison.Ordinal));
        Assert.False(_run.FirstScreenOpened);
    }

    [Fact]
    public async Task A_relay_that_does_not_answer_ends_in_the_disconnected_popup_after_the_seventh_step()
    {
        await _run.StartBackendAsync();
        _run.StartDevice(relay: "http://127.0.0.1:9");
        // UntilStartEndsAsync would not notice this popup: it watches the hub's list, while the
        // relay manager draws through the popup manager, seen in ScreenPopups. Watching both lists
        // also ends the wait early if a hub popup appears instead.
        await _run.UntilAsync(() => _run.ScreenPopups.Open.Count > 0 || _run.Popups.Count > 0, "a popup");

        Assert.Contains(_run.Lines, l => l.Contains("Backdownload Status: 7 / 7", StringComparison.Ordinal));
        var shown = Assert.Single(_run.ScreenPopups.Texts);
        Assert.Equal(["Exit"], shown.Buttons);
        Assert.Contains(_run.Lines, l => l.Contains("ExceptionOnConnect", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_storage_file_that_is_missing_is_logged_the_start_goes_on_and_the_next_start_fetches_it()
    {
        // Works on a copy because the test deletes files, and the repository's own content must
        // stay whole.
        var content = CopyOfContent();
        try
        {
            var template = Path.Combine(content, "Storage", "GestureData", "M_11.mogeda");
            var avatar = Path.Combine(content, "Storage", "Avtar", "avatar-2.png");
            // The bytes are kept so the template can be put back before the second start. The
            // avatar is not put back.
            var keptTemplate = System.IO.File.ReadAllBytes(template);
            System.IO.File.Delete(template);
            System.IO.File.Delete(avatar);
            await _run.StartBackendAsync(content);
            await _run.StartRelayAsync();
            _run.StartDevice();
            await _run.UntilStartEndsAsync();

            Assert.True(_run.FirstScreenOpened);
            Assert.Empty(_run.Popups);
            Assert.Contains(_run.Lines, l => l.Contains("GestureData/M_11.mogeda failed", StringComparison.Ordinal));
            Assert.Contains(_run.Lines, l => l.Contains("Avtar/avatar-2.png failed", StringComparison.Ordinal));
            // Not recorded as current: the stored list keeps no stamp for the template that did not arrive.
            Assert.Equal(0, _run.Hub.gestureListData.gestureIds.Single(e => e.name == "11").lastUpdateOn);
            // Template 12 was served normally, so its stamp shows that the zero for 11 comes from
            // the failed download and not from stamps being left out altogether.
            Assert.NotEqual(0, _run.Hub.gestureListData.gestureIds.Single(e => e.name == "12").lastUpdateOn);

            System.IO.File.WriteAllBytes(template, keptTemplate);
            _run.Access.Clear();
            _run.StartDevice();
            await _run.UntilStartEndsAsync();

            var fetched = _run.Access.Where(l => l.Contains("access Storage/", StringComparison.Ordinal)).ToList();
            Assert.Contains(fetched, l => l.Contains("GestureData/M_11.mogeda", StringComparison.Ordinal) && l.EndsWith("status=200", StringComparison.Ordinal));
            Assert.Contains(fetched, l => l.Contains("Avtar/avatar-2.png", StringComparison.Ordinal));
            // Just the two files that failed are asked for again. The template now arrives with
            // status 200; the avatar is still missing, so for it the request alone is checked.
            Assert.Equal(2, fetched.Count);
            Assert.True(System.IO.File.Exists(_run.DataFolder + "Gesture Data/M_11.mogeda"));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// The replies cover a user id of 0 with a token, a user id with an empty token, and an
    /// outright refusal. A start needs both a non-zero user and a non-empty token.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":200,\"status\":true,\"data\":{\"userId\":0,\"accessToken\":\"abc\"}}")]
    [InlineData("{\"code\":200,\"status\":true,\"data\":{\"userId\":7,\"accessToken\":\"\"}}")]
    [InlineData("{\"code\":401,\"status\":false,\"message\":\"no\"}")]
    public async Task A_registration_without_a_user_or_a_token_is_refused_and_nothing_else_is_sent(string reply)
    {
        await _run.StartBackendAsync();
        await _run.StartRelayAsync();
        await using var proxy = await GarblingProxy.StartAsync(_run.BackendAddress, "api/User/sendDeviceDetail", reply);
        _run.StartDevice(backend: proxy.Address);
        await _run.UntilStartEndsAsync();

        var popup = Assert.Single(_run.Popups);
        Assert.Equal("Due to Internet/server issue your data not synced with server, please try later/restart application", popup.message);
        // Gives the device two more seconds of scene time in which a wrongly sent follow-up
        // request could go out.
        _run.Scene.StepSeconds(2f);
        // Even the registration leaves no line here, because the proxy answers it with the given
        // reply.
        Assert.Empty(_run.Access);
        Assert.False(_run.Client.HasAccessToken);
    }

    [Fact]
    public async Task A_device_whose_facts_never_arrive_gives_up_after_ten_seconds_with_the_exit_popup()
    {
        await _run.StartBackendAsync();
        await _run.StartRelayAsync();
        _run.StartDevice();
        // Swapped in after StartDevice and before the wait begins stepping the scene. The four
        // facts named in the log line below match the four silent methods.
        Korvex.Core.Plugins.DeviceDetail.DeviceDetailBridge.Me.Client = new SilentDeviceDetail();
        await _run.UntilStartEndsAsync();

        var popup = Assert.Single(_run.Popups);
        Assert.Equal("Unable to Identify User!", popup.title);
        Assert.Contains(_run.Lines, l => l.Contains("Device facts missing after 10 s: LOCAL_IP, MAC, LANGUAGE, COUNTRY", StringComparison.Ordinal));
        Assert.Empty(_run.Access);
    }

    [Fact]
    public async Task A_retried_role_check_after_start_up_does_not_count_its_step_again_or_reopen_the_first_screen()
    {
        await _run.StartBackendAsync();
        await _run.StartRelayAsync();
        _run.StartDevice();
        await _run.UntilStartEndsAsync();
        // The start has already made role checks, so the wait below looks for one more than this
        // count.
        var checks = _run.Access.Count(l => l.Contains("User/checkLastDevice", StringComparison.Ordinal));

        // Called directly with the text of a retry answer, so no popup has to be shown first.
        _run.Client.ChangeDeviceTypeFailPopup("1,Retry");
        await _run.UntilAsync(() => _run.Access.Count(l => l.Contains("User/checkLastDevice", StringComparison.Ordinal)) > checks, "the second role check");
        // The access line proves that the request reached the backend; this second wait proves
        // that the client has handled the reply. Checking the count before that could pass too
        // early.
        await _run.UntilAsync(() => _run.Lines.Any(l => l.Contains("Start-up step Role already counted", StringComparison.Ordinal)), "the reply");

        Assert.Equal(7, _run.Client._backdoorDownloadCount);
        Assert.Single(_run.Links.Calls, c => c == "first screen");
    }

    [Fact]
    public async Task A_refused_list_whose_warning_cannot_be_shown_counts_as_closed_and_the_start_goes_on()
    {
        await _run.StartBackendAsync();
        await _run.StartRelayAsync();
        await using var proxy = await GarblingProxy.StartAsync(_run.BackendAddress, "api/User/getAvatarListInfo", "{\"code\":500,\"status\":false,\"message\":\"busy\"}");
        _run.StartDevice(backend: proxy.Address);
        // Has to follow StartDevice, which creates new Links for each device, and has to come
        // before the scene is stepped.
        _run.Links.CanShowPopups = false;
        await _run.UntilStartEndsAsync();

        Assert.True(_run.FirstScreenOpened);
        Assert.True(_run.Client.IsStepCounted(StartupStep.Avatars));
        Assert.Contains(_run.Lines, l => l.Contains("Warning not shown, taken as closed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies the content pack into a new temporary folder and returns its path; the caller deletes
    /// it. Paths starting with Storage/Video are left out, so the copy holds no videos. Folders are
    /// made as files need them, so an empty source folder is not reproduced.
    /// </summary>
    private static string CopyOfContent()
    {
        var source = BackendOptions.FindRepositoryContent(AppContext.BaseDirectory)!;
        var target = Path.Combine(Path.GetTempPath(), "sorvanta-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file);
            if (relative.StartsWith("Storage" + Path.DirectorySeparatorChar + "Video", StringComparison.Ordinal))
            {
                continue;
            }
            var path = Path.Combine(target, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            System.IO.File.Copy(file, path);
        }
        return target;
    }
}
