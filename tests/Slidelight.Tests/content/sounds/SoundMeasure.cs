namespace Slidelight.Tests.Content.Sounds;

/// <summary>
/// Measures of a clip as a listener hears it: loudness (K-weighted, the loudest 400 ms, in LUFS as broadcast meters
/// give it), how much of its energy lies below or above a frequency, what a small speaker leaves of it, how alike
/// two clips sound over time and frequency (the cosine of their third-octave spectrograms), and the true peak of a
/// mix as a meter reads it.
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

    /// <summary>Clips started on the same sample, summed as the mixer sums them.</summary>
    public static float[] Together(params float[][] clips)
    {
        var sum = new float[clips.Max(c => c.Length)];
        foreach (var c in clips)
            for (int i = 0; i < c.Length; i++) sum[i] += c[i];
        return sum;
    }

    public static double PeakDb(float[] samples) => 20 * Math.Log10(samples.Max(MathF.Abs));

    /// <summary>
    /// How alike two clips sound over time and frequency: the cosine of their spectrograms (third-octave bands from
    /// 100 Hz to 10 kHz, 23 ms frames every 11.6 ms, band magnitudes), laid over each other from their first sample.
    /// 1 is the same sound; two sounds with nothing in the same band at the same moment give 0.
    /// </summary>
    public static double Likeness(float[] a, float[] b, int rate) => Likeness(Spectrogram(a, rate), Spectrogram(b, rate));

    /// <summary><see cref="Likeness(float[], float[], int)"/> of two spectrograms made once, for many comparisons.</summary>
    public static double Likeness(List<double[]> sa, List<double[]> sb)
    {
        double dot = 0, na = 0, nb = 0;
        for (int f = 0; f < Math.Max(sa.Count, sb.Count); f++)
        {
            var x = f < sa.Count ? sa[f] : null;
            var y = f < sb.Count ? sb[f] : null;
            for (int k = 0; k < BandCount; k++)
            {
                double u = x?[k] ?? 0, v = y?[k] ?? 0;
                dot += u * v;
                na += u * u;
                nb += v * v;
            }
        }
        return na <= 0 || nb <= 0 ? 0 : dot / Math.Sqrt(na * nb);
    }

    /// <summary>
    /// The true peak as a meter following ITU-R BS.1770 reads it, in dBTP: the largest magnitude of the clip
    /// oversampled four times (windowed-sinc interpolation), so that a peak between two samples is caught too.
    /// </summary>
    public static double TruePeakDb(float[] samples)
    {
        const int factor = 4, half = 24;
        double peak = samples.Max(MathF.Abs);
        for (int phase = 1; phase < factor; phase++)
        {
            double t = (double)phase / factor;
            var taps = new double[2 * half];
            for (int k = 0; k < taps.Length; k++)
            {
                double x = k - half + 1 - t;
                double window = 0.5 * (1 + Math.Cos(Math.PI * x / half));
                taps[k] = (Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x)) * window;
            }
            for (int i = 0; i < samples.Length; i++)
            {
                double v = 0;
                for (int k = 0; k < taps.Length; k++)
                {
                    int j = i + k - half + 1;
                    if (j >= 0 && j < samples.Length) v += samples[j] * taps[k];
                }
                peak = Math.Max(peak, Math.Abs(v));
            }
        }
        return 20 * Math.Log10(peak);
    }

    /// <summary>The share of the clip's energy above <paramref name="hz"/>.</summary>
    public static double ShareAbove(float[] samples, int rate, double hz) => 1 - ShareBelow(samples, rate, hz);

    private const int FrameLength = 1024, FrameHop = 512;
    private static readonly int BandCount = BandEdges().Count;

    private static List<(double Lo, double Hi)> BandEdges()
    {
        var edges = new List<(double, double)>();
        for (double centre = 100; centre <= 10000; centre *= Math.Pow(2, 1.0 / 3))
            edges.Add((centre / Math.Pow(2, 1.0 / 6), centre * Math.Pow(2, 1.0 / 6)));
        return edges;
    }

    /// <summary>Band magnitudes (third octaves, 100 Hz to 10 kHz) of 23 ms frames every 11.6 ms.</summary>
    public static List<double[]> Spectrogram(float[] samples, int rate)
    {
        var edges = BandEdges();
        var frames = new List<double[]>();
        double binHz = (double)rate / FrameLength;
        for (int start = 0; start < samples.Length; start += FrameHop)
        {
            var re = new double[FrameLength];
            var im = new double[FrameLength];
            for (int i = 0; i < FrameLength && start + i < samples.Length; i++)
                re[i] = samples[start + i] * 0.5 * (1 - Math.Cos(2 * Math.PI * i / (FrameLength - 1)));
            Fft(re, im);
            var bands = new double[edges.Count];
            for (int k = 0; k < edges.Count; k++)
            {
                double e = 0;
                for (int i = (int)Math.Ceiling(edges[k].Lo / binHz); i * binHz < edges[k].Hi && i < FrameLength / 2; i++)
                    e += re[i] * re[i] + im[i] * im[i];
                bands[k] = Math.Sqrt(e);
            }
            frames.Add(bands);
        }
        return frames;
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
