namespace Sorvanta.SoundBuilder;

/// <summary>
/// A seamless music loop: drums, bass, pad and an arpeggio over a chord progression of one bar per chord.
/// Every note that rings past the end wraps to the start, so the loop has no seam.
/// </summary>
public sealed class MusicLoop(int sampleRate, int bpm, int[][] chords, int seed)
{
    private readonly Random _random = new(seed);

    /// <summary>Sixteenth-note arpeggio pattern: indexes into the chord's notes (3 is the root an octave up).</summary>
    public int[] ArpPattern { get; init; } = [0, 1, 2, 3, 2, 1, 0, 1, 0, 1, 2, 3, 2, 3, 1, 2];

    /// <summary>Whether the kick plays on every beat (true) or on beats 1 and 3 with a push on the "and" of 2.</summary>
    public bool FourOnTheFloor { get; init; } = true;

    public float[] Render()
    {
        var beat = (int)Math.Round(sampleRate * 60.0 / bpm);
        var sixteenth = beat / 4;
        var bars = chords.Length;
        var total = beat * 4 * bars;
        var drums = new double[total];
        var bass = new double[total];
        var pad = new double[total];
        var lead = new double[total];

        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar];
            var barStart = bar * beat * 4;
            for (var b = 0; b < 4; b++)
            {
                var at = barStart + b * beat;
                if (FourOnTheFloor || b % 2 == 0)
                {
                    Kick(drums, at);
                }
                if (!FourOnTheFloor && b == 1)
                {
                    Kick(drums, at + beat / 2);
                }
                if (b % 2 == 1)
                {
                    Clap(drums, at);
                }
                Hat(drums, at + beat / 2, 0.35);
                Hat(drums, at + beat / 4 * 3, 0.12);
            }
            // Bass: the root in eighths, the fifth on the last eighth of the bar.
            for (var e = 0; e < 8; e++)
            {
                var note = chord[0] - 24 + (e == 7 ? 7 : 0);
                Bass(bass, barStart + e * beat / 2, beat / 2, note);
            }
            Pad(pad, barStart, beat * 4, chord);
            for (var s = 0; s < 16; s++)
            {
                var index = ArpPattern[s];
                var note = index == 3 ? chord[0] + 12 : chord[index];
                Pluck(lead, barStart + s * sixteenth, note + 12, s % 4 == 0 ? 1.0 : 0.7);
            }
        }

        var padBuffer = ToFloat(pad);
        Synth.LowPass(padBuffer, 1400, sampleRate);
        var bassBuffer = ToFloat(bass);
        Synth.LowPass(bassBuffer, 600, sampleRate);
        Echo(lead, beat * 3 / 4, 0.35);

        var mix = new double[total];
        for (var i = 0; i < total; i++)
        {
            mix[i] = drums[i] * 0.9 + bassBuffer[i] * 0.8 + padBuffer[i] * 0.35 + lead[i] * 0.3;
        }
        return Synth.Master(mix, 1.2, 0.85f);
    }

    private void Add(double[] buffer, int start, int length, Func<double, double> voice)
    {
        for (var i = 0; i < length; i++)
        {
            buffer[(start + i) % buffer.Length] += voice((double)i / sampleRate);
        }
    }

    private void Kick(double[] buffer, int at)
    {
        var phase = 0.0;
        Add(buffer, at, sampleRate * 3 / 10, t =>
        {
            var frequency = 45 + 95 * Math.Exp(-t / 0.03);
            phase += frequency / sampleRate;
            return Synth.Sine(phase) * Synth.Envelope(t, 0.002, 0.12);
        });
    }

    private void Clap(double[] buffer, int at)
    {
        double last = 0;
        Add(buffer, at, sampleRate / 5, t =>
        {
            var noise = _random.NextDouble() * 2 - 1;
            var bright = noise - last;
            last = noise;
            // Three quick bursts, then the tail: a hand clap rather than a noise hit.
            var bursts = t < 0.03 ? 0.6 + 0.4 * Math.Cos(2 * Math.PI * t / 0.01) : 1;
            return (bright * 0.6 + noise * 0.4) * Synth.Envelope(t, 0.001, 0.05) * bursts * 0.55;
        });
    }

    private void Hat(double[] buffer, int at, double level)
    {
        double last = 0;
        Add(buffer, at, sampleRate / 20, t =>
        {
            var noise = _random.NextDouble() * 2 - 1;
            var high = noise - last;
            last = noise;
            return high * Synth.Envelope(t, 0.0005, 0.012) * level;
        });
    }

    private void Bass(double[] buffer, int at, int length, int midi)
    {
        var frequency = Synth.Note(midi);
        Add(buffer, at, length, t => Synth.SoftSquare(frequency * t, 7) * Synth.Envelope(t, 0.004, 0.18) * 0.7);
    }

    private void Pad(double[] buffer, int at, int length, int[] chord)
    {
        var seconds = (double)length / sampleRate;
        foreach (var midi in chord)
        {
            var frequency = Synth.Note(midi);
            Add(buffer, at, length + sampleRate / 4, t =>
            {
                var swell = Math.Min(1, t / 0.25) * (t > seconds ? Math.Exp(-(t - seconds) / 0.08) : 1);
                var detune = Synth.SoftSaw(frequency * t, 6) + Synth.SoftSaw(frequency * 1.004 * t, 6);
                return detune * swell * 0.18;
            });
        }
    }

    private void Pluck(double[] buffer, int at, int midi, double level)
    {
        var frequency = Synth.Note(midi);
        Add(buffer, at, sampleRate / 4, t =>
            (Synth.Triangle(frequency * t) * 0.7 + Synth.Sine(2 * frequency * t) * 0.3) * Synth.Envelope(t, 0.002, 0.07) * level);
    }

    // A feedback echo that runs twice round the loop, so the repeats of the last notes land at the start.
    private static void Echo(double[] buffer, int delay, double feedback)
    {
        var wet = new double[buffer.Length];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                var from = (i - delay + buffer.Length) % buffer.Length;
                wet[i] = (buffer[from] + wet[from]) * feedback;
            }
        }
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] += wet[i];
        }
    }

    private static float[] ToFloat(double[] buffer) => buffer.Select(v => (float)v).ToArray();
}
