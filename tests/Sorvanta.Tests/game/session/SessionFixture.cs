using Sorvanta.Relay;
using Sorvanta.Tests.Game.Room;

namespace Sorvanta.Tests.Game.Session;

/// <summary>One device with the session controller on a stepped clock: the room fixture's scene, relay manager and popups, the controller wired to the relay manager, and recorded session links.</summary>
public sealed class SessionFixture : IAsyncDisposable
{
    public SessionFixture(DeviceType role = DeviceType.Dancer, int userId = 10, GameModes mode = GameModes.Live)
    {
        Room = new RoomFixture(role, userId);
        var holder = Room.Scene.CreateObject("LogicManager");
        holder.SetActive(false);
        Logic = holder.AddComponent<LogicManager>();
        Logic.Links = Links;
        Logic.SetGameMode(mode);
        holder.SetActive(true);
        Room.Manager.Links = new SessionRoomLinks(Logic);
        Links.OnChartCheck = _ => Logic.StartRoutine(Logic.OnGestureDataDownloadCompplete());
        Room.Scene.Step();
    }

    public RoomFixture Room { get; }

    public LogicManager Logic { get; }

    public RecordingSessionLinks Links { get; } = new();

    public UserDetail User => Room.Hub.userData.userDetail;

    public Statistics Stats => Room.Hub.userData.statistics;

    public int Vibrations => Room.Scene.Log.Entries.Count(e => e.Text.Contains("\"VibratePhone\" is not supported", StringComparison.Ordinal));

    public PhotonManager Relay => Room.Manager;

    public Player Me => Room.Manager.info.me;

    /// <summary>A song in the catalogue under that id.</summary>
    public Song AddSong(int songId, int cost = 0)
    {
        var song = new Song { songId = songId, songTitle = "Song " + songId, songCost = cost, isSongFree = cost == 0 ? "free" : "paid" };
        Room.Hub.songList.categories.Add(new SongCategory { songIds = [songId], songs = [song] });
        return song;
    }

    /// <summary>The relay with this device in the room, announced, and on the screen the navigator would open next.</summary>
    public async Task InRoomAsync(string room, MenuScreens screen, bool joinOrCreate)
    {
        if (Room.ServerAddressOrNull is null)
        {
            await Room.StartServerAsync();
        }
        Logic.roomId = room;
        await Room.ManagerInRoomAsync(room, joinOrCreate);
        Links.Screen = screen;
    }

    /// <summary>
    /// Another device in the room, announced with its record; it holds its user's account at the relay unless another
    /// <paramref name="account"/> is given ("" for none).
    /// </summary>
    public async Task<ScriptedDevice> DeviceAsync(string room, int userId, DeviceType role, bool isAdmin, string initial, bool announce = true,
        string relayRole = "", string? account = null)
    {
        if (Room.ServerAddressOrNull is null)
        {
            await Room.StartServerAsync();
        }
        var client = await Room.PeerInRoomAsync(room, role: relayRole,
            account: account ?? userId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var device = new ScriptedDevice(client, userId, role, initial);
        if (announce)
        {
            await AnnounceAsync(device, isAdmin);
        }
        return device;
    }

    public async Task AnnounceAsync(ScriptedDevice device, bool isAdmin)
    {
        device.Announce(isAdmin);
        await Room.UntilAsync(() => Relay.info.GetConnecteUserByDbId(device.UserId) is not null, $"{device.Initial} registered");
    }

    public Task UntilAsync(Func<bool> condition, string what) => Room.UntilAsync(condition, what);

    /// <summary>Steps until the device received that many events of the code.</summary>
    public Task ReceivedAsync(ScriptedDevice device, GameEvents code, int count = 1) =>
        UntilAsync(() => device.Of(code).Count() >= count, $"{device.Initial} receiving {code}");

    public Player? Member(ScriptedDevice device) => Relay.info.GetConnecteUserByDbId(device.UserId);

    public ValueTask DisposeAsync() => Room.DisposeAsync();
}
