using System.Globalization;

namespace Korvex.Core.Extension;

/// <summary>Time-span and date formatting, always with the invariant culture.</summary>
public static class DateTimeExtensions
{
    /// <summary>"H:mm:ss" above one hour, "m:ss" above one minute, else "ss".</summary>
    public static string GetTimeFormat(this TimeSpan timeSpan)
    {
        if (timeSpan.TotalHours > 1)
        {
            return "H:mm:ss";
        }
        return timeSpan.TotalMinutes > 1 ? "m:ss" : "ss";
    }

    /// <summary>The span formatted with the pattern that <see cref="GetTimeFormat"/> chooses.</summary>
    public static string GetFormatTimeSpan(this TimeSpan timeSpan) => GetFormatTimeSpan(timeSpan, GetTimeFormat(timeSpan));

    /// <summary>The span, taken as a time of day (0 up to one day), formatted with a date-time pattern.</summary>
    public static string GetFormatTimeSpan(this TimeSpan timeSpan, string format)
    {
        if (timeSpan < TimeSpan.Zero || timeSpan >= TimeSpan.FromDays(1))
        {
            throw new ArgumentOutOfRangeException(nameof(timeSpan), timeSpan, "GetFormatTimeSpan takes a span from 0 up to one day.");
        }
        return new DateTime(timeSpan.Ticks).ToString(format, CultureInfo.InvariantCulture);
    }

    /// <summary>The date-time formatted with a pattern.</summary>
    public static string GetFormatDateTime(this DateTime dateTime, string format) =>
        dateTime.ToString(format, CultureInfo.InvariantCulture);
}
