using Korvex.Core.NotificationSystem;
using Korvex.Core.UI;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Tests.Game.Screens.Navigation;
using Sorvanta.Tests.Game.Session;

namespace Sorvanta.Tests.Game.Screens.Songs;

/// <summary>
/// A headless device whose navigator holds the song screens built from their own templates, the built-in pictures,
/// a catalogue of the test's choosing and recorded links in place of the room.
/// </summary>
public sealed class SongScreensFixture : IDisposable
{
    public SongScreensFixture(DeviceKind kind = DeviceKind.Phone)
    {
        Nav = new NavigatorFixture(kind);
        Links.DeviceRole = kind == DeviceKind.Display ? DeviceType.Display : DeviceType.Dancer;
        new SceneObject(nameof(SubsetManager)).AddComponent<SubsetManager>().subsetImages = BuiltInIcons.Create();
        Probe = new SceneObject("Probe").AddComponent<NotificationRecorder>();
        if (kind == DeviceKind.Display)
        {
            Nav.PhoneCanvas.SetActive(false);
            Nav.DisplayCanvas.SetActive(true);
            Nav.Navigator.curCanvasInUse = ScreenManager.DisplayCanvas;
            Sorvanta.Engine.UI.UiSystem.Current.ScreenSize = new System.Numerics.Vector2(1920, 1080);
        }
    }

    public NavigatorFixture Nav { get; }

    public RecordingSongLinks Links { get; } = new();

    public NotificationRecorder Probe { get; }

    public Sorvanta.Engine.Testing.TestScene Scene => Nav.Scene;

    /// <summary>The catalogue: one category per entry, each with its song titles; song ids count from 1 in order.</summary>
    public SongList Catalogue(params (string Title, string[] Songs)[] categories)
    {
        var list = new SongList();
        var id = 1;
        foreach (var (title, songs) in categories)
        {
            var category = new SongCategory { title = title };
            foreach (var song in songs)
            {
                category.songs.Add(new Song { songId = id, songTitle = song });
                category.songIds.Add(id++);
            }
            list.categories.Add(category);
        }
        GameUtility.Me.songList = list;
        return list;
    }

    /// <summary>Builds the screen of <paramref name="id"/> from its template with the recorded links.</summary>
    public T Build<T>(MenuScreens id) where T : MasterScreen
    {
        var policy = ScreenPolicies.Of(id);
        var holder = ScreenTemplates.For(id).Instantiate(policy.OnDisplay ? Nav.DisplayCanvas : Nav.PhoneCanvas);
        var screen = holder.GetComponent<T>()!;
        if (screen is ISongScreen songScreen)
        {
            songScreen.Links = Links;
        }
        Nav.Navigator.screens = [.. Nav.Navigator.screens, screen];
        return screen;
    }

    /// <summary>The session controller, its navigator and backend client recorded; the screens reach it through the links.</summary>
    public LogicManager Session(RecordingSessionLinks? links = null)
    {
        var logic = new SceneObject(nameof(LogicManager)).AddComponent<LogicManager>();
        logic.Links = links ?? new RecordingSessionLinks();
        Links.Controller = logic;
        return logic;
    }

    /// <summary>The relay manager, out of any room: its events hub reaches the screens that subscribe to it.</summary>
    public PhotonManager Relay()
    {
        var relay = Scene.CreateObject(nameof(PhotonManager)).AddComponent<PhotonManager>();
        relay.Links = new Sorvanta.Tests.Game.Room.RecordingRoomLinks { IsRoomNumberOwner = false };
        relay.PhotonAppId = Sorvanta.Relay.RelayDefaults.AppId;
        relay.gameVersion = Sorvanta.Relay.RelayDefaults.AppVersion;
        return relay;
    }

    /// <summary>Adds a placeholder screen for <paramref name="id"/>, somewhere to go to.</summary>
    public void Elsewhere(MenuScreens id)
    {
        var policy = ScreenPolicies.Of(id);
        var holder = ScreenTemplates.Placeholder(policy).Instantiate(policy.OnDisplay ? Nav.DisplayCanvas : Nav.PhoneCanvas);
        Nav.Navigator.screens = [.. Nav.Navigator.screens, holder.GetComponent<MasterScreen>()!];
    }

    public void Dispose() => Nav.Dispose();
}
