using System.Numerics;
using Raylib_cs;

namespace Sorvanta.Engine.Desktop;

using Color = Raylib_cs.Color;

/// <summary>
/// A TrueType font drawn from glyph atlases rasterised at a few fixed sizes; a text is drawn from the
/// smallest atlas at least as large as its size. Glyphs are rasterised on demand: the first time a text
/// uses a character ("…", accented letters) every atlas is rebuilt with it. Metrics need no window.
/// </summary>
public sealed class TtfFont : IFont, IDisposable
{
    private static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128, 160];
    private const string Preloaded = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~…";

    private readonly byte[] _fileData;
    private readonly SortedSet<int> _codepoints = [];
    private readonly Dictionary<int, Dictionary<int, float>> _advances = [];
    private readonly Dictionary<int, Font> _atlases = [];
    private readonly HashSet<int> _staleAtlases = [];
    private bool _disposed;

    private TtfFont(string path, byte[] fileData)
    {
        Path = path;
        _fileData = fileData;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
        AddCodepoints(Preloaded);
    }

    /// <summary>Loads a .ttf or .otf file; throws when it is missing or not a font.</summary>
    public static TtfFont Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Font file \"{path}\" does not exist.", path);
        }
        var font = new TtfFont(path, File.ReadAllBytes(path));
        if (!font.HasGlyph('A'))
        {
            throw new InvalidDataException($"\"{path}\" is not a TrueType font the loader reads.");
        }
        return font;
    }

    public string Name { get; }

    public string Path { get; }

    /// <summary>The characters rasterised so far.</summary>
    public IReadOnlyCollection<int> LoadedCodepoints => _codepoints;

    public bool HasGlyph(int codepoint) => Advance(AtlasSizes[^1], codepoint) > 0;

    public float GetAdvance(int codepoint, float size)
    {
        var atlas = AtlasSizeFor(size);
        return Advance(atlas, codepoint) * size / atlas;
    }

    public float LineHeight(float size) => size * 1.2f;

    /// <summary>Makes sure every character of the text is in the atlases.</summary>
    public void AddCodepoints(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= ' ' && _codepoints.Add(rune.Value))
            {
                foreach (var size in _atlases.Keys)
                {
                    _staleAtlases.Add(size);
                }
            }
        }
    }

    /// <summary>Draws the text with its top-left corner at the position, one line per '\n'. Needs an open window.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Color colour)
    {
        AddCodepoints(text);
        var atlas = Atlas(AtlasSizeFor(size));
        var lineHeight = LineHeight(size);
        // Centre the em box in the line, as the metrics in LineHeight assume.
        var y = topLeft.Y + (lineHeight - size) / 2f;
        NativeText.DrawLines(atlas, text, topLeft with { Y = y }, lineHeight, size, 0f, colour);
    }

    private static int AtlasSizeFor(float size)
    {
        foreach (var candidate in AtlasSizes)
        {
            if (candidate >= size)
            {
                return candidate;
            }
        }
        return AtlasSizes[^1];
    }

    private float Advance(int atlasSize, int codepoint)
    {
        if (!_advances.TryGetValue(atlasSize, out var table))
        {
            _advances[atlasSize] = table = [];
        }
        if (table.TryGetValue(codepoint, out var advance))
        {
            return advance;
        }
        // Raster metrics at the atlas size, so that measuring agrees with what that atlas draws.
        unsafe
        {
            fixed (byte* data = _fileData)
            {
                var glyphs = Raylib.LoadFontData(data, _fileData.Length, atlasSize, &codepoint, 1, FontType.Default);
                if (glyphs == null)
                {
                    advance = 0;
                }
                else
                {
                    advance = glyphs[0].AdvanceX > 0 ? glyphs[0].AdvanceX : glyphs[0].Image.Width;
                    Raylib.UnloadFontData(glyphs, 1);
                }
            }
        }
        table[codepoint] = advance;
        return advance;
    }

    private Font Atlas(int size)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Text can only be drawn while a window is open.");
        }
        if (_atlases.TryGetValue(size, out var font) && !_staleAtlases.Contains(size))
        {
            return font;
        }
        if (_atlases.ContainsKey(size))
        {
            Raylib.UnloadFont(font);
        }
        var codepoints = _codepoints.ToArray();
        font = Raylib.LoadFontFromMemory(".ttf", _fileData, size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        DropGlyphImages(font);
        _atlases[size] = font;
        _staleAtlases.Remove(size);
        return font;
    }

    // Each glyph's own raster stays beside the atlas made from it; drawing reads only the atlas and the metrics.
    private static unsafe void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (Raylib.IsWindowReady())
        {
            foreach (var font in _atlases.Values)
            {
                Raylib.UnloadFont(font);
            }
        }
        _atlases.Clear();
    }
}
