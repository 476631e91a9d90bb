using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

using Color = Raylib_cs.Color;

/// <summary>Draws text through the library one line at a time from a UTF-8 buffer kept for it: a frame's text makes no garbage.</summary>
internal static unsafe class NativeText
{
    private static byte[] _buffer = new byte[256];

    /// <summary>Each line of <paramref name="text"/> (split at '\n') from <paramref name="topLeft"/> on, <paramref name="lineHeight"/> apart.</summary>
    public static void DrawLines(Font font, string text, Vector2 topLeft, float lineHeight, float size, float spacing, Color colour)
    {
        var rest = text.AsSpan();
        var y = topLeft.Y;
        while (true)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
            if (_buffer.Length < needed)
            {
                _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
            }
            var length = Encoding.UTF8.GetBytes(line, _buffer);
            _buffer[length] = 0;
            fixed (byte* bytes = _buffer)
            {
                Raylib.DrawTextEx(font, (sbyte*)bytes, topLeft with { Y = y }, size, spacing, colour);
            }
            if (end < 0)
            {
                return;
            }
            rest = rest[(end + 1)..];
            y += lineHeight;
        }
    }
}
