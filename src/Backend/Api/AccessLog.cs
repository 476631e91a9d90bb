using System.Globalization;
using Sorvanta.Backend.Api.Records;

namespace Sorvanta.Backend.Api;

/// <summary>One line per request: what was asked, by whom, and how it ended; never a token or a form value.</summary>
public sealed class AccessLog(Action<string> sink)
{
    public void Write(string action, int userId, Response reply) =>
        sink(string.Create(CultureInfo.InvariantCulture,
            $"access {Printable(action)} user={userId} status={(reply.Status ? "true" : "false")} code={reply.Code}"));

    public void WriteStorage(string path, int httpStatus) =>
        sink(string.Create(CultureInfo.InvariantCulture, $"access Storage/{Printable(path)} user=0 status={httpStatus}"));

    // A requested path or action name is outside input: keep it on one line.
    internal static string Printable(string text) =>
        new(text.Take(200).Select(character => char.IsControl(character) ? '?' : character).ToArray());
}
