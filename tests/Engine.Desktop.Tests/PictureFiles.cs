using Raylib_cs;

namespace Sorvanta.Engine.Desktop.Tests;

using Color = Raylib_cs.Color;

/// <summary>Small picture and sound files written for a test into a temporary folder that is deleted afterwards.</summary>
internal sealed class PictureFiles : IDisposable
{
    public PictureFiles()
    {
        Folder = Directory.CreateTempSubdirectory("sorvanta-media-").FullName;
    }

    public string Folder { get; }

    /// <summary>A flat-coloured PNG written by the window library's exporter (no window needed).</summary>
    public string Png(string name, int width, int height, Rgba32 colour)
    {
        var path = Path.Combine(Folder, name);
        var image = Raylib.GenImageColor(width, height, new Color(colour.R, colour.G, colour.B, colour.A));
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"could not write {path}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return path;
    }

    /// <summary>A mono 16-bit WAV of a quiet tone lasting the given seconds.</summary>
    public string Wav(string name, double seconds, int sampleRate = 22050)
    {
        var path = Path.Combine(Folder, name);
        var samples = (int)(seconds * sampleRate);
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8);
        writer.Write(36 + samples * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples * 2);
        for (var i = 0; i < samples; i++)
        {
            writer.Write((short)(Math.Sin(i * 2 * Math.PI * 440 / sampleRate) * 3000));
        }
        return path;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
