using static Sorvanta.PlayRoom;

namespace Sorvanta;

/// <summary>The app in the background during the song: the video pauses, and plays on at the return unless another display still holds the room.</summary>
internal sealed class PlayBackgroundPause(DisplayPlayScript screen)
{
    public void Paused(bool paused)
    {
        if (paused)
        {
            if (Clock.ToBackground() && screen.videoPlayer is { IsPlaying: true } player)
            {
                player.Pause();
            }
        }
        else if (Clock.BackFromBackground(Stalls.HeldByOthers) && screen.videoPlayer?.Source is not null)
        {
            screen.videoPlayer.Play();
        }
    }
}
