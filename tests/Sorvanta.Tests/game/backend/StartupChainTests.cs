/*
 * Runs successful start-ups against a real backend and relay and checks what they leave behind:
 * the account, the local files, the progress lines and the first screen. InitializeAsync starts
 * the servers but no device, so a test can pass its own configure step to StartDevice. Once
 * UntilStartEndsAsync returns, the tests read the hub, the client, the log and the backend's
 * access log. A second StartDevice on the same run keeps the profile, which is how a restart is
 * tested.
 */
using Korvex.Game.Utility;
using Sorvanta.Backend;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Xunit;

namespace Sorvanta.Tests.Game.Backend;

public sealed class StartupChainTests : IAsyncLifetime
{
    private readonly StartupRun _run = new();

    public async Task InitializeAsync()
    {
        await _run.StartBackendAsync();
        await _run.StartRelayAsync();
    }

    public async Task DisposeAsync() => await _run.DisposeAsync();

    [Fact]
    public async Task A_started_device_enters_rooms_as_the_account_it_registered()
    {
        _run.StartDevice();
        await _run.UntilStartEndsAsync();
        await _run.UntilAsync(() => _run.Relay.state == Sorvanta.Relay.ClientState.JoinedLobby, "the device in the relay's lobby");
        Assert.True(_run.Relay.JoinOrCreateRoom("1234"));
        await _run.UntilAsync(() => _run.Relay.state == Sorvanta.Relay.ClientState.Joined, "the device in the room");

        // A second client shows what the relay tells others about the device. StartupRun does not
        // pump it, so the wait conditions below call peer.Service() themselves; without that the
        // peer would never progress.
        await using var peer = new Sorvanta.Relay.RelayClient
        {
            AppId = Sorvanta.Relay.RelayDefaults.AppId,
            AppVersion = Sorvanta.Relay.RelayDefaults.AppVersion,
            ServerAddress = _run.RelayAddress,
        };
        Assert.True(peer.ConnectToRegionMaster(Sorvanta.Relay.RelayDefaults.Region));
        await _run.UntilAsync(() => { peer.Service(); return peer.State == Sorvanta.Relay.ClientState.JoinedLobby; }, "the peer in the lobby");
        Assert.True(peer.JoinRoom("1234"));
        await _run.UntilAsync(() => { peer.Service(); return peer.InRoom; }, "the peer in the room");

        // The player is looked up in the peer's copy of the room by the device's actor number, so
        // the account compared below has come through the relay and not from the device's own
        // memory.
        var device = peer.CurrentRoom!.GetPlayer(_run.Relay.lbClient.LocalPlayer.ActorNumber)!;
        Assert.Equal(_run.Hub.userData.userDetail.userId.ToString(System.Globalization.CultureInfo.InvariantCulture), device.AuthenticatedAccount);
    }

    [Fact]
    public async Task A_fresh_phone_counts_the_seven_steps_once_then_opens_its_first_screen_and_a_second_start_is_the_same_user_and_downloads_nothing()
    {
        _run.StartDevice();
        await _run.UntilStartEndsAsync();

        Assert.Empty(_run.Popups);
        Assert.True(_run.FirstScreenOpened);
        var status = _run.Lines.Where(l => l.Contains("Backdownload Status:", StringComparison.Ordinal)).ToList();
        // Range(0, 8) yields 0 to 7, so exactly eight status lines are expected in this order. A
        // step counted twice or skipped breaks the match. The slice drops whatever the log puts
        // before the text.
        Assert.Equal(Enumerable.Range(0, 8).Select(n => $"Backdownload Status: {n} / 7"), status.Select(l => l[l.IndexOf("Backdownload", StringComparison.Ordinal)..]));
        Assert.Equal(1f, _run.Client.DownloadFigure, 4);
        Assert.True(_run.Hub.userData.userDetail.userId > 0);
        Assert.Equal(DeviceType.Dancer, _run.Hub.userData.userDetail.deviceType);

        // The local files are written on a worker.
        await _run.Hub.LocalFileWriter.Idle().WaitAsync(TimeSpan.FromSeconds(10));
        _run.Scene.Step();
        var data = _run.DataFolder;
        foreach (var file in new[] { GameUtility.USER_DATA_FILE, GameUtility.DEVICE_ACCOUNT_FILE, GameUtility.SONG_LIST_FILE, GameUtility.GESTURE_DATA_N_IMAGE_LIST })
        {
            Assert.True(System.IO.File.Exists(data + file), file + " missing");
        }
        var storage = StorageFolder();
        // Local folders and the backend's storage folders have different names, so they are paired
        // by hand. The local names are appended directly to DataFolder, which therefore has to end
        // in a separator.
        var expected = new (string Local, string Server)[]
        {
            ("Images/Avatars", "Avtar"), ("Images/Flags 64", "flag64"), ("Images/Flags 168", "flag168"),
            ("Images/Gesture", "Gesture"), ("Images/Arrows", "Arrows"), ("Gesture Data", "GestureData"),
        };
        foreach (var (local, server) in expected)
        {
            // A phone's store runs in motion mode: it fetches the motion templates, not a desk pointer's touch ones.
            var served = Names(Path.Combine(storage, server)).Where(name => server != "GestureData" || name.StartsWith("M_", StringComparison.Ordinal));
            Assert.Equal(served, Names(data + local));
        }
        Assert.NotEmpty(_run.Hub.songList.categories);
        // Proves that the first start did fetch from storage, which gives the absence check after
        // the second start its meaning.
        Assert.Contains(_run.Access, l => l.Contains("access Storage/", StringComparison.Ordinal));

        _run.Access.Clear();
        // Kept in a local because StartDevice replaces Hub with a new one.
        var user = _run.Hub.userData.userDetail.userId;
        _run.StartDevice();
        await _run.UntilStartEndsAsync();

        // The kept token signs the device in to the same account; its device id alone would make a new one.
        Assert.Equal(user, _run.Hub.userData.userDetail.userId);

        Assert.True(_run.FirstScreenOpened);
        Assert.Empty(_run.Popups);
        Assert.DoesNotContain(_run.Access, l => l.Contains("access Storage/", StringComparison.Ordinal));
        Assert.DoesNotContain(_run.Access, l => l.Contains("downloadSongList", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_splash_figure_climbs_from_0_to_7_sevenths_and_hides_when_play_starts()
    {
        Label? label = null;
        // StartDevice runs this while the client object is still inactive, so the label and format
        // are in place before the client wakes.
        _run.StartDevice(configure: client =>
        {
            label = new SceneObject("Figure").AddComponent<Label>();
            label.SceneObject.SetActive(false);
            client._downloadingProgress = [label, null];
            client._downloadProgressFormat = BSplashScript.ProgressFormat;
        });
        await _run.UntilStartEndsAsync();

        var shown = _run.Lines.Where(l => l.Contains("Start-up figure: ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("Start-up figure: ", StringComparison.Ordinal) + "Start-up figure: ".Length)..].Trim())
            .ToList();
        Assert.Equal("0 / 7", shown[0]);
        Assert.Equal("7 / 7", shown[^1]);
        var steps = shown.Select(t => int.Parse(t.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Equal to its sorted self means the figure never falls; the distinct check below adds
        // that it never repeats. So 0, 1, 1, 2 fails, while a jump such as 0, 2, 7 would pass.
        Assert.Equal(steps.Order(), steps);
        Assert.Equal(steps.Distinct(), steps);
        Assert.Equal("7 / 7", label!.Text);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    private static string StorageFolder() =>
        Path.Combine(BackendOptions.FindRepositoryContent(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content pack"), "Storage");

    /// <summary>
    /// GetFiles promises no order, so names are sorted ordinally to make two folders comparable. A
    /// missing folder gives an empty array, which then shows up as a difference in names and not as
    /// an exception.
    /// </summary>
    private static string[] Names(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : [];
}
