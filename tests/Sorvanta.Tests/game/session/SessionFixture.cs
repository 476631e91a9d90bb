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
        Logic.links = Links;
        Logic.SetGameMode(mode);
        holder.SetActive(true);
        Room.Manager.links = new SessionRoomLinks(Logic);
        Room.Scene.Step();
    }

    public RoomFixture Room { get; }

    public LogicManager Logic { get; }

    public RecordingSessionLinks Links { get; } = new();

    public UserDetail User => Room.Hub.userData.userDetail;

    public Statistics Stats => Room.Hub.userData.statistics;

    public int Vibrations => Room.Scene.Log.Entries.Count(e => e.Text.Contains("\"VibratePhone\" is not supported", StringComparison.Ordinal));

    public ValueTask DisposeAsync() => Room.DisposeAsync();
}
