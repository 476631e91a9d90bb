using System.Diagnostics;
using System.Numerics;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;
using Sorvanta.Relay.Server;
using Sorvanta.Tests.Game.Backend;
using Xunit;

namespace Sorvanta.Tests.Game.Room;

/// <summary>
/// One device on a stepped clock: the game hub with its signed-in user, the relay manager with recorded links, popups
/// and toasts, and on request a real relay on a free loopback port with raw relay clients as the other members.
/// </summary>
public sealed class RoomFixture : IAsyncDisposable
{
    private static readonly TimeSpan PumpLimit = TimeSpan.FromSeconds(10);

    private readonly List<RelayClient> _peers = [];
    private RelayServerHandle? _server;

    public RoomFixture(DeviceType role = DeviceType.Dancer, int userId = 10, string initial = "ME")
    {
        Profile = DeviceProfile.ForTests(role == DeviceType.Display ? DeviceKind.Display : DeviceKind.Phone);
        DeviceProfile.Current = Profile;
        Scene = new TestScene();
        var landscape = role == DeviceType.Display;
        UiSystem.Current.ScreenSize = landscape ? new Vector2(1920, 1080) : new Vector2(1080, 1920);
        var canvas = Canvas.Create("Canvas", landscape ? Canvas.DisplayReference : Canvas.PhoneReference);
        var popupLayer = new SceneObject("Popups", canvas.SceneObject);
        popupLayer.AddComponent<RectTransform>().Stretch();
        PopupTemplates.CreateManager(popupLayer);
        Popups = new ShownPopups(popupLayer, Scene);
        var hubObject = Scene.CreateObject("GameUtility");
        hubObject.SetActive(false);
        Hub = hubObject.AddComponent<GameUtility>();
        Hub.Links = new GameUtilityFixture.RecordingLinks();
        hubObject.SetActive(true);
        var user = Hub.userData.userDetail;
        user.userId = userId;
        user.userInitial = initial;
        user.deviceType = role;
        user.selectedAvatar = 3;
        user.userMac = "02:00:00:00:00:01";
        AlertManager.Me.Presenter = Toasts;
        Manager = Scene.CreateObject("PhotonManager").AddComponent<PhotonManager>();
        Manager.PhotonAppId = RelayDefaults.AppId;
        Manager.gameVersion = RelayDefaults.AppVersion;
        Manager.Links = Links;
        Manager.waitSecToReJoinUser = 5;
        Manager.maxReconnectTryCount = 2;
        Recorder = new HubRecorder(Manager.events);
    }

    public DeviceProfile Profile { get; }
    public TestScene Scene { get; }
    public GameUtility Hub { get; }
    public PhotonManager Manager { get; }
    public RecordingRoomLinks Links { get; } = new();
    public ShownPopups Popups { get; }
    public RecordingToasts Toasts { get; } = new();
    public HubRecorder Recorder { get; }

    public string ServerAddress => _server?.Address ?? throw new InvalidOperationException("StartServerAsync first.");

    public string? ServerAddressOrNull => _server?.Address;

    /// <summary>The key the room tests' relay checks accounts under, as the backend would sign them.</summary>
    public const string AccountKey = "room-tests-account-key";

    /// <summary>The backend's proof of the account, as a device would get it at registration.</summary>
    public static string ProofOf(string account) => Sorvanta.Shared.AccountProofs.Sign(AccountKey, account);

    public async Task StartServerAsync(Action<RelayServerOptions>? configure = null)
    {
        var options = new RelayServerOptions { Urls = "http://127.0.0.1:0", AccountKey = AccountKey };
        configure?.Invoke(options);
        _server = await RelayHost.StartAsync(options);
        Manager.lbClient.ServerAddress = _server.Address;
        Scene.Step();
    }

    /// <summary>Stops the relay under the clients' feet.</summary>
    public async Task StopServerAsync()
    {
        var server = _server;
        _server = null;
        if (server is not null)
        {
            await server.DisposeAsync();
        }
    }

    /// <summary>Steps the scene and services the other members until the condition holds; fails after a few seconds.</summary>
    public async Task UntilAsync(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Stepping binds the engine to this thread, wherever the last await resumed.
            Scene.Step();
            foreach (var peer in _peers)
            {
                peer.Service();
            }
            if (condition())
            {
                return;
            }
            if (clock.Elapsed > PumpLimit)
            {
                throw new TimeoutException($"Waited {PumpLimit.TotalSeconds:0} s for {what}.");
            }
            await Task.Delay(1);
        }
    }

    /// <summary>The relay manager connected, in the room and announced.</summary>
    public async Task ManagerInRoomAsync(string room, bool joinOrCreate = true)
    {
        await ManagerJoinedAsync(room, joinOrCreate);
        await UntilAsync(() => Manager.IsBroadcastYouJoin, "the manager's announcement in " + room);
    }

    /// <summary>The relay manager in the room, its announcement still to come (0.8 s of real time later).</summary>
    public async Task ManagerJoinedAsync(string room, bool joinOrCreate = true)
    {
        await ManagerInLobbyAsync();
        Assert.True(joinOrCreate ? Manager.JoinOrCreateRoom(room) : Manager.JoinHiddenRoom(room));
        await UntilAsync(() => Manager.state == ClientState.Joined, "the manager in " + room);
    }

    public async Task ManagerInLobbyAsync()
    {
        Hub.DeviceAccount.RelayProof = ProofOf(Hub.userData.userDetail.userId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(Manager.Connect());
        await UntilAsync(() => Manager.state == ClientState.JoinedLobby, "the manager in the lobby");
    }

    /// <summary>A raw relay client in the room, standing in for another device.</summary>
    public async Task<RelayClient> PeerInRoomAsync(string room, RoomOptions? options = null, string? userId = null, string role = "", string account = "")
    {
        var peer = new RelayClient { AppId = RelayDefaults.AppId, AppVersion = RelayDefaults.AppVersion, ServerAddress = ServerAddress, Role = role };
        if (account.Length > 0)
        {
            peer.SetAccount(account, ProofOf(account));
        }
        if (userId is not null)
        {
            peer.UserId = userId;
        }
        _peers.Add(peer);
        Assert.True(peer.ConnectToRegionMaster(RelayDefaults.Region));
        await UntilAsync(() => peer.State == ClientState.JoinedLobby, "a peer in the lobby");
        Assert.True(peer.JoinOrCreateRoom(room, options));
        await UntilAsync(() => peer.State == ClientState.Joined, "a peer in " + room);
        return peer;
    }

    /// <summary>The peer's own member record, announced with UserJoin and registered by the manager.</summary>
    public async Task<Player> AnnounceAsync(RelayClient peer, int userId, DeviceType role, bool isAdmin, string initial)
    {
        var record = MemberRecord(peer.LocalPlayer.ActorNumber, userId, role, isAdmin, initial);
        Assert.True(peer.RaiseEvent((byte)GameEvents.UserJoin, RoomEventContent.PlayerRecord(record)));
        await UntilAsync(() => Manager.info.GetConnecteUserByDbId(userId) is not null, $"user {userId} registered");
        return record;
    }

    public static Player MemberRecord(int actor, int userId, DeviceType role, bool isAdmin, string initial) =>
        new(initial, actor, true)
        {
            isAdmin = isAdmin,
            userDetail = new UserDetail { userId = userId, userInitial = initial, deviceType = role, selectedAvatar = userId % 7 },
        };

    /// <summary>Registers a member directly, for tests that dispatch events without the wire.</summary>
    public Player Register(int actor, int userId, DeviceType role, bool isAdmin = false, string? initial = null)
    {
        var record = MemberRecord(actor, userId, role, isAdmin, initial ?? "U" + userId);
        Manager.info.AddPlayer(record);
        return record;
    }

    /// <summary>Hands an event to the dispatcher as the relay client would, stamped with the sender's actor number.</summary>
    public void Dispatch(GameEvents code, int senderActor, Dictionary<string, object?>? content)
    {
        var parameters = new Dictionary<byte, object?> { [RelayParameterCode.ActorNr] = senderActor };
        if (content is not null)
        {
            parameters[RelayParameterCode.CustomEventContent] = content;
        }
        Manager.OnPhotonDataEventListner(new EventData((byte)code, parameters));
    }

    public IEnumerable<string> Warnings => Scene.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text);

    public async ValueTask DisposeAsync()
    {
        try
        {
            Scene.Dispose();
            Hub.LocalFileWriter.Idle().Wait(TimeSpan.FromSeconds(10));
            foreach (var peer in _peers)
            {
                await peer.DisposeAsync();
            }
            if (_server is not null)
            {
                await _server.DisposeAsync();
            }
        }
        finally
        {
            Profile.Dispose();
        }
    }
}
