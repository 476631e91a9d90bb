using System.Text;
using System.Text.Json;
using Korvex.Core.Utility;

namespace Korvex.Core.JSonTools;

/// <summary>Tools for decoded JSON dictionaries: decode a text and flatten nested objects into one dictionary.</summary>
public static class JsonExtension
{
    /// <summary>Decodes a JSON object text and flattens it (nested keys merged without prefix).</summary>
    public static Dictionary<string, object> FromJSonToJSonObject(string jsonData) => ParseJSonString(Decode(jsonData), null);

    /// <summary>
    /// Adds the scalar values of <paramref name="input"/> (nested dictionaries merged flat) to <paramref name="output"/>,
    /// made when null; arrays and other values are logged and skipped. A repeated key or a null value is an error.
    /// </summary>
    public static Dictionary<string, object> ParseJSonString(IDictionary<string, object?> input, Dictionary<string, object>? output)
    {
        output ??= [];
        foreach (var (key, value) in input)
        {
            switch (value)
            {
                case null:
                    throw new ArgumentException($"ParseJSonString: the value of \"{key}\" is null; its type cannot be read.", nameof(input));
                case Dictionary<string, object?> nested:
                    ParseJSonString(nested, output);
                    break;
                case string or bool or byte or short or int or long or float or double or decimal:
                    output.Add(key, value);
                    break;
                case System.Collections.IList:
                    Log.i(key + " has array or list data Not implimented this function yet");
                    break;
                default:
                    Log.i(key + " has unidentified type");
                    break;
            }
        }
        return output;
    }

    /// <summary>The JSON object text as nested dictionaries, lists, strings, longs, doubles and bools.</summary>
    public static Dictionary<string, object?> Decode(string jsonData)
    {
        using var document = JsonDocument.Parse(jsonData);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("The JSON text is not an object.");
        }
        return (Dictionary<string, object?>)ToValue(document.RootElement)!;
    }

    /// <summary><paramref name="str"/> written <paramref name="count"/> times.</summary>
    public static string Repeat(string str, int count) => new StringBuilder(str.Length * Math.Max(count, 0)).Insert(0, str, Math.Max(count, 0)).ToString();

    /// <summary>Whether an odd number of backslashes stands right before <paramref name="index"/>.</summary>
    public static bool IsEscaped(string str, int index) => IsEscaped(index, i => str[i]);

    /// <summary>Whether an odd number of backslashes stands right before <paramref name="index"/>.</summary>
    public static bool IsEscaped(StringBuilder str, int index) => IsEscaped(index, i => str[i]);

    /// <summary>Calls <paramref name="action"/> on each element in order.</summary>
    public static void ForEach<T>(this IEnumerable<T> ie, Action<T> action)
    {
        foreach (var item in ie)
        {
            action(item);
        }
    }

    private static bool IsEscaped(int index, Func<int, char> at)
    {
        var backslashes = 0;
        for (var i = index - 1; i >= 0 && at(i) == '\\'; i--)
        {
            backslashes++;
        }
        return backslashes % 2 == 1;
    }

    private static object? ToValue(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().Aggregate(new Dictionary<string, object?>(), (map, p) =>
        {
            map[p.Name] = ToValue(p.Value);
            return map;
        }),
        JsonValueKind.Array => element.EnumerateArray().Select(ToValue).ToList(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out var whole) ? whole : element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
