/*
 * Turns JSON text into typed objects by recursive descent, moving one cursor forward over the
 * string. A read begins at ReadDocument or ReadDocumentInto and goes through ReadValue, which
 * picks the conversion from the model's kind; objects and arrays recurse back into it for their
 * members and elements. Members the model does not know run through the same syntax checks without
 * a result. Once an object's members are read, EnsureNestedRecords fills the record fields that
 * are still null. The cursor is never rewound, so a reader serves one document, and failures leave
 * as an EngineJsonException built by Fail.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Sorvanta.Engine;

/// <summary>
/// Reads engine JSON text straight into records, without an intermediate document.
/// Lenient where the backend's ordinary JSON differs from what the engine writes
/// (numbers or booleans for text fields, numbers as text, integers for floats), strict about syntax.
/// </summary>
internal sealed class EngineJsonReader
{
    // Hostile nesting must end in an exception, not in a stack overflow that kills the process.
    private const int MaxDepth = 64;

    private readonly string _text;
    /// <summary>
    /// The record types whose null fields are being filled at this moment, outermost first.
    /// EnsureNestedRecords uses it as a stack to notice a type that contains itself.
    /// </summary>
    private readonly List<Type> _defaultPath = [];
    /// <summary>
    /// Index of the next unread character. It never passes the end of the text, and a method that
    /// reads something leaves it just after what it consumed.
    /// </summary>
    private int _pos;
    /// <summary>
    /// Number of objects and arrays open at the cursor, those being skipped included.
    /// </summary>
    private int _depth;

    public EngineJsonReader(string text)
    {
        _text = text;
    }

    /// <summary>Reads the whole text as one value of the model's type.</summary>
    public object? ReadDocument(JsonValueModel model)
    {
        SkipWhitespace();
        if (_pos >= _text.Length)
        {
            throw Fail("Empty JSON text", _pos);
        }
        // Without a current value, a document that is just null becomes the default that NullValue
        // gives for the kind, such as an empty list or a new record.
        var value = ReadValue(model, null, null);
        ExpectEnd();
        return value;
    }

    /// <summary>Reads the whole text, an object, into an existing record.</summary>
    public void ReadDocumentInto(JsonValueModel model, object target)
    {
        // Members are stored as they are read, so when the text fails halfway the target keeps the
        // values set up to that point.
        SkipWhitespace();
        if (_pos >= _text.Length)
        {
            throw Fail("Empty JSON text", _pos);
        }
        if (Peek() == 'n')
        {
            // A null document sets no member; the target still gets its missing nested records
            // below.
            ExpectLiteral("null");
        }
        else if (Peek() == '{')
        {
            ReadRecordMembers(model, target);
        }
        else
        {
            throw Fail($"Expected a JSON object for {JsonValueModel.Describe(model.Type)}", _pos);
        }
        ExpectEnd();
        EnsureNestedRecords(model, target);
    }

    /// <summary>
    /// Makes a second value or stray text an error: "{} {}" fails at the second brace.
    /// </summary>
    private void ExpectEnd()
    {
        SkipWhitespace();
        if (_pos < _text.Length)
        {
            throw Fail("Unexpected text after the end of the JSON value", _pos);
        }
    }

    /// <summary>
    /// Expects the cursor on the first character of the value, with whitespace already skipped. The
    /// current argument is the value the field holds now, or null where there is none or the caller
    /// did not fetch it. The field name serves error messages alone.
    /// </summary>
    private object? ReadValue(JsonValueModel model, object? current, string? field)
    {
        var start = _pos;
        var c = Peek();
        // Tested before the kind, so null is accepted for every kind and never reaches the type
        // checks below.
        if (c == 'n')
        {
            ExpectLiteral("null");
            return NullValue(model, current);
        }
        switch (model.Kind)
        {
            case JsonValueKind.String:
                // A number keeps its spelling, as the token is copied and not parsed: 1.50 becomes
                // "1.50".
                return c switch
                {
                    '"' => ReadString(),
                    't' or 'f' => ReadBooleanLiteral() ? "true" : "false",
                    _ when IsNumberStart(c) => ReadNumberToken().ToString(),
                    _ => throw Fail($"Expected a string{For(field)}", start),
                };
            case JsonValueKind.Bool:
                // A bare number is true unless it equals zero, so 0.5 is true and 0.0 is false.
                return c switch
                {
                    't' or 'f' => ReadBooleanLiteral(),
                    '"' => ParseBooleanText(ReadString(), current, field, start),
                    _ when IsNumberStart(c) => ParseDouble(ReadNumberToken(), field, start) != 0,
                    _ => throw Fail($"Expected true or false{For(field)}", start),
                };
            case JsonValueKind.Int32:
            case JsonValueKind.Int64:
            case JsonValueKind.Enum:
            case JsonValueKind.Single:
            case JsonValueKind.Double:
                if (IsNumberStart(c))
                {
                    return ParseNumber(model, ReadNumberToken(), field, start);
                }
                if (c == '"')
                {
                    return ParseNumberText(model, ReadString(), current, field, start);
                }
                throw Fail($"Expected a number{For(field)}", start);
            case JsonValueKind.Record:
                if (c != '{')
                {
                    throw Fail($"Expected an object{For(field)}", start);
                }
                return ReadRecord(model, current);
            case JsonValueKind.List:
            case JsonValueKind.Array:
                if (c != '[')
                {
                    throw Fail($"Expected an array{For(field)}", start);
                }
                return ReadSequence(model, field);
            default:
                throw new InvalidOperationException($"Unhandled value kind {model.Kind}.");
        }
    }

    /// <summary>
    /// Text, lists and arrays become empty. A record is built anew, so null drops the defaults its
    /// owner gave it, whereas leaving the member out keeps them. Numbers, booleans and enums keep
    /// the current value: null for an int field that holds 5 leaves 5, while null as an array
    /// element gives 0.
    /// </summary>
    private object? NullValue(JsonValueModel model, object? current) => model.Kind switch
    {
        JsonValueKind.String => "",
        JsonValueKind.Record => CreateDefault(model),
        JsonValueKind.List => model.CreateList(),
        JsonValueKind.Array => Array.CreateInstance(model.Element.Type, 0),
        _ => current ?? Activator.CreateInstance(model.Type),
    };

    private object ReadRecord(JsonValueModel model, object? current)
    {
        // A nested class record already made by the owner's field initialiser is filled in place,
        // so that defaults the owner chose for it survive members the text leaves out.
        var target = current ?? model.CreateInstance();
        ReadRecordMembers(model, target);
        // Runs after the members, so a nested record that the text supplies is not first created
        // as a default.
        EnsureNestedRecords(model, target);
        return target;
    }

    // With no model the members are only checked and skipped (an unknown member's value).
    private void ReadRecordMembers(JsonValueModel? model, object? target)
    {
        // Counted before the brace is consumed, so a nesting failure points at the bracket that
        // went too deep.
        Enter();
        _pos++; // '{'
        SkipWhitespace();
        // The empty object is settled here because the loop demands a name on every pass; that
        // also makes the trailing comma in {"a":1,} an error.
        if (Peek() == '}')
        {
            _pos++;
            Leave();
            return;
        }
        while (true)
        {
            SkipWhitespace();
            if (Peek() != '"')
            {
                throw Fail("Expected a member name in double quotes", _pos);
            }
            JsonRecordField? field = null;
            if (model != null)
            {
                // The returned flag is not needed, as the field itself decides below between
                // storing and skipping.
                TryReadMemberName(model, out field);
            }
            else
            {
                SkipString();
            }
            SkipWhitespace();
            Expect(':');
            SkipWhitespace();
            if (field != null)
            {
                // The old value is fetched for a record, which is filled in place, and for a
                // literal null, which may keep it. A repeated member follows from this: a second
                // object for a record field is merged into the first, while a second list replaces
                // the first.
                var needsCurrent = field.Model.Kind == JsonValueKind.Record || Peek() == 'n';
                var current = needsCurrent ? field.GetValue(target!) : null;
                field.SetValue(target!, ReadValue(field.Model, current, field.Name));
            }
            else
            {
                // The value of an unknown member must still be valid JSON, or the whole read
                // fails.
                SkipValue();
            }
            if (AtEndOfContainer(',', '}', "Expected ',' or '}' after an object member"))
            {
                Leave();
                return;
            }
        }
    }

    // After a member or element: true at the closing bracket, false after a comma.
    private bool AtEndOfContainer(char separator, char close, string problem)
    {
        // The separator or bracket is consumed here, so the caller goes on directly with the next
        // item or returns.
        SkipWhitespace();
        var c = Peek();
        if (c == separator || c == close)
        {
            _pos++;
            return c == close;
        }
        throw Fail(problem, _pos);
    }

    private bool TryReadMemberName(JsonValueModel model, out JsonRecordField? field)
    {
        var start = _pos + 1;
        var end = start;
        while (end < _text.Length && _text[end] != '"' && _text[end] != '\\' && (_text[end] >= ' ' || _text[end] == '\t'))
        {
            end++;
        }
        if (end < _text.Length && _text[end] == '"')
        {
            _pos = end + 1;
            return model.TryGetField(_text.AsSpan(start, end - start), out field);
        }
        return model.TryGetField(ReadString(), out field);
    }

    private IList ReadSequence(JsonValueModel model, string? field)
    {
        var element = model.Element;
        // An array's length is unknown until its closing bracket, so its elements are collected in
        // a list first and copied afterwards.
        var items = model.Kind == JsonValueKind.List ? model.CreateList() : new List<object?>();
        ReadElements(element, items, field);
        if (model.Kind == JsonValueKind.List)
        {
            return items;
        }
        var array = Array.CreateInstance(element.Type, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            array.SetValue(items[i], i);
        }
        return array;
    }

    // With no element model the elements are only checked and skipped.
    private void ReadElements(JsonValueModel? element, IList? items, string? field)
    {
        // Enters before consuming the bracket, as objects do, and shares their depth count.
        Enter();
        _pos++; // '['
        SkipWhitespace();
        if (Peek() == ']')
        {
            _pos++;
            Leave();
            return;
        }
        while (true)
        {
            SkipWhitespace();
            if (element != null)
            {
                // Elements have no earlier value to keep, so [null, 3] read as ints gives 0 and 3.
                // The field name passed on is that of the field holding the array.
                items!.Add(ReadValue(element, null, field));
            }
            else
            {
                SkipValue();
            }
            if (AtEndOfContainer(',', ']', "Expected ',' or ']' after an array element"))
            {
                Leave();
                return;
            }
        }
    }

    /// <summary>
    /// Calls EnsureNestedRecords, which calls back here for the null fields of the new record; the
    /// type path held there ends the recursion.
    /// </summary>
    private object CreateDefault(JsonValueModel model)
    {
        var record = model.CreateInstance();
        EnsureNestedRecords(model, record);
        return record;
    }

    // A nested record is never left null; a record that contains its own type stops the chain there.
    private void EnsureNestedRecords(JsonValueModel model, object record)
    {
        var indices = model.RecordFieldIndices;
        if (indices.Length == 0)
        {
            return;
        }
        // With A holding a B and B holding an A, filling an A makes its B, but the A inside that B
        // stays null because A is already on the path.
        _defaultPath.Add(model.Type);
        var fields = model.Fields;
        foreach (var index in indices)
        {
            var field = fields[index];
            // A field that already holds a record is left as it is.
            if (field.GetValue(record) == null && !_defaultPath.Contains(field.Model.Type))
            {
                field.SetValue(record, CreateDefault(field.Model));
            }
        }
        // Taken off again so that the path lists enclosing types and not finished ones: two
        // sibling fields of one type both get a record.
        _defaultPath.RemoveAt(_defaultPath.Count - 1);
    }

    private void SkipValue()
    {
        var c = Peek();
        switch (c)
        {
            case '"':
                SkipString();
                return;
            case 't':
            case 'f':
                ReadBooleanLiteral();
                return;
            case 'n':
                ExpectLiteral("null");
                return;
            case '{':
                // Null models make the member and element readers check syntax and store nothing,
                // and their nesting still counts towards the limit.
                ReadRecordMembers(null, null);
                return;
            case '[':
                ReadElements(null, null, null);
                return;
            default:
                if (IsNumberStart(c))
                {
                    ReadNumberToken();
                    return;
                }
                // Peek gives '\0' at the end of the text and also for a real NUL character; the
                // cursor check tells the two apart.
                throw Fail(c == '\0' && _pos >= _text.Length ? "Unexpected end of JSON text" : $"Unexpected character '{c}'", _pos);
        }
    }

    private void Enter()
    {
        // 64 open levels pass and the 65th fails.
        if (++_depth > MaxDepth)
        {
            throw Fail($"JSON nests deeper than {MaxDepth} levels", _pos);
        }
    }

    private void Leave() => _depth--;

    // A raw tab is let through: stored files turn every four spaces into a tab, inside string values too.
    private string ReadString()
    {
        // Steps over the opening quote, so start is the first character of the content and start -
        // 1, used in the failure below, is the quote.
        var start = ++_pos;
        while (_pos < _text.Length)
        {
            var c = _text[_pos];
            if (c == '"')
            {
                _pos++;
                // The cursor is already past the closing quote, hence the extra 1: for "ab" at
                // offset 0, start is 1, the cursor is 4 and the length is 2.
                return _text.Substring(start, _pos - 1 - start);
            }
            if (c == '\\')
            {
                // The first backslash hands the rest over; a string without escapes is cut from
                // the text in one piece.
                return ReadEscapedString(start);
            }
            if (c < ' ' && c != '\t')
            {
                throw Fail("Control character inside a string", _pos);
            }
            _pos++;
        }
        throw Fail("Unterminated string", start - 1);
    }

    /// <summary>
    /// Reads the string in full so that bad escapes and control characters fail in skipped text
    /// too.
    /// </summary>
    private void SkipString() => ReadString();

    private string ReadEscapedString(int start)
    {
        var builder = new StringBuilder();
        // The cursor stands on the first backslash, so this copies the plain characters before it.
        builder.Append(_text, start, _pos - start);
        while (_pos < _text.Length)
        {
            var c = _text[_pos];
            if (c == '"')
            {
                _pos++;
                return builder.ToString();
            }
            if (c < ' ' && c != '\t')
            {
                throw Fail("Control character inside a string", _pos);
            }
            if (c != '\\')
            {
                builder.Append(c);
                _pos++;
                continue;
            }
            if (_pos + 1 >= _text.Length)
            {
                // Leaves the loop, not a switch, so a backslash as the last character ends as an
                // unterminated string.
                break;
            }
            var escape = _text[_pos + 1];
            switch (escape)
            {
                case '"':
                    builder.Append('"');
                    break;
                case '\\':
                    builder.Append('\\');
                    break;
                case '/':
                    builder.Append('/');
                    break;
                case 'b':
                    builder.Append('\b');
                    break;
                case 'f':
                    builder.Append('\f');
                    break;
                case 'n':
                    builder.Append('\n');
                    break;
                case 'r':
                    builder.Append('\r');
                    break;
                case 't':
                    builder.Append('\t');
                    break;
                case 'u':
                    // The whole escape is six characters, from the backslash to the fourth digit.
                    // The number style admits hex digits alone, without sign or spaces.
                    if (_pos + 6 > _text.Length
                        || !ushort.TryParse(_text.AsSpan(_pos + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                    {
                        throw Fail("Invalid \\u escape in a string", _pos);
                    }
                    // One escape gives one UTF-16 unit, so a character outside the basic plane
                    // arrives as two escapes whose halves end up side by side.
                    builder.Append((char)code);
                    // Covers the four digits; the shared step after the switch adds the backslash
                    // and the letter.
                    _pos += 4;
                    break;
                default:
                    throw Fail($"Invalid escape '\\{escape}' in a string", _pos);
            }
            _pos += 2;
        }
        throw Fail("Unterminated string", start - 1);
    }

    private bool ReadBooleanLiteral()
    {
        // Callers have seen 't' or 'f', so whatever is not 't' is checked as false.
        if (Peek() == 't')
        {
            ExpectLiteral("true");
            return true;
        }
        ExpectLiteral("false");
        return false;
    }

    private void ExpectLiteral(string literal)
    {
        // Compares just the literal's own length. In "nullx" the literal passes, and the x is
        // refused by whatever looks for a separator or the end next.
        if (string.CompareOrdinal(_text, _pos, literal, 0, literal.Length) != 0)
        {
            throw Fail(_pos >= _text.Length ? "Unexpected end of JSON text" : $"Unexpected character '{_text[_pos]}'", _pos);
        }
        _pos += literal.Length;
    }

    private static bool IsNumberStart(char c) => c == '-' || (c >= '0' && c <= '9');

    // The strict JSON number grammar: -?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?
    private ReadOnlySpan<char> ReadNumberToken()
    {
        var start = _pos;
        if (Peek() == '-')
        {
            _pos++;
        }
        // A leading zero ends the whole part: 012 yields the token 0, and the 1 after it is then
        // refused as a missing separator.
        if (Peek() == '0')
        {
            _pos++;
        }
        else if (!SkipDigits())
        {
            throw Fail("Invalid number", start);
        }
        if (Peek() == '.')
        {
            _pos++;
            if (!SkipDigits())
            {
                throw Fail("Invalid number: digits must follow the decimal point", start);
            }
        }
        if (Peek() is 'e' or 'E')
        {
            _pos++;
            if (Peek() is '+' or '-')
            {
                _pos++;
            }
            if (!SkipDigits())
            {
                throw Fail("Invalid number: digits must follow the exponent", start);
            }
        }
        // A slice of the text, not a copy.
        return _text.AsSpan(start, _pos - start);
    }

    private bool SkipDigits()
    {
        var start = _pos;
        while (_pos < _text.Length && _text[_pos] >= '0' && _text[_pos] <= '9')
        {
            _pos++;
        }
        // False when there was no digit, which callers turn into an invalid number.
        return _pos > start;
    }

    private object ParseNumber(JsonValueModel model, ReadOnlySpan<char> token, string? field, int start)
    {
        switch (model.Kind)
        {
            case JsonValueKind.Single:
                if (float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var single))
                {
                    return single;
                }
                break;
            case JsonValueKind.Double:
                return ParseDouble(token, field, start);
            case JsonValueKind.Int32:
                var int32 = ParseInteger(token, int.MinValue, int.MaxValue, field, start);
                // The cast loses nothing, as ParseInteger has held the value to the int range.
                return (int)int32;
            case JsonValueKind.Int64:
                return ParseInteger(token, long.MinValue, long.MaxValue, field, start);
            case JsonValueKind.Enum:
                // Enum.ToObject does not require a declared member, so a number without a name is
                // kept as it is.
                return System.Enum.ToObject(model.Type, ParseInteger(token, long.MinValue, long.MaxValue, field, start));
        }
        throw Fail($"Invalid number '{token}'{For(field)}", start);
    }

    private double ParseDouble(ReadOnlySpan<char> token, string? field, int start)
    {
        if (double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        throw Fail($"Invalid number '{token}'{For(field)}", start);
    }

    private long ParseInteger(ReadOnlySpan<char> token, long min, long max, string? field, int start)
    {
        if (long.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            // A number that parses as a long but is out of range, such as 3000000000 for an int,
            // goes straight to the failure; the floating-point route is for text that
            // long.TryParse refuses.
            if (value >= min && value <= max)
            {
                return value;
            }
        }
        // Writers that keep every number as a double send whole numbers as 5.0 or 1e3.
        else if (double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var real)
            && real == Math.Floor(real) && real >= min && real < -(double)min)
        {
            // The bound is strict and built from min because (double)long.MaxValue rounds up to
            // 2^63, which a long cannot hold, while -(double)min is exactly 2^63. So 1e3 gives
            // 1000, 5.5 fails the whole-number test, and 9223372036854775808 fails the bound
            // before the cast.
            var whole = (long)real;
            if (whole >= min && whole <= max)
            {
                return whole;
            }
        }
        throw Fail($"'{token}' is not an integer in range{For(field)}", start);
    }

    private object? ParseNumberText(JsonValueModel model, string text, object? current, string? field, int start)
    {
        if (text.Length == 0)
        {
            return current ?? Activator.CreateInstance(model.Type);
        }
        if (model.Kind is JsonValueKind.Single or JsonValueKind.Double)
        {
            // JSON numbers have no spelling for these three values, so they are taken as text, in
            // exactly this letter case.
            double? special = text switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                _ => null,
            };
            if (special is { } value)
            {
                // The cast to object keeps the float a float; without it both branches would take
                // the common type double and a Single would be boxed as a double.
                return model.Kind == JsonValueKind.Single ? (object)(float)value : value;
            }
        }
        // An enum member's name cannot begin with a digit or a minus sign, so the first character
        // tells a name from a number: "3" goes on to ParseNumber.
        if (model.Kind == JsonValueKind.Enum && !IsNumberStart(text[0]))
        {
            if (System.Enum.TryParse(model.Type, text, ignoreCase: false, out var named))
            {
                return named;
            }
            throw Fail($"'{text}' is not a member of {model.Type.Name}{For(field)}", start);
        }
        var token = text.AsSpan();
        if (token.Length == 0 || !IsNumberStart(token[0]))
        {
            throw Fail($"'{text}' is not a number{For(field)}", start);
        }
        return ParseNumber(model, token, field, start);
    }

    private object? ParseBooleanText(string text, object? current, string? field, int start)
    {
        if (text.Length == 0)
        {
            return current ?? false;
        }
        // Letter case does not matter here, unlike the bare literals: "True" in quotes is read, a
        // bare True is not.
        if (text.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        if (text.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        throw Fail($"'{text}' is not true or false{For(field)}", start);
    }

    /// <summary>
    /// Empty for a value that belongs to no field, such as the document itself.
    /// </summary>
    private static string For(string? field) => field == null ? "" : $" for field '{field}'";

    /// <summary>
    /// Returns '\0' at the end of the text. No branch of the grammar accepts that character, so
    /// callers can test the result without checking bounds first.
    /// </summary>
    private char Peek() => _pos < _text.Length ? _text[_pos] : '\0';

    private void Expect(char expected)
    {
        if (Peek() != expected)
        {
            throw Fail(_pos >= _text.Length ? $"Unexpected end of JSON text, expected '{expected}'" : $"Expected '{expected}'", _pos);
        }
        _pos++;
    }

    private void SkipWhitespace()
    {
        while (_pos < _text.Length)
        {
            var c = _text[_pos];
            // These four are the whitespace of JSON; another blank, such as a no-break space, is
            // left for the caller to refuse.
            if (c != ' ' && c != '\t' && c != '\n' && c != '\r')
            {
                return;
            }
            _pos++;
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw in statements and
    /// in switch arms alike.
    /// </summary>
    private EngineJsonException Fail(string problem, int position)
    {
        // A failure at the end of the text is reported as an unexpected end with the first message
        // in brackets, unless the message already says so. An unterminated string points at its
        // opening quote and so keeps its own wording.
        if (position >= _text.Length && !problem.StartsWith("Unexpected end", StringComparison.Ordinal) && problem != "Empty JSON text")
        {
            problem = $"Unexpected end of JSON text ({problem})";
        }
        var line = 1;
        var lineStart = 0;
        var end = Math.Min(position, _text.Length);
        for (var i = 0; i < end; i++)
        {
            if (_text[i] == '\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return new EngineJsonException(problem, position, line, position - lineStart + 1);
    }
}
