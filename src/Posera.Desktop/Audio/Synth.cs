namespace Posera.Desktop;

/// <summary>
/// The building blocks of the clips: tones, bells and filtered noise mixed into a float buffer
/// at 44.1 kHz. Every note carries its own envelope with a soft start and a faded end, so no
/// note clicks where it starts or stops.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;
    private const double EndFade = 0.006;

    public enum Shape
    {
        Sine,
        Triangle,
        SoftSquare,
        Saw,
    }

    public static float[] Silence(double seconds) => new float[(int)Math.Ceiling(seconds * Rate)];

    public static double Midi(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>
    /// Soft attack, exponential decay with time constant <paramref name="tau"/>, and a fade of
    /// <paramref name="release"/> seconds to exactly zero at <paramref name="length"/>.
    /// </summary>
    public static double Envelope(double t, double attack, double tau, double length, double release = EndFade)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }
        double rise = t < attack ? Math.Sin(0.5 * Math.PI * t / attack) : 1.0;
        double decay = t < attack ? 1.0 : Math.Exp(-(t - attack) / tau);
        double fade = Math.Min(1.0, (length - t) / Math.Min(release, length * 0.5));
        return rise * decay * fade;
    }

    /// <summary>A tone gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static void Tone(float[] buffer, double start, double length, double from, double to, double amp, Shape shape,
        double attack = 0.005, double tau = 1e9, double release = EndFade)
    {
        int first = Math.Max(0, (int)Math.Ceiling(start * Rate));
        int last = Math.Min(buffer.Length, (int)((start + length) * Rate));
        if (last <= first)
        {
            return;
        }
        // Glide and decay advance by a constant factor per sample, which is what exponential means.
        double f = from;
        double glide = Math.Pow(to / from, 1.0 / (length * Rate));
        double decay = 1.0;
        double decayStep = Math.Exp(-1.0 / (tau * Rate));
        double fadeTime = Math.Min(release, length * 0.5);
        double phase = 0;
        // A steady sine is a rotating vector: cheaper than a sine call per sample.
        bool rotate = shape == Shape.Sine && from == to;
        double cos = 1.0, sin = 0.0;
        double stepCos = Math.Cos(2 * Math.PI * from / Rate), stepSin = Math.Sin(2 * Math.PI * from / Rate);
        for (int i = first; i < last; i++)
        {
            double t = i / (double)Rate - start;
            double dt = f / Rate;
            double sample;
            if (rotate)
            {
                sample = sin;
                (cos, sin) = (cos * stepCos - sin * stepSin, sin * stepCos + cos * stepSin);
                if (((i - first) & 1023) == 1023)
                {
                    double norm = 1.0 / Math.Sqrt(cos * cos + sin * sin);
                    cos *= norm;
                    sin *= norm;
                }
            }
            else
            {
                phase += dt;
                phase -= Math.Floor(phase);
                sample = Wave(shape, phase, dt);
            }
            double envelope;
            if (t < attack)
            {
                envelope = Math.Sin(0.5 * Math.PI * t / attack);
            }
            else
            {
                envelope = decay;
                decay *= decayStep;
            }
            double remaining = length - t;
            if (remaining < fadeTime)
            {
                envelope *= remaining / fadeTime;
            }
            buffer[i] += (float)(amp * envelope * sample);
            f *= glide;
        }
    }

    /// <summary>A struck bell or glockenspiel: a few partials, the higher ones dying faster.</summary>
    public static void Bell(float[] buffer, double start, double freq, double amp, double tau, double length)
    {
        ReadOnlySpan<double> ratio = [1.0, 2.0, 3.01, 4.16, 5.43];
        ReadOnlySpan<double> gain = [1.0, 0.45, 0.22, 0.12, 0.06];
        for (int p = 0; p < ratio.Length; p++)
        {
            double f = freq * ratio[p];
            if (f > Rate * 0.45)
            {
                break;
            }
            double partialTau = tau / (1 + p * 0.8);
            // Past seven time constants a partial is below -60 dB; stop computing it there.
            Tone(buffer, start, Math.Min(length, 0.002 + 7 * partialTau), f, f, amp * gain[p], Shape.Sine, 0.002, partialTau);
        }
    }

    /// <summary>A soft electric-piano note: a sine with a little second and third harmonic.</summary>
    public static void Keys(float[] buffer, double start, double length, double freq, double amp, double tau)
    {
        double release = Math.Min(0.15, length * 0.3);
        Tone(buffer, start, length, freq, freq, amp, Shape.Sine, 0.012, tau, release);
        Tone(buffer, start, length, freq * 2, freq * 2, amp * 0.25, Shape.Sine, 0.008, tau * 0.5, release);
        Tone(buffer, start, length, freq * 3, freq * 3, amp * 0.08, Shape.Sine, 0.005, tau * 0.3, release);
    }

    /// <summary>
    /// Noise through a band-pass filter whose centre moves from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> over the note; a wide, low-Q band sounds like air, a narrow one whistles.
    /// </summary>
    public static void Noise(float[] buffer, ref uint seed, double start, double length, double amp, double fromHz, double toHz,
        double q = 0.8, double attack = 0.003, double tau = 1e9)
    {
        int first = Math.Max(0, (int)(start * Rate));
        int last = Math.Min(buffer.Length, (int)((start + length) * Rate));
        var filter = new Svf();
        double centre = fromHz;
        for (int i = first; i < last; i++)
        {
            double t = i / (double)Rate - start;
            if (fromHz != toHz && (i - first) % 16 == 0)
            {
                centre = fromHz * Math.Pow(toHz / fromHz, t / length);
            }
            double band = filter.BandPass(NextNoise(ref seed), centre, q);
            buffer[i] += (float)(amp * Envelope(t, attack, tau, length) * band);
        }
    }

    /// <summary>A curve through (fraction, value) points, eased between them.</summary>
    public static Func<double, double> Curve(params (double At, double Value)[] points) => u =>
    {
        if (u <= points[0].At)
        {
            return points[0].Value;
        }
        for (int i = 1; i < points.Length; i++)
        {
            if (u <= points[i].At)
            {
                var (a, va) = points[i - 1];
                var (b, vb) = points[i];
                double s = (u - a) / Math.Max(1e-9, b - a);
                return va + (vb - va) * (s * s * (3 - 2 * s));
            }
        }
        return points[^1].Value;
    };

    /// <summary>White noise in [-1, 1] from a small deterministic generator, so every run sounds the same.</summary>
    public static double NextNoise(ref uint seed)
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return seed / (double)uint.MaxValue * 2.0 - 1.0;
    }

    public static double NextUnit(ref uint seed) => (NextNoise(ref seed) + 1.0) * 0.5;

    /// <summary>Scales the clip to <paramref name="peak"/> and pins its first and last samples to silence.</summary>
    public static short[] Finish(float[] buffer, double peak)
    {
        int fadeIn = Math.Min(buffer.Length / 4, Rate / 1000);
        int fadeOut = Math.Min(buffer.Length / 4, (int)(Rate * EndFade));
        for (int i = 0; i < fadeIn; i++)
        {
            buffer[i] *= i / (float)fadeIn;
        }
        for (int i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)fadeOut;
        }
        float max = 0f;
        foreach (float s in buffer)
        {
            // A recipe that blows up is a bug to see at once, not silence to wonder about.
            if (!float.IsFinite(s))
            {
                throw new InvalidOperationException("a clip recipe produced a non-finite sample");
            }
            max = Math.Max(max, Math.Abs(s));
        }
        double scale = max > 0f ? peak / max : 0.0;
        var samples = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            samples[i] = (short)Math.Clamp(Math.Round(buffer[i] * scale * short.MaxValue), -short.MaxValue, short.MaxValue);
        }
        return samples;
    }

    private static double Wave(Shape shape, double phase, double dt) => shape switch
    {
        Shape.Sine => Math.Sin(2 * Math.PI * phase),
        Shape.Triangle => 1.0 - 4.0 * Math.Abs(phase - 0.5),
        Shape.SoftSquare => Math.Tanh(3.0 * Math.Sin(2 * Math.PI * phase)) / Math.Tanh(3.0),
        _ => 2.0 * phase - 1.0 - PolyBlep(phase, dt),
    };

    // Rounds off the saw's jump so its upper harmonics do not fold back as hiss.
    internal static double PolyBlep(double phase, double dt)
    {
        if (phase < dt)
        {
            double x = phase / dt;
            return x + x - x * x - 1.0;
        }
        if (phase > 1.0 - dt)
        {
            double x = (phase - 1.0) / dt;
            return x * x + x + x + 1.0;
        }
        return 0.0;
    }

    /// <summary>A state-variable filter that stays stable while its frequency moves every sample.</summary>
    internal struct Svf
    {
        private double _ic1;
        private double _ic2;
        private double _hz;
        private double _q;
        private double _a1;
        private double _a2;
        private double _a3;

        /// <summary>Band-pass with unity gain at the centre.</summary>
        public double BandPass(double input, double centreHz, double q)
        {
            Run(input, centreHz, q, out _, out double band);
            return band / q;
        }

        public double LowPass(double input, double cutoffHz, double q = 0.707)
        {
            Run(input, cutoffHz, q, out double low, out _);
            return low;
        }

        private void Run(double input, double hz, double q, out double low, out double band)
        {
            if (hz != _hz || q != _q)
            {
                _hz = hz;
                _q = q;
                double g = Math.Tan(Math.PI * Math.Clamp(hz, 20.0, Rate * 0.45) / Rate);
                _a1 = 1.0 / (1.0 + g * (g + 1.0 / q));
                _a2 = g * _a1;
                _a3 = g * _a2;
            }
            double v3 = input - _ic2;
            double v1 = _a1 * _ic1 + _a2 * v3;
            double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
            _ic1 = 2 * v1 - _ic1;
            _ic2 = 2 * v2 - _ic2;
            low = v2;
            band = v1;
        }
    }
}
