using System.Globalization;
using System.Text.RegularExpressions;

namespace Sorvanta.EndToEnd.Tests.Party;

/// <summary>What one device of a test party said: its console lines, the bot's screens and figures read off them.</summary>
internal abstract partial class DeviceLines
{
    public abstract string Profile { get; }

    public abstract IReadOnlyList<string> Lines { get; }

    /// <summary>The screens the bot arrived on, in order.</summary>
    public IReadOnlyList<string> Screens => Bot("on ").ToArray();

    /// <summary>The texts of the bot's own lines that begin with <paramref name="prefix"/> (after "Bot: ").</summary>
    public IEnumerable<string> Bot(string prefix) =>
        Lines.Select(l => BotLine().Match(l)).Where(m => m.Success && m.Groups[1].Value.StartsWith(prefix, StringComparison.Ordinal))
            .Select(m => m.Groups[1].Value[prefix.Length..]);

    /// <summary>The numbers of a line pattern, each match's groups read as whole numbers.</summary>
    public IReadOnlyList<int[]> Numbers(Regex pattern) =>
        Lines.Select(l => pattern.Match(l)).Where(m => m.Success)
            .Select(m => m.Groups.Cast<Group>().Skip(1).Select(g => int.Parse(g.Value, CultureInfo.InvariantCulture)).ToArray()).ToArray();

    [GeneratedRegex(@"Bot: (.*)$")]
    private static partial Regex BotLine();
}
