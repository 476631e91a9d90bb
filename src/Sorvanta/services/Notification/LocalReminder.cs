namespace Korvex.Core.Notification;

/// <summary>
/// One scheduled local notification. <paramref name="Source"/> tells the two schedulers apart: <see cref="ChannelSource"/>
/// for reminders on a channel, <see cref="ExtrasSource"/> for the extras plug-in's own.
/// </summary>
public sealed record LocalReminder(string Source, string ChannelId, string Title, string Text, DateTime FireTimeUtc)
{
    public const string ChannelSource = "channel";
    public const string ExtrasSource = "extras";
}
