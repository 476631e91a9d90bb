/*
 * Turns a value into JSON text by following its JsonValueModel, not the value's runtime type.
 * WriteValue switches on the model's kind, and WriteRecord and WriteSequence call it back for each
 * field or element, so the recursion mirrors the nesting of the data. Output is appended to the
 * caller's StringBuilder as the walk proceeds. The indent and the path of open records are shared
 * across that recursion, so each level must undo its own change before returning. Null strings,
 * lists and records become empty or default values, so the JSON literal null is not written.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Sorvanta.Engine;

/// <summary>Writes values as engine JSON text into a string builder.</summary>
internal sealed class EngineJsonWriter
{
    // Deep enough for any real record; shallow enough to stop an object cycle before the stack does.
    private const int MaxDepth = 64;

    private readonly StringBuilder _text;
    private readonly bool _pretty;
    /// <summary>
    /// Types of the records now being written, outermost first. It answers two questions: whether a
    /// null record would repeat a type already open, and how deep the nesting is.
    /// </summary>
    private readonly List<Type> _recordPath = [];
    private int _indent;

    public EngineJsonWriter(StringBuilder text, bool pretty)
    {
        _text = text;
        _pretty = pretty;
    }

    public void WriteValue(JsonValueModel model, object? value)
    {
        switch (model.Kind)
        {
            case JsonValueKind.Bool:
                _text.Append((bool)value! ? "true" : "false");
                break;
            case JsonValueKind.Int32:
                AppendInvariant((int)value!);
                break;
            case JsonValueKind.Int64:
                AppendInvariant((long)value!);
                break;
            case JsonValueKind.Single:
                WriteSingle((float)value!);
                break;
            case JsonValueKind.Double:
                WriteDouble((double)value!);
                break;
            case JsonValueKind.String:
                WriteString((string?)value ?? "");
                break;
            case JsonValueKind.Enum:
                // The signed and unsigned paths are separate because each conversion throws on the
                // other's extremes: ToInt64 overflows on a ulong above long.MaxValue, ToUInt64 on
                // a negative value.
                if (model.EnumIsUnsigned)
                {
                    AppendInvariant(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
                }
                else
                {
                    AppendInvariant(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                }
                break;
            case JsonValueKind.Record:
                WriteRecord(model, value);
                break;
            case JsonValueKind.List:
            case JsonValueKind.Array:
                // Lists and one-dimensional arrays both implement IList, so one method serves
                // both.
                WriteSequence(model.Element, (IList?)value);
                break;
            default:
                throw new InvalidOperationException($"Unhandled value kind {model.Kind}.");
        }
    }

    private void WriteRecord(JsonValueModel model, object? record)
    {
        if (record == null)
        {
            // A record that contains its own type would expand forever; its null self stays an empty object.
            if (_recordPath.Contains(model.Type))
            {
                _text.Append("{}");
                return;
            }
            // A null record is written as a fresh default instance. If A holds a null B and B
            // holds a null A, writing A gives {"B":{"A":{}}}: B is created, then the inner A is
            // found on the path.
            record = model.CreateInstance();
        }
        // The path holds only the enclosing records here, so 64 may be open at once and the 65th
        // throws, even if it has no fields.
        if (_recordPath.Count >= MaxDepth)
        {
            throw new InvalidOperationException(
                $"EngineJson: records nest deeper than {MaxDepth} levels at {JsonValueModel.Describe(model.Type)}; does the record graph contain a cycle?");
        }

        var fields = model.Fields;
        if (fields.Length == 0)
        {
            _text.Append("{}");
            return;
        }
        // Pushed only after the null check and the early returns, so that a record does not match
        // itself and each push meets the removal at the end.
        _recordPath.Add(model.Type);
        _text.Append('{');
        _indent++;
        for (var i = 0; i < fields.Length; i++)
        {
            if (i > 0)
            {
                _text.Append(',');
            }
            NewLine();
            WriteString(fields[i].Name);
            _text.Append(_pretty ? ": " : ":");
            WriteValue(fields[i].Model, fields[i].GetValue(record));
        }
        // Lowered before the line break so that the closing brace lines up with the line that
        // opened it.
        _indent--;
        NewLine();
        _text.Append('}');
        _recordPath.RemoveAt(_recordPath.Count - 1);
    }

    private void WriteSequence(JsonValueModel element, IList? items)
    {
        if (items == null || items.Count == 0)
        {
            _text.Append("[]");
            return;
        }
        _text.Append('[');
        _indent++;
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0)
            {
                _text.Append(',');
            }
            NewLine();
            WriteValue(element, items[i]);
        }
        _indent--;
        NewLine();
        _text.Append(']');
    }

    private void NewLine()
    {
        if (_pretty)
        {
            _text.Append('\n').Append(' ', _indent * 4);
        }
    }

    // JSON has no literal for these; as strings they still read back into the float.
    private void WriteSingle(float value)
    {
        if (float.IsFinite(value))
        {
            AppendInvariant(value, "R");
        }
        else
        {
            WriteNonFinite(double.IsNaN(value), value > 0);
        }
    }

    private void WriteDouble(double value)
    {
        if (double.IsFinite(value))
        {
            AppendInvariant(value, "R");
        }
        else
        {
            WriteNonFinite(double.IsNaN(value), value > 0);
        }
    }

    private void WriteNonFinite(bool isNaN, bool positive) =>
        _text.Append(isNaN ? "\"NaN\"" : positive ? "\"Infinity\"" : "\"-Infinity\"");

    private void AppendInvariant<T>(T value, string? format = null) where T : ISpanFormattable
    {
        // The longest values written here fit: long.MinValue takes 20 characters and a round-trip
        // double up to 24. The fallback allocates a string instead of truncating.
        Span<char> buffer = stackalloc char[32];
        if (value.TryFormat(buffer, out var written, format, CultureInfo.InvariantCulture))
        {
            _text.Append(buffer[..written]);
        }
        else
        {
            _text.Append(value.ToString(format, CultureInfo.InvariantCulture));
        }
    }

    private void WriteString(string value)
    {
        _text.Append('"');
        var runStart = 0;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            string? escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                _ => null,
            };
            var needsUnicodeEscape = escape == null && (c < ' ' || IsLoneSurrogate(value, i));
            if (escape == null && !needsUnicodeEscape)
            {
                continue;
            }
            // Unescaped characters are copied in runs. For a"b the quote at index 1 flushes a,
            // appends the escape and sets runStart to 2; the append after the loop adds b.
            _text.Append(value, runStart, i - runStart);
            if (escape != null)
            {
                _text.Append(escape);
            }
            else
            {
                _text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            runStart = i + 1;
        }
        _text.Append(value, runStart, value.Length - runStart);
        _text.Append('"');
    }

    // A half surrogate pair is not valid UTF-8; escaped it survives the trip through bytes.
    private static bool IsLoneSurrogate(string value, int index)
    {
        var c = value[index];
        if (char.IsHighSurrogate(c))
        {
            // A high surrogate needs a low one right after it, so one at the end of the string
            // counts as lone. Valid pairs are left unescaped.
            return index + 1 >= value.Length || !char.IsLowSurrogate(value[index + 1]);
        }
        if (char.IsLowSurrogate(c))
        {
            return index == 0 || !char.IsHighSurrogate(value[index - 1]);
        }
        return false;
    }
}
