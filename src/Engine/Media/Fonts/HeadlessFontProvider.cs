namespace Sorvanta.Engine;

/// <summary>Gives fixed-metrics fonts; a loaded file must exist but is not read.</summary>
public sealed class HeadlessFontProvider : IFontProvider
{
    public IFont Default { get; } = new FixedMetricsFont();

    public IFont Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Font file \"{path}\" does not exist.", path);
        }
        return new FixedMetricsFont(Path.GetFileNameWithoutExtension(path));
    }
}
