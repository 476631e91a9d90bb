/*
 * Keeps the room's displays waiting for one another when a video runs out of data. The clock tick
 * calls CheckOwnStall, which reports this display's stall or recovery to the room and changes the
 * notice. Pause and resume events from other displays are recorded per sender in Stalls, and the
 * video starts again once ReleasedBy accepts a release. The notice hides only when neither kind of
 * stall remains.
 */
using Korvex.Core.Extension;
using Korvex.Core.UI;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;

namespace Sorvanta;

// Stalls: this display's own, and those of the other displays that hold it.
public partial class DisplayPlayScript
{
    private void CheckOwnStall(IVideoPlayer player)
    {
        switch (Clock.CheckOwnStall(_isPausedByBuffer, _isPauseByOther, player.IsPlaying, player.IsPaused, HasDataAhead(player)))
        {
            case OwnStallChange.RanDry:
                Stalls.OwnVideoRanDry(EngineTime.RealTimeSinceStartup);
                OnVideoPauseDueToBuffring(false);
                break;
            case OwnStallChange.RunsAgain:
                Stalls.OwnVideoRunsAgain();
                OnVideoResumeAfterBuffring(false);
                break;
        }
    }

    /// <summary>
    /// With 200000 ms buffered to 0.25, data ends at 50000 ms: position 49990 has data ahead, 49999
    /// does not, as more than 1 ms must remain. An unknown (zero) duration counts as no data.
    /// </summary>
    private bool HasDataAhead(IVideoPlayer player) =>
        player.DurationMs > 0 && player.BufferedFraction * player.DurationMs > player.CurrentTimeMs + 1.0;

    /// <summary>
    /// Does nothing before the song starts. Passing false leaves the player itself untouched and
    /// only informs the room and the viewer.
    /// </summary>
    public void OnVideoPauseDueToBuffring(bool changePausePlay)
    {
        if (!_isPlaying)
        {
            return;
        }
        StartBufferAnimation(BufferingText);
        Send(GameEvents.VideoPaused);
        if (changePausePlay)
        {
            videoPlayer?.Pause();
        }
    }

    public void OnVideoResumeAfterBuffring(bool changePausePlay)
    {
        if (!_isPlaying)
        {
            return;
        }
        // Sent even while others still hold this display, since they wait on its own stall
        // separately.
        Send(GameEvents.VideoResumed);
        if (changePausePlay)
        {
            videoPlayer?.Play();
            return;
        }
        if (_isPauseByOther)
        {
            // Others still stall: this display keeps waiting with them.
            StartBufferAnimation(WaitingText);
            return;
        }
        StopBufferAnimation();
    }

    public void OnVideoPausedEventListner()
    {
        if (!isScreenOpen || isVideoEnd)
        {
            return;
        }
        Log.i("Video Paused by other screen as it's has not buffer data to play video");
        Stalls.HeldBy(Relay.eventSenderActor);
        // During its own stall the buffering text stays, as that is the nearer cause.
        if (!_isPausedByBuffer)
        {
            StartBufferAnimation(WaitingText);
        }
        if (videoPlayer?.Source is not null)
        {
            videoPlayer.Pause();
        }
    }

    public void OnVideoResumedEventListner()
    {
        if (!isScreenOpen || isVideoEnd)
        {
            return;
        }
        Log.i("Video Resumed by other screen as it's has buffer data to play video");
        NoLongerHeldBy(Relay.eventSenderActor);
    }

    // A display stops holding this one when its video has data again, or when it leaves the room mid-stall.
    private void NoLongerHeldBy(int actor)
    {
        if (!Stalls.ReleasedBy(actor))
        {
            return;
        }
        if (_isPausedByBuffer)
        {
            // Its own data is still missing: the player runs on as soon as it has some, and reports its resume then.
            StartBufferAnimation(BufferingText);
        }
        else
        {
            StopBufferAnimation();
        }
        StartVideoOnScreen();
    }

    public void StartBufferAnimation(string textToShow)
    {
        Log.i("Starting {0} Animation", textToShow);
        // A hide scheduled when the player started could otherwise remove this new notice.
        CancelInvoke(nameof(StopBufferAnimation));
        if (bufferText.IsAlive())
        {
            bufferText.Text = textToShow;
        }
        bufferingGroup?.SetActive(true);
        if (bufferAnimation is { characters.Count: > 0 } spinner)
        {
            spinner.Play(0);
        }
    }

    public void StopBufferAnimation()
    {
        Log.i("Stoping {0} Animation and Object", bufferText?.Text ?? string.Empty);
        // Callers must clear their stall state first, or the notice stays up.
        if (_isPausedByBuffer || _isPauseByOther)
        {
            return;
        }
        bufferAnimation?.Stop();
        bufferingGroup?.SetActive(false);
    }
}
