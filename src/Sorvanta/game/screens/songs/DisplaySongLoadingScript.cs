using Korvex.Core.UI.Buttons;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// The display's song loading: the base screen, driving the display shell. It hands the shell its parts, has it
/// refresh its dancer list and, on a display that joined during a song, show the song being loaded.
/// </summary>
public class DisplaySongLoadingScript : BSongLoadingScript, IDisplayScreen
{
    public override void BeforeOpen(ButtonEventArgs args)
    {
        DisplayShellHandOver.ForOpen(this);
        if (mainDisplay is DisplayMainScript { IsDestroyed: false } shell)
        {
            shell.UpdateSettingUser();
            // A display that came in during a song has not seen the host dancer's pick: the shell shows it from here.
            if (Links.LocalMember is { roomJoinStatus: not RoomJoinTime.Regular } && Links.Session?.cSong is { } song)
            {
                shell.ChangeThumnail(song.songId);
            }
        }
        base.BeforeOpen(args);
    }

    public override void BeforeClose(ButtonEventArgs args)
    {
        DisplayShellHandOver.ForClose(this);
        base.BeforeClose(args);
    }
}
