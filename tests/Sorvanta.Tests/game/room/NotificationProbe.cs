/*
 * Subscribes to three notifications when it is enabled and notes each one it receives in a list,
 * in order of arrival, for tests to compare.
 */
using Korvex.Core.NotificationSystem;
using Sorvanta.Engine;

namespace Sorvanta.Tests.Game.Room;

/// <summary>Observes the relay manager's notifications and the log-out request.</summary>
public sealed class NotificationProbe : Component
{
    public List<string> Received { get; } = [];

    /// <summary>
    /// Each name observed is also the name of a public handler below, so the two have to be renamed
    /// together.
    /// </summary>
    protected override void OnEnable()
    {
        NotificationCenter.Me.AddObserver(this, "RoomFull");
        NotificationCenter.Me.AddObserver(this, "RoomJoinFail");
        NotificationCenter.Me.AddObserver(this, "LogOutUser");
    }

    public void RoomFull(object? data) => Received.Add("RoomFull");

    public void RoomJoinFail(object? data) => Received.Add("RoomJoinFail " + data);

    public void LogOutUser(object? data) => Received.Add("LogOutUser");
}
