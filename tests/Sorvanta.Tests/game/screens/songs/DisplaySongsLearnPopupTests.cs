using Korvex.Core.Utility;
using Sorvanta.Engine;
using Xunit;

namespace Sorvanta.Tests.Game.Screens.Songs;

/// <summary>The how-to-play popup the display's songs show until somebody reads it, as the room moves on from the songs.</summary>
public sealed class DisplaySongsLearnPopupTests : IDisposable
{
    private readonly SongScreensFixture _f = new(DeviceKind.Display);
    private readonly DisplayLearnPopup _popup;

    public DisplaySongsLearnPopupTests()
    {
        _f.Relay();
        _f.Session();
        _f.Catalogue(("Party Hits", ["Neon Steps"]));
        var shell = DisplayShellTemplate.Create(_f.Nav.DisplayCanvas);
        _popup = shell.displayLearnPopup!;
        _f.Build<DisplayTrackSelectionScript>(MenuScreens.SongSelectionOnDisplay).mainDisplay = shell;
        _f.Elsewhere(MenuScreens.SongLoadingOnDisplay);
        _f.Scene.StepUntil(() => CoreUtility.Me.settings is not null);
    }

    public void Dispose() => _f.Dispose();

    private bool Shown => _popup.mainGroup!.SceneObject.ActiveSelf || _popup.tint!.SceneObject.ActiveSelf;

    private void Settle() => _f.Scene.StepSeconds(DisplayLearnPopup.CloseDelay + 3f * _f.Nav.Navigator.transitionSpeed);

    [Fact]
    public void The_popup_goes_unread_when_a_phone_takes_the_room_to_a_song_and_shows_again_on_the_next_songs()
    {
        _f.Nav.Navigator.OpenScreen(MenuScreens.SongSelectionOnDisplay, null);
        Settle();
        Assert.True(Shown);

        // A phone picked a song: nobody at the display pressed "Got it!", and the popup would cover the song's video.
        _f.Nav.Navigator.StopScreenChangeNOpenScreen(MenuScreens.SongLoadingOnDisplay, null);
        Settle();
        Assert.Equal(MenuScreens.SongLoadingOnDisplay, _f.Nav.Navigator.activeMenu);
        Assert.False(Shown);
        Assert.False(CoreUtility.Me.settings.isDispalyBasicHelpViewed);

        _f.Nav.Navigator.StopScreenChangeNOpenScreen(MenuScreens.SongSelectionOnDisplay, null);
        Settle();
        Assert.True(Shown);
    }
}
