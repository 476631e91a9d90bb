/*
 * Synthesises a song's music as mono float samples and stores them as a WAV file. Compose walks
 * through the beats and has Add mix one short voice after another into a shared buffer, where sums
 * may exceed 1 until Master scales the whole track. WriteWav then turns the finished samples into
 * 16-bit integers. The drums draw on one seeded Noise sequence, so equal arguments give the same
 * track.
 */
namespace Sorvanta.ContentBuilder.Media;

/// <summary>A synthesised backing track: kick on every beat, clap on two and four, hats, bass and an arpeggio over four chords.</summary>
public static class Music
{
    public const int SampleRate = 44100;

    /// <summary>Makes <paramref name="seconds"/> of music; <paramref name="chords"/> are semitone offsets from the root with a minor flag.</summary>
    public static float[] Compose(float seconds, float bpm, int rootMidi, (int Offset, bool Minor)[] chords, int seed)
    {
        var samples = new float[(int)MathF.Round(seconds * SampleRate)];
        var beat = 60f / bpm;
        var noise = new Noise(seed);
        // The extra beat covers a last one that is cut short; Add drops whatever falls past the
        // end. At 45 s and 120 bpm the 91st beat starts at 45 s and adds nothing.
        var beats = (int)(seconds / beat) + 1;
        for (var b = 0; b < beats; b++)
        {
            var start = b * beat;
            var chord = chords[(b / 4) % chords.Length];
            Add(samples, start, 0.35f, t => 0.9f * MathF.Sin(MathF.Tau * (50 + 90 * MathF.Exp(-t * 30)) * t) * MathF.Exp(-t * 9));
            if (b % 2 == 1)
            {
                // Claps and hats take their values from the same generator, so changing the order
                // or length of either alters the noise in the rest of the track.
                Add(samples, start, 0.2f, t => 0.35f * noise.Next() * MathF.Exp(-t * 28));
            }

            Add(samples, start + beat / 2, 0.05f, t => 0.12f * noise.Next() * MathF.Exp(-t * 90));
            var bassFrequency = Frequency(rootMidi - 12 + chord.Offset);
            foreach (var eighth in new[] { 0f, 0.5f })
            {
                Add(samples, start + eighth * beat, beat * 0.45f, t =>
                    0.28f * (MathF.Sin(MathF.Tau * bassFrequency * t) + 0.3f * MathF.Sin(MathF.Tau * 2 * bassFrequency * t)) * MathF.Exp(-t * 6));
            }

            int[] tones = [0, chord.Minor ? 3 : 4, 7, 12];
            for (var sixteenth = 0; sixteenth < 4; sixteenth++)
            {
                // Leaves out about a third of the notes in a shifting pattern. With seed 0, beat 0
                // skips sixteenth 2, beat 1 skips 1, and beat 2 skips 0 and 3.
                if ((b * 4 + sixteenth + seed) % 3 == 2)
                {
                    continue;
                }

                // An even seed steps through the chord tones one at a time, an odd one two at a
                // time: with seed 1, beat 0 plays tones 0, 2, 0, 2.
                var frequency = Frequency(rootMidi + 12 + chord.Offset + tones[(b + sixteenth * (seed % 2 + 1)) % tones.Length]);
                Add(samples, start + sixteenth * beat / 4, beat * 0.4f, t => 0.13f * Triangle(frequency * t) * MathF.Exp(-t * 10));
            }
        }
        Master(samples);
        return samples;
    }

    /// <summary>Writes 16-bit mono PCM WAV.</summary>
    public static void WriteWav(float[] samples, string path)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        // The span overload writes the raw bytes; a string would get a length prefix and break the
        // header.
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own 8 leading bytes: 36 for the rest of the header, then
        // two per sample.
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(SampleRate);
        writer.Write(SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (var sample in samples)
        {
            writer.Write((short)Math.Clamp(sample * 32767, -32768, 32767));
        }
    }

    private static void Add(float[] samples, float start, float length, Func<float, float> voice)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        for (var i = 0; i < count && first + i < samples.Length; i++)
        {
            samples[first + i] += voice(i / (float)SampleRate);
        }
    }

    // Normalise to -3 dB, fade in briefly and out over the last 1.5 s.
    private static void Master(float[] samples)
    {
        var peak = samples.Max(MathF.Abs);
        // A silent track keeps a gain of 1, which avoids dividing by zero.
        var gain = peak > 0 ? 0.7f / peak : 1;
        var fadeIn = SampleRate / 4;
        var fadeOut = SampleRate * 3 / 2;
        for (var i = 0; i < samples.Length; i++)
        {
            var envelope = MathF.Min(1, MathF.Min(i / (float)fadeIn, (samples.Length - i) / (float)fadeOut));
            samples[i] *= gain * envelope;
        }
    }

    /// <summary>
    /// MIDI note 69 is 440 Hz and 12 semitones double the frequency, so note 57 gives 220 Hz.
    /// </summary>
    private static float Frequency(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    private static float Triangle(float phase)
    {
        var f = phase - MathF.Floor(phase);
        return 4 * MathF.Abs(f - 0.5f) - 1;
    }

    // A fixed sequence, so the same pack is rebuilt byte for byte.
    private sealed class Noise(int seed)
    {
        private uint _state = (uint)seed * 2654435761u + 1;

        public float Next()
        {
            _state = _state * 1664525u + 1013904223u;
            // The upper 24 bits divided by 2^23 span 0 to just under 2, so the result lies from -1
            // up to but not including 1.
            return (_state >> 8) / (float)(1 << 23) - 1;
        }
    }
}
