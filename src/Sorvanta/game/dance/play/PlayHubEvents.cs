/*
 * Connects the display's play screen to the room's events by adding its handler methods to the
 * hub's events and taking them off again. No state is kept here: the subscriptions live in the
 * hub, and the screen's own methods decide what an event does. The two methods mirror each other,
 * so an event added to one needs its counterpart in the other.
 */
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>The room's events the display's play screen answers, from the events hub while the screen's object is enabled.</summary>
internal static class PlayHubEvents
{
    /// <summary>
    /// Nothing checks for an earlier subscription: after two calls in a row with the same screen,
    /// one UserGestureMatchDataEvent would run its handler twice.
    /// </summary>
    public static void Subscribe(PhotonMPEvents hub, DisplayPlayScript screen)
    {
        hub.PlayerInfoUpdateEvent += screen.OnPlayerInfoUpdateEventListner;
        hub.PlayerJoinEvent += screen.OnPlayerJoinEventListner;
        hub.PlayerLeaveEvent += screen.OnPlayerLeaveEventListner;
        hub.DanceHostChangeEvent += screen.OnDanceHostChangeEventListner;
        hub.DispalyHostChangeEvent += screen.OnDisplayHostChangeEventListner;
        hub.UserGestureMatchDataEvent += screen.OnUserGestureMatchEventListner;
        hub.UserFinalScoreEvent += screen.OnUserFinalScoreEventListner;
        hub.NonHostReadyToPlayVideoEvent += screen.OnNonHostReadyToPlayVideoEventListner;
        hub.DanceStartEvent += screen.OnDanceStartEventListner;
        hub.DanceCompletedEvent += screen.OnDanceCompletedEventListner;
        hub.LateUserMoveToDanceEvent += screen.OnLateUserMoveToDanceEventListner;
        hub.LateUserVideoTimeEvent += screen.OnLateUserVideoTimeEventListner;
        hub.VideoPausedEvent += screen.OnVideoPausedEventListner;
        hub.VideoResumedEvent += screen.OnVideoResumedEventListner;
    }

    /// <summary>
    /// Removal matches on target and method, so this needs the same hub and screen instance that
    /// Subscribe got. Each -= takes off one entry and does nothing if there is none; a handler left
    /// on would keep the screen referenced and called.
    /// </summary>
    public static void Unsubscribe(PhotonMPEvents hub, DisplayPlayScript screen)
    {
        hub.PlayerInfoUpdateEvent -= screen.OnPlayerInfoUpdateEventListner;
        hub.PlayerJoinEvent -= screen.OnPlayerJoinEventListner;
        hub.PlayerLeaveEvent -= screen.OnPlayerLeaveEventListner;
        hub.DanceHostChangeEvent -= screen.OnDanceHostChangeEventListner;
        hub.DispalyHostChangeEvent -= screen.OnDisplayHostChangeEventListner;
        hub.UserGestureMatchDataEvent -= screen.OnUserGestureMatchEventListner;
        hub.UserFinalScoreEvent -= screen.OnUserFinalScoreEventListner;
        hub.NonHostReadyToPlayVideoEvent -= screen.OnNonHostReadyToPlayVideoEventListner;
        hub.DanceStartEvent -= screen.OnDanceStartEventListner;
        hub.DanceCompletedEvent -= screen.OnDanceCompletedEventListner;
        hub.LateUserMoveToDanceEvent -= screen.OnLateUserMoveToDanceEventListner;
        hub.LateUserVideoTimeEvent -= screen.OnLateUserVideoTimeEventListner;
        hub.VideoPausedEvent -= screen.OnVideoPausedEventListner;
        hub.VideoResumedEvent -= screen.OnVideoResumedEventListner;
    }
}
