namespace Slidelight.Tests.Content.Sounds;

/// <summary>
/// Measures of a clip as a listener hears it: loudness (K-weighted, the loudest 400 ms, in LUFS as broadcast meters
/// give it), how much of its energy lies below a frequency, what a small speaker leaves of it, and how alike two
/// clips' spectra are (correlation of their third-octave band energies).
/// </summary>
internal static class SoundMeasure
{
    /// <summary>The loudest 400 ms of the clip (the whole clip when shorter), K-weighted, in LUFS.</summary>
    public static double Loudness(float[] samples, int rate)
    {
        var k = KWeighted(samples, rate);
        int window = Math.Min(k.Length, (int)(0.4 * rate));
        double sum = 0, best = 0;
        for (int i = 0; i < k.Length; i++)
        {
            sum += k[i] * k[i];
            if (i >= window) sum -= k[i - window] * k[i - window];
            if (i >= window - 1) best = Math.Max(best, sum / window);
        }
        return -0.691 + 10 * Math.Log10(Math.Max(best, 1e-12));
    }

    /// <summary>The share of the clip's energy below <paramref name="hz"/>.</summary>
    public static double ShareBelow(float[] samples, int rate, double hz)
    {
        var power = PowerSpectrum(samples, out double binHz);
        double below = 0, all = 0;
        for (int i = 1; i < power.Length; i++)
        {
            all += power[i];
            if (i * binHz < hz) below += power[i];
        }
        return below / all;
    }

    /// <summary>The clip through a laptop-sized speaker: nothing much below 250 Hz (12 dB an octave under it).</summary>
    public static float[] SmallSpeaker(float[] samples, int rate) => Biquad(samples, HighPass(250, 0.707, rate));

    /// <summary>Correlation of two clips' third-octave band energies from 100 Hz to 10 kHz.</summary>
    public static double SpectralCorrelation(float[] a, float[] b, int rate)
    {
        var ba = Bands(a, rate);
        var bb = Bands(b, rate);
        double ma = ba.Average(), mb = bb.Average(), sab = 0, saa = 0, sbb = 0;
        for (int i = 0; i < ba.Length; i++)
        {
            sab += (ba[i] - ma) * (bb[i] - mb);
            saa += (ba[i] - ma) * (ba[i] - ma);
            sbb += (bb[i] - mb) * (bb[i] - mb);
        }
        return sab / Math.Sqrt(saa * sbb);
    }

    /// <summary>Clips started on the same sample, summed as the mixer sums them.</summary>
    public static float[] Together(params float[][] clips)
    {
        var sum = new float[clips.Max(c => c.Length)];
        foreach (var c in clips)
            for (int i = 0; i < c.Length; i++) sum[i] += c[i];
        return sum;
    }

    public static double PeakDb(float[] samples) => 20 * Math.Log10(samples.Max(MathF.Abs));

    private static double[] Bands(float[] samples, int rate)
    {
        var power = PowerSpectrum(samples, out double binHz);
        var bands = new List<double>();
        for (double centre = 100; centre <= 10000; centre *= Math.Pow(2, 1.0 / 3))
        {
            double lo = centre / Math.Pow(2, 1.0 / 6), hi = centre * Math.Pow(2, 1.0 / 6), e = 0;
            for (int i = (int)Math.Ceiling(lo / binHz); i * binHz < hi && i < power.Length; i++) e += power[i];
            bands.Add(e);
        }
        double total = bands.Sum();
        return bands.Select(e => e / total).ToArray();
    }

    private static double[] PowerSpectrum(float[] samples, out double binHz)
    {
        int n = 1;
        while (n < samples.Length) n <<= 1;
        var re = new double[n];
        var im = new double[n];
        for (int i = 0; i < samples.Length; i++) re[i] = samples[i];
        Fft(re, im);
        var power = new double[n / 2];
        for (int i = 0; i < n / 2; i++) power[i] = re[i] * re[i] + im[i] * im[i];
        binHz = 44100.0 / n;
        return power;
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    int a = i + k, b = i + k + len / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                }
        }
    }

    /// <summary>The two stages of the loudness meters' K weighting: a high shelf (+4 dB) and a gentle high-pass.</summary>
    private static float[] KWeighted(float[] samples, int rate) =>
        Biquad(Biquad(samples, HighShelf(1681.97, 3.99984, 0.7072, rate)), HighPass(38.135, 0.5003, rate));

    private readonly record struct Coefficients(double B0, double B1, double B2, double A1, double A2);

    private static Coefficients HighPass(double f, double q, int rate)
    {
        double w = 2 * Math.PI * f / rate, alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w), a0 = 1 + alpha;
        return new((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    private static Coefficients HighShelf(double f, double gainDb, double q, int rate)
    {
        double a = Math.Pow(10, gainDb / 40), w = 2 * Math.PI * f / rate, cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * q), s = 2 * Math.Sqrt(a) * alpha;
        double a0 = (a + 1) - (a - 1) * cos + s;
        return new(a * ((a + 1) + (a - 1) * cos + s) / a0, -2 * a * ((a - 1) + (a + 1) * cos) / a0,
            a * ((a + 1) + (a - 1) * cos - s) / a0, 2 * ((a - 1) - (a + 1) * cos) / a0, ((a + 1) - (a - 1) * cos - s) / a0);
    }

    private static float[] Biquad(float[] x, Coefficients c)
    {
        var y = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = c.B0 * x[i] + c.B1 * x1 + c.B2 * x2 - c.A1 * y1 - c.A2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = v;
            y[i] = (float)v;
        }
        return y;
    }
}
