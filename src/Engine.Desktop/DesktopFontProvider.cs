namespace Sorvanta.Engine.Desktop;

/// <summary>Fonts on the desktop: DejaVu Sans from the system as the default, the built-in bitmap font as the last resort.</summary>
public sealed class DesktopFontProvider : IFontProvider
{
    private static Task<string?>? _lookup;
    private readonly Dictionary<string, TtfFont> _loaded = new(StringComparer.Ordinal);
    private IFont? _default;

    /// <summary>Starts looking the default font's file up on a worker (font configuration is a process of its own), so the first text drawn need not wait for it.</summary>
    public static void BeginLookup() => Interlocked.CompareExchange(ref _lookup, Task.Run(SystemFonts.FindDejaVuSans), null);

    public IFont Default => _default ??= PickDefault();

    public IFont Load(string path)
    {
        var full = Path.GetFullPath(path);
        if (!_loaded.TryGetValue(full, out var font))
        {
            _loaded[full] = font = TtfFont.Load(full);
        }
        return font;
    }

    private IFont PickDefault()
    {
        var path = Volatile.Read(ref _lookup) is { } lookup ? lookup.GetAwaiter().GetResult() : SystemFonts.FindDejaVuSans();
        if (path is not null)
        {
            try
            {
                return Load(path);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"DejaVu Sans at {path} could not be loaded ({e.Message}); using the built-in font.");
            }
        }
        else
        {
            EngineLog.Warning("DejaVu Sans is not installed (package fonts-dejavu-core); using the built-in font, which lacks non-ASCII characters.");
        }
        return new BuiltInFont();
    }
}
