/*
 * Drives CastManager through discovery, connection, casting, errors and volume on a scene whose
 * clock moves when a test steps it. The TVs come from a JSON file in the root folder of a
 * temporary display profile, so a test writes that file before the manager looks for devices.
 * Start subscribes to the manager's events and appends them as text to one shared list, which lets
 * a test compare both the content and the order of what was raised. StartWithTwoTvs goes on past
 * discovery and empties the list, so its callers see what their own actions cause.
 */
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Engine.Tests.Casting;

public sealed class CastManagerTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests(DeviceKind.Display);
    private readonly TestScene _scene;
    private readonly List<string> _events = [];

    /// <summary>
    /// The profile becomes current before a manager exists, because the manager finds its devices
    /// file through the current profile.
    /// </summary>
    public CastManagerTests()
    {
        DeviceProfile.Current = _profile;
        _scene = new TestScene(1f / 30f);
    }

    /// <summary>
    /// The scene goes first, so its objects end while their profile folder is still there.
    /// </summary>
    public void Dispose()
    {
        _scene.Dispose();
        _profile.Dispose();
    }

    private string DevicesFile => Path.Combine(_profile.RootFolder, CastManager.DevicesFileName);

    /// <summary>
    /// The folder is made here because a new test profile may not have created its root yet.
    /// </summary>
    private void WriteDevices(string text)
    {
        Directory.CreateDirectory(_profile.RootFolder);
        File.WriteAllText(DevicesFile, text);
    }

    // A manager with its events recorded by name; discovery begins with the devices-updated subscription.
    private CastManager Start()
    {
        var manager = _scene.Add<CastManager>("CastManager");
        manager.DevicesUpdated += m => _events.Add("devices " + string.Join(",", m.GetCastDevices().Select(d => d.Name + ":" + d.Status)));
        manager.RemoteDisplaySessionStarted += m => _events.Add("start " + m.GetSelectedCastDevice()!.Name);
        manager.RemoteDisplaySessionEnded += _ => _events.Add("end");
        manager.RemoteDisplayError += m => _events.Add("error " + (int)m.GetLastError()!.Code);
        // The frame runs after the subscriptions, so an event raised in it would be recorded. It
        // also counts towards the discovery time.
        _scene.Step();
        return manager;
    }

    private CastManager StartWithTwoTvs()
    {
        WriteDevices("""{ "devices": [ { "id": "lr", "name": "Living Room TV" }, { "id": "k", "name": "Kitchen TV" } ] }""");
        var manager = Start();
        // The extra 0.1 s is about three frames of 1/30 s, enough to pass the discovery time in
        // spite of rounding.
        _scene.StepSeconds(CastManager.DiscoverySeconds + 0.1f);
        _events.Clear();
        return manager;
    }

    /// <summary>
    /// A null text means that no file is written. In the last row " Den TV " is trimmed, "b" is
    /// dropped for want of a name, 7 is no object, "Attic" takes its name as its id, and the second
    /// "a" loses to the first.
    /// </summary>
    public static TheoryData<string?, string[]> Files => new()
    {
        { null, [] },
        { "not json", [] },
        { """{ "tvs": [] }""", [] },
        { """[ { "name": "TV" } ]""", [] },
        { """{ "devices": [ { "id": "a", "name": " Den TV " }, { "id": "b" }, 7, { "name": "Attic" }, { "id": "a", "name": "Again" } ] }""", ["a=Den TV", "Attic=Attic"] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_TVs_come_from_the_profile_file_and_a_bad_file_or_entry_finds_nothing_rather_than_failing(string? text, string[] expected)
    {
        if (text is not null)
        {
            WriteDevices(text);
        }

        var devices = CastManager.ReadDevices(DevicesFile);

        Assert.Equal(expected, devices.Select(d => d.Id + "=" + d.Name));
        Assert.All(devices, d => Assert.Equal(CastManager.AvailableStatus, d.Status));
    }

    [Fact]
    public void Configured_TVs_are_reported_once_discovery_has_run()
    {
        WriteDevices("""{ "devices": [ { "id": "lr", "name": "Living Room TV" }, { "id": "k", "name": "Kitchen TV" } ] }""");
        var manager = Start();
        // Stops 0.2 s short to show that nothing is reported early; the next 0.3 s cross the
        // limit.
        _scene.StepSeconds(CastManager.DiscoverySeconds - 0.2f);
        Assert.Empty(_events);

        _scene.StepSeconds(0.3f);
        Assert.Equal(["devices Living Room TV:Ready to cast,Kitchen TV:Ready to cast"], _events);
        Assert.Equal(["lr", "k"], manager.GetCastDevices().Select(d => d.Id));
    }

    [Fact]
    public void With_no_TV_configured_nothing_is_ever_reported()
    {
        var manager = Start();
        _scene.StepSeconds(CastManager.DiscoverySeconds * 4f);

        Assert.Empty(_events);
        Assert.Empty(manager.GetCastDevices());
    }

    [Fact]
    public void Discovery_waits_for_a_listener_so_a_late_one_still_hears_the_first_finding()
    {
        WriteDevices("""{ "devices": [ { "name": "Den TV" } ] }""");
        var manager = _scene.Add<CastManager>("CastManager");
        // Three times the discovery time passes without a subscriber, and the device list stays
        // empty. The clock starts with the subscription below.
        _scene.StepSeconds(CastManager.DiscoverySeconds * 3f);
        Assert.Empty(manager.GetCastDevices());

        manager.DevicesUpdated += m => _events.Add("devices " + m.GetCastDevices().Count);
        _scene.StepSeconds(CastManager.DiscoverySeconds + 0.1f);
        Assert.Equal(["devices 1"], _events);
    }

    [Fact]
    public void A_selected_TV_connects_then_casts_and_stopping_ends_the_session()
    {
        var manager = StartWithTwoTvs();

        manager.SelectCastDevice("k");
        // The selection raises the device list at once, before a frame is stepped, with the chosen
        // TV shown as connecting.
        Assert.Equal(["devices Living Room TV:Ready to cast,Kitchen TV:Connecting"], _events);
        _scene.StepSeconds(CastManager.ConnectSeconds - 0.2f);
        Assert.False(manager.IsCasting);
        _scene.StepSeconds(0.3f);
        Assert.True(manager.IsCasting);
        Assert.Equal("Kitchen TV", manager.GetSelectedCastDevice()!.Name);
        Assert.Equal("start Kitchen TV", _events[1]);

        manager.StopRemoteDisplaySession();
        Assert.False(manager.IsCasting);
        Assert.Null(manager.GetSelectedCastDevice());
        // Skips the three entries recorded while connecting and starting. Stopping then adds the
        // end of the session first and the refreshed list after it.
        Assert.Equal(["end", "devices Living Room TV:Ready to cast,Kitchen TV:Ready to cast"], _events.Skip(3));
    }

    [Fact]
    public void An_injected_error_fails_a_connection_under_way_ends_a_session_and_stays_the_last_error_until_a_session_starts()
    {
        var manager = StartWithTwoTvs();
        manager.SelectCastDevice("lr");
        manager.InjectError(CastErrorCode.RemoteDisplayConfigRejected, "rejected");
        // Waits twice the connection time, so a connection that had survived the error would have
        // started a session by now.
        _scene.StepSeconds(CastManager.ConnectSeconds * 2f);
        Assert.False(manager.IsCasting);
        Assert.Equal(new CastError(CastErrorCode.RemoteDisplayConfigRejected, "rejected"), manager.GetLastError());
        Assert.Equal("error 3", _events[^1]);

        // An error does not block a new attempt, and the session that starts clears the last
        // error.
        manager.SelectCastDevice("lr");
        _scene.StepSeconds(CastManager.ConnectSeconds + 0.1f);
        Assert.True(manager.IsCasting);
        Assert.Null(manager.GetLastError());

        _events.Clear();
        manager.InjectError(CastErrorCode.RemoteDisplayUnsupported);
        Assert.False(manager.IsCasting);
        // The end of the session comes before the error, and unlike a stop it brings no new device
        // list.
        Assert.Equal(["end", "error 1"], _events);
    }

    [Fact]
    public void An_unknown_TV_is_not_connected_and_the_volume_stays_between_0_and_1()
    {
        var manager = StartWithTwoTvs();
        // The id matches neither TV, so not even a device list is raised.
        manager.SelectCastDevice("attic");
        _scene.StepSeconds(CastManager.ConnectSeconds + 0.1f);
        Assert.False(manager.IsCasting);
        Assert.Empty(_events);

        manager.SetCastVolume(0.4f);
        Assert.Equal(0.4f, manager.GetCastVolume());
        manager.SetCastVolume(3f);
        Assert.Equal(1f, manager.GetCastVolume());
        // Not-a-number must not be stored; the volume still reads 1, as it did before the call.
        manager.SetCastVolume(float.NaN);
        Assert.Equal(1f, manager.GetCastVolume());
    }

    [Fact]
    public void A_second_manager_goes_and_the_first_stays_the_instance()
    {
        var first = _scene.Add<CastManager>("First");
        var second = _scene.Add<CastManager>("Second");
        // The duplicate is checked after a step, which gives the scene a frame to carry out its
        // removal.
        _scene.Step();

        Assert.Same(first, CastManager.Instance);
        Assert.True(second.IsDestroyed);
    }
}
