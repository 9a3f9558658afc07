namespace Posera.Desktop;

/// <summary>
/// A rough singing voice: a buzzing source at a moving pitch, shaped by three resonances (the
/// formants) that glide between vowels, with a little breath. Enough for a "yay" or an "ouch".
/// </summary>
internal static class FormantVoice
{
    /// <summary>The first three formants of a vowel, in Hz, for a woman's voice.</summary>
    public readonly record struct Vowel(double F1, double F2, double F3)
    {
        public static Vowel Lerp(Vowel a, Vowel b, double t)
            => new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
    }

    public static readonly Vowel Ee = new(310, 2790, 3310);
    public static readonly Vowel Ay = new(480, 2480, 3070);
    public static readonly Vowel Ah = new(850, 1220, 2810);
    public static readonly Vowel Ae = new(860, 2050, 2850);
    public static readonly Vowel Oh = new(560, 920, 2830);
    public static readonly Vowel Oo = new(370, 950, 2670);
    public static readonly Vowel Uh = new(760, 1400, 2780);

    /// <summary>A nasal hum, for the "n" between two vowels.</summary>
    public static readonly Vowel Nn = new(260, 1750, 2650);

    /// <summary>
    /// Sings from <paramref name="start"/> for <paramref name="length"/> seconds. The curves take
    /// the fraction of the note done (0 to 1): <paramref name="pitch"/> in Hz, <paramref name="vowel"/>
    /// the formants, <paramref name="loudness"/> 0 to 1.
    /// </summary>
    public static void Sing(float[] buffer, ref uint seed, double start, double length, double amp,
        Func<double, double> pitch, Func<double, Vowel> vowel, Func<double, double> loudness, double breath = 0.15)
    {
        int first = Math.Max(0, (int)(start * Synth.Rate));
        int last = Math.Min(buffer.Length, (int)((start + length) * Synth.Rate));
        var f1 = new Synth.Svf();
        var f2 = new Synth.Svf();
        var f3 = new Synth.Svf();
        var tilt = new Synth.Svf();
        double phase = 0;
        var v = vowel(0);
        for (int i = first; i < last; i++)
        {
            double t = i / (double)Synth.Rate - start;
            double u = t / length;
            // A slight, slow wobble keeps the pitch from sounding like a machine.
            double f0 = pitch(u) * (1.0 + 0.012 * Math.Sin(2 * Math.PI * 5.5 * t));
            double dt = f0 / Synth.Rate;
            phase += dt;
            phase -= Math.Floor(phase);
            double buzz = 2.0 * phase - 1.0 - Synth.PolyBlep(phase, dt);
            double source = tilt.LowPass(buzz, 2600) + breath * Synth.NextNoise(ref seed);
            if ((i - first) % 32 == 0)
            {
                v = vowel(u);
            }
            double voiced = f1.BandPass(source, v.F1, 6) + 0.55 * f2.BandPass(source, v.F2, 12) + 0.3 * f3.BandPass(source, v.F3, 16);
            double envelope = loudness(u) * Synth.Envelope(t, 0.02, 1e9, length);
            buffer[i] += (float)(amp * envelope * voiced);
        }
    }

    /// <summary>Glides through vowels at the given fractions of the note: (0, a), (0.5, b), (1, c)...</summary>
    public static Func<double, Vowel> Path(params (double At, Vowel Vowel)[] points) => u =>
    {
        if (u <= points[0].At)
        {
            return points[0].Vowel;
        }
        for (int i = 1; i < points.Length; i++)
        {
            if (u <= points[i].At)
            {
                var (a, va) = points[i - 1];
                var (b, vb) = points[i];
                double s = (u - a) / Math.Max(1e-9, b - a);
                return Vowel.Lerp(va, vb, s * s * (3 - 2 * s));
            }
        }
        return points[^1].Vowel;
    };
}
