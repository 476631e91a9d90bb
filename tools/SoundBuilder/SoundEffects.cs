namespace Sorvanta.SoundBuilder;

/// <summary>The short interface and reward sounds.</summary>
public static class SoundEffects
{
    /// <summary>A soft, woody tap for buttons.</summary>
    public static float[] Click(int rate) => Render(rate, 0.09, t =>
        (Synth.Sine(1350 * t) * 0.6 + Synth.Sine(2700 * t) * 0.25) * Synth.Envelope(t, 0.001, 0.018));

    /// <summary>A rising bubble with a glassy top, for a popup that opens.</summary>
    public static float[] PopupOpen(int rate)
    {
        var phase = 0.0;
        return Render(rate, 0.32, t =>
        {
            phase += (420 + 900 * Math.Min(1, t / 0.14)) / rate;
            var body = Synth.Sine(phase) * Synth.Envelope(t, 0.01, 0.09);
            var sparkle = Synth.Sine(Synth.Note(96) * t) * Synth.Envelope(t - 0.12, 0.002, 0.07) * 0.35;
            return body * 0.8 + sparkle;
        });
    }

    /// <summary>A falling bubble, for a popup that closes.</summary>
    public static float[] PopupClose(int rate)
    {
        var phase = 0.0;
        return Render(rate, 0.24, t =>
        {
            phase += (1150 - 700 * Math.Min(1, t / 0.16)) / rate;
            return Synth.Sine(phase) * Synth.Envelope(t, 0.006, 0.06) * 0.8;
        });
    }

    /// <summary>A bright major arpeggio with a bell tail: a reward or a completed step.</summary>
    public static float[] Success(int rate)
    {
        int[] notes = [72, 76, 79, 84];
        return Render(rate, 0.9, t =>
        {
            var sum = 0.0;
            for (var i = 0; i < notes.Length; i++)
            {
                var start = i * 0.075;
                var f = Synth.Note(notes[i]);
                var local = t - start;
                sum += (Synth.Sine(f * local) + Synth.Sine(2.01 * f * local) * 0.3 + Synth.Sine(3.98 * f * local) * 0.12)
                    * Synth.Envelope(local, 0.003, i == notes.Length - 1 ? 0.28 : 0.12);
            }
            return sum * 0.45;
        });
    }

    /// <summary>The two-tone coin pickup.</summary>
    public static float[] Coin(int rate) => Render(rate, 0.38, t =>
    {
        var f = t < 0.07 ? Synth.Note(83) : Synth.Note(88);
        return Synth.SoftSquare(f * t, 5) * Synth.Envelope(t, 0.002, t < 0.07 ? 0.2 : 0.1) * 0.5;
    });

    /// <summary>A short bright ping for a graded move.</summary>
    public static float[] Grade(int rate) => Render(rate, 0.45, t =>
    {
        var f = Synth.Note(88);
        return (Synth.Sine(f * t) + Synth.Sine(1.5 * f * t) * 0.35 + Synth.Triangle(0.5 * f * t) * 0.2) * Synth.Envelope(t, 0.002, 0.1) * 0.6;
    });

    private static float[] Render(int rate, double seconds, Func<double, double> voice)
    {
        var samples = new double[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = voice((double)i / rate);
        }
        var result = Synth.Master(samples, 1.0, 0.8f);
        Synth.FadeEnds(result, rate);
        return result;
    }
}
