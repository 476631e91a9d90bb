namespace Sorvanta.SoundBuilder;

/// <summary>Oscillators, envelopes and small filters that the clips are made of.</summary>
public static class Synth
{
    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    public static double Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return 4 * Math.Abs(p - 0.5) - 1;
    }

    /// <summary>A saw with its first <paramref name="harmonics"/> partials only, so it does not alias.</summary>
    public static double SoftSaw(double phase, int harmonics)
    {
        var sum = 0.0;
        for (var k = 1; k <= harmonics; k++)
        {
            sum += Math.Sin(2 * Math.PI * phase * k) / k;
        }
        return sum * 0.55;
    }

    /// <summary>A square with odd partials only up to <paramref name="harmonics"/>.</summary>
    public static double SoftSquare(double phase, int harmonics)
    {
        var sum = 0.0;
        for (var k = 1; k <= harmonics; k += 2)
        {
            sum += Math.Sin(2 * Math.PI * phase * k) / k;
        }
        return sum * 0.8;
    }

    /// <summary>Attack-decay envelope: linear rise over <paramref name="attack"/>, then exponential fall with <paramref name="decay"/> as time constant.</summary>
    public static double Envelope(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t < attack)
        {
            return t / attack;
        }
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>One-pole low-pass over the whole buffer, in place.</summary>
    public static void LowPass(float[] buffer, double cutoffHz, int sampleRate)
    {
        var alpha = 1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate);
        double state = 0;
        // Two passes: the second starts from the end state of the first, so a loop has no click at its seam.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                state += alpha * (buffer[i] - state);
                if (pass == 1)
                {
                    buffer[i] = (float)state;
                }
            }
        }
    }

    /// <summary>Soft saturation, then scaling so the loudest sample sits at <paramref name="peak"/>.</summary>
    public static float[] Master(double[] mix, double drive, float peak)
    {
        var result = new float[mix.Length];
        var max = 1e-9;
        for (var i = 0; i < mix.Length; i++)
        {
            var value = Math.Tanh(mix[i] * drive);
            result[i] = (float)value;
            max = Math.Max(max, Math.Abs(value));
        }
        var gain = peak / max;
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = (float)(result[i] * gain);
        }
        return result;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void FadeEnds(float[] buffer, int sampleRate, double seconds = 0.004)
    {
        var n = Math.Min(buffer.Length / 2, (int)(sampleRate * seconds));
        for (var i = 0; i < n; i++)
        {
            var gain = (float)i / n;
            buffer[i] *= gain;
            buffer[^(i + 1)] *= gain;
        }
    }
}
