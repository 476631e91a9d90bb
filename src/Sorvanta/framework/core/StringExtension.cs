using System.Text;
using Sorvanta.Engine;

namespace Korvex.Core.Extension;

/// <summary>Text helpers called as extension operations on strings.</summary>
public static class StringExtension
{
    /// <summary>True for null, the empty text, or a text of white space only.</summary>
    public static bool IsNulOrEmpty(this string? data) => string.IsNullOrWhiteSpace(data);

    /// <summary>The text without leading and trailing white space; null gives the empty text.</summary>
    public static string TrimAll(this string? text) => text is null ? string.Empty : text.Trim();

    /// <summary>The first <paramref name="length"/> characters, or the text itself when it is not longer.</summary>
    public static string Left(this string data, int length) => length < data.Length ? data.Substring(0, length) : data;

    /// <summary>The last <paramref name="length"/> characters, or the text itself when it is not longer.</summary>
    public static string Right(this string data, int length) =>
        length < data.Length ? data.Substring(data.Length - length, length) : data;

    /// <summary>Whether the text starts with http://, https://, ftp:// or file://, letter case ignored.</summary>
    public static bool IsURL(this string content) =>
        content.StartsWith("http://", StringComparison.InvariantCultureIgnoreCase)
        || content.StartsWith("https://", StringComparison.InvariantCultureIgnoreCase)
        || content.StartsWith("ftp://", StringComparison.InvariantCultureIgnoreCase)
        || content.StartsWith("file://", StringComparison.InvariantCultureIgnoreCase);

    /// <summary>An identifier as capitalised words: "DisplayAdminLeave" gives "Display Admin Leave".</summary>
    public static string MakeVarNameReadable(this string varNameToDisplay)
    {
        var text = varNameToDisplay.Replace("_", " ").TrimAll();
        var insertBefore = new List<int>();
        bool? previousUpper = null;
        bool? beforePreviousUpper = null;
        for (var i = 0; i < text.Length; i++)
        {
            var upper = IsUpper(text[i]);
            if (previousUpper == false && upper)
            {
                insertBefore.Add(i);
            }
            else if (beforePreviousUpper == true && previousUpper == true && !upper)
            {
                insertBefore.Add(i - 1);
            }
            beforePreviousUpper = previousUpper;
            previousUpper = upper;
        }
        var builder = new StringBuilder(text);
        for (var k = insertBefore.Count - 1; k >= 0; k--)
        {
            builder.Insert(insertBefore[k], ' ');
        }
        return ConvertCase(RemoveContinueSameCharFromString(builder.ToString().TrimAll(), ' '));
    }

    /// <summary>Upper-cases the first character of every space-separated word; an empty word stays empty.</summary>
    internal static string ConvertCase(string data)
    {
        var words = data.Split(' ');
        for (var i = 0; i < words.Length; i++)
        {
            if (words[i].Length > 0)
            {
                words[i] = char.ToUpperInvariant(words[i][0]) + words[i][1..];
            }
        }
        return string.Join(' ', words);
    }

    /// <summary>Every run of two or more <paramref name="charToRemove"/> collapsed to one.</summary>
    public static string RemoveContinueSameCharFromString(this string data, char charToRemove)
    {
        var builder = new StringBuilder(data.Length);
        for (var i = 0; i < data.Length; i++)
        {
            if (data[i] == charToRemove && i > 0 && data[i - 1] == charToRemove)
            {
                continue;
            }
            builder.Append(data[i]);
        }
        return builder.ToString();
    }

    /// <summary>Runs of spaces collapsed to one.</summary>
    public static string RemoveMultipleSpace(this string data) => RemoveContinueSameCharFromString(data, ' ');

    /// <summary>The characters concatenated in order.</summary>
    public static string ConvertToString(this char[] chars) => new(chars);

    /// <summary>The characters concatenated in order.</summary>
    public static string ConvertToString(this List<char> chars) => new(chars.ToArray());

    /// <summary>The text cut into lines at "\r\n", "\n" or, when it has neither, "\r"; empty pieces are kept.</summary>
    public static string[] SplitbyNewLine(this string data)
    {
        if (data.Contains("\r\n", StringComparison.Ordinal))
        {
            data = data.Replace("\r\n", "\n", StringComparison.Ordinal);
        }
        if (data.Contains('\n'))
        {
            return data.Split('\n');
        }
        return data.Contains('\r') ? data.Split('\r') : [data];
    }

    /// <summary>The record as pretty-printed engine JSON, indentation as the serialiser writes it.</summary>
    public static string ToEngineJsonString(this object obj) => EngineJson.ToJson(obj, prettyPrint: true);

    /// <summary>Base64 of the text's UTF-8 bytes.</summary>
    public static string Base64Encode(this string plainText) => Convert.ToBase64String(Encoding.UTF8.GetBytes(plainText));

    /// <summary>Base64 of the bytes.</summary>
    public static string Base64Encode(this byte[] plainTextBytes) => Convert.ToBase64String(plainTextBytes);

    /// <summary>The UTF-8 text of the decoded bytes; invalid UTF-8 is an error.</summary>
    public static string Base64Decode(this string base64EncodedData) =>
        new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Convert.FromBase64String(base64EncodedData));

    /// <summary>The key=value pairs after the first '?' (or of the whole text), not unescaped.</summary>
    public static Dictionary<string, string> dictionaryFromQueryString(this string self)
    {
        var pieces = self.Split('?');
        var query = pieces.Length >= 2 ? pieces[1] : self;
        var result = new Dictionary<string, string>();
        foreach (var pair in query.Split('&'))
        {
            var parts = pair.Split('=');
            if (parts.Length < 2)
            {
                throw new FormatException($"Query pair \"{pair}\" has no '='.");
            }
            result.Add(parts[0], parts[1]);
        }
        return result;
    }

    private static bool IsUpper(char c) => c != char.ToLowerInvariant(c);
}
