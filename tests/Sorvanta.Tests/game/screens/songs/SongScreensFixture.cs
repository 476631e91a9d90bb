using Korvex.Core.NotificationSystem;
using Korvex.Core.UI;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Tests.Game.Screens.Navigation;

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
        switch (screen)
        {
            case SongSelectionScript phone:
                phone.links = Links;
                break;
            case DisplayTrackSelectionScript display:
                display.links = Links;
                break;
        }
        Nav.Navigator.screens = [.. Nav.Navigator.screens, screen];
        return screen;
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
