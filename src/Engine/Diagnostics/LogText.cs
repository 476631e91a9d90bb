using System.Text.RegularExpressions;

namespace Sorvanta.Engine;

/// <summary>What plain-text output (a terminal, a log file) makes of a log line.</summary>
public static partial class LogText
{
    /// <summary>The text without rich-text markup ("&lt;color=cyan&gt;Closing&lt;/color&gt;" is "Closing").</summary>
    public static string StripMarkup(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Contains('<', StringComparison.Ordinal) ? Markup().Replace(text, string.Empty) : text;
    }

    /// <summary>The text after the framework log's "w: @ 9:5:3.7: " head, or the whole text when it has none.</summary>
    public static string WithoutHeader(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var head = Header().Match(text);
        return head.Success ? text[head.Length..] : text;
    }

    [GeneratedRegex(@"</?(?:b|i|u|s|color|size|material|quad|sprite|mark|sup|sub|alpha|font|style|noparse|nobr|lowercase|uppercase|smallcaps)(?:=[^<>]*)?>|<#[0-9a-fA-F]{3,8}>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Markup();

    [GeneratedRegex(@"^[liwe]: @ \d{1,2}:\d{1,2}:\d{1,2}\.\d{1,3}: ", RegexOptions.CultureInvariant)]
    private static partial Regex Header();
}
