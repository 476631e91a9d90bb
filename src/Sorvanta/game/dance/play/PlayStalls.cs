using Korvex.Core.Extension;
using Korvex.Core.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using static Sorvanta.PlayRoom;

namespace Sorvanta;

/// <summary>
/// A display's stalls on the play screen: its own, told to the room, and those of the other displays, which hold it
/// paused with the waiting notice until the last of them resumes or leaves. The stalls' state is the device core's.
/// </summary>
internal sealed class PlayStalls(DisplayPlayScript screen)
{
    /// <summary>The tick's reading of the own stall, from the player, and what the room is told of it.</summary>
    public void CheckOwnStall(IVideoPlayer player)
    {
        switch (Clock.CheckOwnStall(Stalls.OwnStall, Stalls.HeldByOthers, player.IsPlaying, player.IsPaused, HasDataAhead(player)))
        {
            case OwnStallChange.RanDry:
                Stalls.OwnVideoRanDry(EngineTime.RealTimeSinceStartup);
                screen.OnVideoPauseDueToBuffring(false);
                break;
            case OwnStallChange.RunsAgain:
                Stalls.OwnVideoRunsAgain();
                screen.OnVideoResumeAfterBuffring(false);
                break;
        }
    }

    private static bool HasDataAhead(IVideoPlayer player) =>
        player.DurationMs > 0 && player.BufferedFraction * player.DurationMs > player.CurrentTimeMs + 1.0;

    /// <summary>After the start: the notice, and VideoPaused to the room.</summary>
    public void OwnPause(bool changePausePlay)
    {
        if (!Clock.Started)
        {
            return;
        }
        ShowNotice(DisplayPlayScript.BufferingText);
        Send(GameEvents.VideoPaused);
        if (changePausePlay)
        {
            screen.videoPlayer?.Pause();
        }
    }

    /// <summary>After the start: VideoResumed to the room, and the notice gone unless others still stall.</summary>
    public void OwnResume(bool changePausePlay)
    {
        if (!Clock.Started)
        {
            return;
        }
        Send(GameEvents.VideoResumed);
        if (changePausePlay)
        {
            screen.videoPlayer?.Play();
            return;
        }
        if (Stalls.HeldByOthers)
        {
            // Others still stall: this display keeps waiting with them.
            ShowNotice(DisplayPlayScript.WaitingText);
            return;
        }
        HideNotice();
    }

    /// <summary>Another display stalled (the event's sender): it holds this one paused.</summary>
    public void PauseHeard()
    {
        if (!screen.isScreenOpen || Clock.Ended)
        {
            return;
        }
        var actor = Room.EventSenderActor;
        Log.i("Video Paused by other screen as it's has not buffer data to play video");
        Stalls.HeldBy(actor);
        if (!Stalls.OwnStall)
        {
            ShowNotice(DisplayPlayScript.WaitingText);
        }
        if (screen.videoPlayer?.Source is not null)
        {
            screen.videoPlayer.Pause();
        }
    }

    /// <summary>Another display's video runs again (the event's sender).</summary>
    public void ResumeHeard()
    {
        if (!screen.isScreenOpen || Clock.Ended)
        {
            return;
        }
        Log.i("Video Resumed by other screen as it's has buffer data to play video");
        NoLongerHeldBy(Room.EventSenderActor);
    }

    /// <summary>A display stops holding this one: its video has data again, or it left the room mid-stall.</summary>
    public void NoLongerHeldBy(int actor)
    {
        if (!Stalls.ReleasedBy(actor))
        {
            return;
        }
        if (Stalls.OwnStall)
        {
            // Its own data is still missing: the player runs on as soon as it has some, and reports its resume then.
            ShowNotice(DisplayPlayScript.BufferingText);
        }
        else
        {
            HideNotice();
        }
        screen.StartVideoOnScreen();
    }

    /// <summary>The waiting notice with its text, spinning.</summary>
    public void ShowNotice(string textToShow)
    {
        Log.i("Starting {0} Animation", textToShow);
        screen.CancelInvoke(nameof(DisplayPlayScript.StopBufferAnimation));
        if (screen.bufferText.IsAlive())
        {
            screen.bufferText.Text = textToShow;
        }
        screen.bufferingGroup?.SetActive(true);
        if (screen.bufferAnimation is { characters.Count: > 0 } spinner)
        {
            spinner.Play(0);
        }
    }

    /// <summary>The waiting notice goes, unless this display still stalls or is held.</summary>
    public void HideNotice()
    {
        Log.i("Stoping {0} Animation and Object", screen.bufferText?.Text ?? string.Empty);
        if (Stalls.OwnStall || Stalls.HeldByOthers)
        {
            return;
        }
        screen.bufferAnimation?.Stop();
        screen.bufferingGroup?.SetActive(false);
    }
}
