namespace Grimaso.Foundation;

/// <summary>
/// The four interface sounds, made from a few sine waves and a little noise at start, so the program
/// ships no sound files. Mono, 44.1 kHz, -1..1.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>A short, soft tick.</summary>
    public static float[] Click() => Render(0.045, t =>
        (0.6 * Math.Sin(2 * Math.PI * 1900 * t) + 0.3 * Math.Sin(2 * Math.PI * 3100 * t)) * Math.Exp(-t * 120));

    /// <summary>A camera shutter: two quick clacks of filtered noise with a low thump.</summary>
    public static float[] Shutter()
    {
        var noise = new Random(7);
        double smooth = 0;
        return Render(0.22, t =>
        {
#pragma warning disable CA5394 // noise for a sound, not for security
            smooth += 0.35 * ((noise.NextDouble() * 2) - 1 - smooth);
#pragma warning restore CA5394
            double first = Math.Exp(-t * 60);
            double second = t > 0.09 ? Math.Exp(-(t - 0.09) * 45) : 0;
            double thump = Math.Sin(2 * Math.PI * 140 * t) * Math.Exp(-t * 30);
            return (smooth * 0.9 * (first + (0.8 * second))) + (0.35 * thump);
        });
    }

    /// <summary>A round pop that falls in pitch, for choosing an effect.</summary>
    public static float[] EffectTap()
    {
        double phase = 0;
        return Render(0.09, t =>
        {
            double frequency = 900 - (5000 * t);
            phase += 2 * Math.PI * Math.Max(200, frequency) / SampleRate;
            return Math.Sin(phase) * Math.Exp(-t * 40) * 0.7;
        });
    }

    /// <summary>A quick rising arpeggio, for the random effect.</summary>
    public static float[] RandomEffect()
    {
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        const double step = 0.06;
        return Render(step * notes.Length + 0.08, t =>
        {
            int n = Math.Min(notes.Length - 1, (int)(t / step));
            double local = t - (n * step);
            return 0.45 * Math.Sin(2 * Math.PI * notes[n] * t) * Math.Exp(-local * 18);
        });
    }

    private static float[] Render(double seconds, Func<double, double> wave)
    {
        int count = (int)(seconds * SampleRate);
        var samples = new float[count];
        int fade = Math.Min(count / 4, SampleRate / 200);
        for (int i = 0; i < count; i++)
        {
            double value = wave(i / (double)SampleRate);
            // A few milliseconds of fade at both ends keeps the speaker from clicking.
            double edge = Math.Min(1, Math.Min(i, count - 1 - i) / (double)Math.Max(1, fade));
            samples[i] = (float)Math.Clamp(value * edge, -1, 1);
        }

        return samples;
    }
}
