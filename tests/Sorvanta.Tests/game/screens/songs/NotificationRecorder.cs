/*
 * Subscribes to four notifications when it is enabled and appends each one that arrives, under its
 * own name, to a list that tests read back in order of arrival.
 */
using Korvex.Core.NotificationSystem;
using Sorvanta.Engine;

namespace Sorvanta.Tests.Game.Screens.Songs;

/// <summary>Records the notifications the song screens post.</summary>
public sealed class NotificationRecorder : Component
{
    public List<(string Name, string Data)> Received { get; } = [];

    protected override void OnEnable()
    {
        NotificationCenter.Me.AddObserver(this, "OnSongClicked");
        NotificationCenter.Me.AddObserver(this, "ChangeThumnail");
        NotificationCenter.Me.AddObserver(this, "PlayClick");
        NotificationCenter.Me.AddObserver(this, "DisplayPlayClick");
    }

    public void OnSongClicked(object? data) => Received.Add(("OnSongClicked", Data(data)));

    public void ChangeThumnail(object? data) => Received.Add(("ChangeThumnail", Data(data)));

    public void PlayClick(object? data) => Received.Add(("PlayClick", Data(data)));

    public void DisplayPlayClick(object? data) => Received.Add(("DisplayPlayClick", Data(data)));

    /// <summary>
    /// Button event arguments give their data string, other payloads their ToString text and null
    /// an empty string, so a posted integer 5 is recorded as "5".
    /// </summary>
    private static string Data(object? data) => data is Korvex.Core.UI.Buttons.ButtonEventArgs args ? args.data : data?.ToString() ?? string.Empty;
}
