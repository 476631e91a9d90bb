using System.Text;

namespace Sorvanta.SoundBuilder;

/// <summary>Writes mono 16-bit PCM WAV files, the form the game's audio layer plays.</summary>
public static class WavFile
{
    /// <summary>Writes <paramref name="samples"/> (-1..1, clipped) at <paramref name="sampleRate"/> through a temporary file.</summary>
    public static void Write(string path, float[] samples, int sampleRate)
    {
        var dataBytes = samples.Length * 2;
        var temporary = path + ".tmp";
        using (var stream = File.Create(temporary))
        using (var writer = new BinaryWriter(stream, Encoding.ASCII))
        {
            writer.Write("RIFF"u8);
            writer.Write(36 + dataBytes);
            writer.Write("WAVE"u8);
            writer.Write("fmt "u8);
            writer.Write(16);
            writer.Write((short)1); // PCM
            writer.Write((short)1); // mono
            writer.Write(sampleRate);
            writer.Write(sampleRate * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(dataBytes);
            foreach (var sample in samples)
            {
                writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
            }
        }
        File.Move(temporary, path, overwrite: true);
    }
}
