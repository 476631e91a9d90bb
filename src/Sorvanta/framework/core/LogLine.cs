using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Korvex.Core.Utility;

/// <summary>
/// A log line written with interpolation (<c>Log.i($"Badge of user {id}: {word}")</c>), formatted into a rented buffer,
/// numbers in the invariant culture: a line written at every score makes no garbage. Give it to one <see cref="Log"/>
/// call, which returns the buffer.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private char[] _buffer;
    private int _length;

    public LogLine(int literalLength, int formattedCount)
    {
        _buffer = ArrayPool<char>.Shared.Rent(Math.Max(64, literalLength + 12 * formattedCount));
        _length = 0;
    }

    /// <summary>The text so far.</summary>
    public readonly ReadOnlySpan<char> Text => _buffer.AsSpan(0, _length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted((value ?? string.Empty).AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Room(value.Length);
        value.CopyTo(_buffer.AsSpan(_length));
        _length += value.Length;
    }

    // Numbers through the constraint: the call is made on the value itself, where a test for the interface would box a
    // value type when the JIT does not optimise it.
    public void AppendFormatted<T>(T value, string? format = null)
        where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, CultureInfo.InvariantCulture))
        {
            Room(_buffer.Length);
        }
        _length += written;
    }

    /// <summary>Any other value as its invariant text.</summary>
    public void AppendFormatted(object? value, string? format = null) =>
        AppendFormatted(value is IFormattable f ? f.ToString(format, CultureInfo.InvariantCulture) : value?.ToString());

    /// <summary>Gives the buffer back; the line is done with.</summary>
    public void Release()
    {
        var buffer = _buffer;
        _buffer = [];
        _length = 0;
        if (buffer.Length > 0)
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }

    private void Room(int more)
    {
        if (_length + more <= _buffer.Length)
        {
            return;
        }
        var larger = ArrayPool<char>.Shared.Rent(Math.Max(_buffer.Length * 2, _length + more));
        _buffer.AsSpan(0, _length).CopyTo(larger);
        ArrayPool<char>.Shared.Return(_buffer);
        _buffer = larger;
    }
}
