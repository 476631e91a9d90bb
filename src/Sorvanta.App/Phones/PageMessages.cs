using System.Buffers;
using System.Text;
using System.Text.Json;
using Sorvanta.Shared;

namespace Sorvanta.App.Phones;

/// <summary>
/// What the phone page may say. Every message is checked field by field and written anew from those fields alone, so
/// nothing but the game's own messages, in their own shape, reaches a seat.
/// </summary>
public static class PageMessages
{
    /// <summary>The largest page message taken, in bytes.</summary>
    public const int MaxBytes = 8 * 1024;

    /// <summary>Motion samples one message may carry.</summary>
    public const int MaxSamples = 32;

    /// <summary>The longest tap target (a button id the seat listed).</summary>
    public const int MaxTargetLength = 64;

    /// <summary>The largest acceleration taken on an axis, in g; a phone's sensor reads far less.</summary>
    public const double MaxAcceleration = 64;

    /// <summary>The nickname's rule: the game's own nickname field's length and the backend's characters.</summary>
    public static int MaxNicknameLength => AvatarFlagSelection.NicknameLength;

    private static readonly JsonDocumentOptions Reading = new() { MaxDepth = 4 };

    /// <summary>The checked message, or null when it is not one the page may send.</summary>
    public static PageMessage? Check(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length is 0 or > MaxBytes)
        {
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(new ReadOnlyMemory<byte>(utf8.ToArray()), Reading);
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
            {
                return null;
            }
            return type.GetString() switch
            {
                "hello" => Hello(root),
                "resume" => Resume(root),
                "tap" => Tap(root),
                "motion" => Motion(root),
                "ping" => Ping(root),
                _ => null,
            };
        }
    }

    /// <summary>Whether <paramref name="text"/> is a seat id or button id: 1 to <paramref name="max"/> letters, digits, '-', '_', '.' or ':'.</summary>
    public static bool IsName(string? text, int max) =>
        !string.IsNullOrEmpty(text) && text.Length <= max && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':');

    private static PageMessage? Hello(JsonElement root)
    {
        if (Text(root, "nickname") is not { } raw || NickNames.Normalize(raw.Trim(), MaxNicknameLength) is not { } nickname)
        {
            return null;
        }
        return new PageMessage("hello", Write(w => w.WriteString("nickname", nickname), "hello"), nickname);
    }

    private static PageMessage? Resume(JsonElement root)
    {
        var seat = Text(root, "seat");
        return IsName(seat, MaxTargetLength) ? new PageMessage("resume", Write(w => w.WriteString("seat", seat), "resume"), seat) : null;
    }

    private static PageMessage? Tap(JsonElement root)
    {
        var target = Text(root, "target");
        return IsName(target, MaxTargetLength) ? new PageMessage("tap", Write(w => w.WriteString("target", target), "tap"), target) : null;
    }

    private static PageMessage? Ping(JsonElement root) =>
        Number(root, "t") is { } t && t >= 0 ? new PageMessage("ping", Write(w => w.WriteNumber("t", t), "ping"), null) : null;

    private static PageMessage? Motion(JsonElement root)
    {
        if (!root.TryGetProperty("samples", out var samples) || samples.ValueKind != JsonValueKind.Array)
        {
            return null;
        }
        var count = samples.GetArrayLength();
        if (count is < 1 or > MaxSamples)
        {
            return null;
        }
        var values = new double[count * 4];
        var index = 0;
        foreach (var sample in samples.EnumerateArray())
        {
            if (sample.ValueKind != JsonValueKind.Array || sample.GetArrayLength() != 4)
            {
                return null;
            }
            var axis = 0;
            foreach (var value in sample.EnumerateArray())
            {
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number)
                    || (axis == 0 ? number < 0 : Math.Abs(number) > MaxAcceleration))
                {
                    return null;
                }
                values[index++] = number;
                axis++;
            }
        }
        return new PageMessage("motion", Write(w =>
        {
            w.WriteStartArray("samples");
            for (var i = 0; i < values.Length; i += 4)
            {
                w.WriteStartArray();
                for (var axis = 0; axis < 4; axis++)
                {
                    w.WriteNumberValue(values[i + axis]);
                }
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }, "motion"), null);
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static double? Number(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number)
            ? number
            : null;

    private static string Write(Action<Utf8JsonWriter> fields, string type)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("type", type);
            fields(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
