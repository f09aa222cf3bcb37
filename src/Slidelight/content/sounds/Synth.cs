using Slidelight.Engine;

namespace Slidelight.Content;

/// <summary>
/// A small mixing buffer for the game's synthesised sounds: soft tones with a smooth attack and an exponential
/// fall, bells made of a few decaying partials, and filtered noise for whooshes. Every voice ramps in and out, and
/// <see cref="Finish"/> fades the very ends and sets the peak, so nothing clicks.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 44100;

    private readonly double[] _mix;
    private readonly double _pitch;
    private uint _noise;

    /// <summary>
    /// A buffer of <paramref name="seconds"/>; <paramref name="seed"/> starts the noise, and every frequency of the
    /// voices added (tones, filters) is multiplied by <paramref name="pitch"/>, so one recipe makes a sound a shade
    /// higher or lower.
    /// </summary>
    public Synth(double seconds, uint seed = 1, double pitch = 1)
    {
        _mix = new double[Math.Max(1, (int)Math.Ceiling(seconds * SampleRate))];
        _noise = seed == 0 ? 1u : seed;
        _pitch = pitch;
    }

    /// <summary>
    /// Sine; triangle (a little hollow); soft (a sine with a trace of its next two partials, warmer); buzz (the first
    /// five partials falling off, a gentle band-limited saw: a small motor).
    /// </summary>
    public enum Wave { Sine, Triangle, Soft, Buzz }

    /// <summary>
    /// A tone from <paramref name="start"/> lasting <paramref name="length"/> seconds, gliding from
    /// <paramref name="f0"/> to <paramref name="f1"/> Hz, rising over <paramref name="attack"/> and falling with time
    /// constant <paramref name="decay"/> (0: no fall).
    /// </summary>
    public Synth Glide(double start, double length, double f0, double f1, double gain, double attack = 0.005,
        double decay = 0, Wave wave = Wave.Sine) =>
        Whirl(start, length, f0, f1, gain, 0, 0, attack, decay, wave);

    /// <summary>
    /// A glide whose level wavers <paramref name="rate"/> times a second by <paramref name="depth"/> (0 to 1): the
    /// flutter of something spinning.
    /// </summary>
    public Synth Whirl(double start, double length, double f0, double f1, double gain, double rate, double depth,
        double attack = 0.005, double decay = 0, Wave wave = Wave.Sine)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        f0 *= _pitch;
        f1 *= _pitch;
        double phase = 0;
        for (int i = 0; i < count && from + i < _mix.Length; i++)
        {
            double t = (double)i / SampleRate;
            double u = count <= 1 ? 0 : (double)i / (count - 1);
            double f = f0 * Math.Pow(f1 / f0, u);
            phase += f / SampleRate;
            double p = Math.Tau * phase;
            double s = wave switch
            {
                Wave.Triangle => 1 - 4 * Math.Abs(phase - Math.Floor(phase + 0.5)),
                Wave.Soft => Math.Sin(p) + 0.18 * Math.Sin(2 * p) + 0.06 * Math.Sin(3 * p),
                Wave.Buzz => Math.Sin(p) + 0.5 * Math.Sin(2 * p) + 0.3 * Math.Sin(3 * p) + 0.18 * Math.Sin(4 * p) + 0.1 * Math.Sin(5 * p),
                _ => Math.Sin(p),
            };
            double flutter = depth <= 0 ? 1 : 1 - depth * 0.5 * (1 - Math.Cos(Math.Tau * rate * t));
            _mix[from + i] += s * gain * flutter * Envelope(t, length, attack, decay);
        }
        return this;
    }

    /// <summary>A tick: a bright blip of a few milliseconds, the click of a detent.</summary>
    public Synth Tick(double start, double frequency, double gain) =>
        Tone(start, 0.03, frequency, gain, 0.0008, 0.005, Wave.Triangle);

    public Synth Tone(double start, double length, double frequency, double gain, double attack = 0.005,
        double decay = 0, Wave wave = Wave.Sine) =>
        Glide(start, length, frequency, frequency, gain, attack, decay, wave);

    /// <summary>A struck bell or chime: a fundamental and a few quicker-fading partials.</summary>
    public Synth Bell(double start, double length, double frequency, double gain, double decay = 0.22, bool bright = true)
    {
        Tone(start, length, frequency, gain, 0.004, decay);
        Tone(start, length, frequency * 2.0, gain * (bright ? 0.32 : 0.16), 0.003, decay * 0.55);
        Tone(start, length, frequency * 3.0, gain * (bright ? 0.12 : 0.05), 0.003, decay * 0.35);
        if (bright) Tone(start, length, frequency * 4.2, gain * 0.06, 0.002, decay * 0.25);
        return this;
    }

    /// <summary>
    /// Noise through a band-pass whose centre glides from <paramref name="f0"/> up to <paramref name="fPeak"/> and
    /// down to <paramref name="f1"/>, swelling and fading with it: the rush of air of a sliding block.
    /// </summary>
    public Synth Whoosh(double start, double length, double f0, double fPeak, double f1, double gain, double q = 1.2,
        double lowPass = 0, double swell = 0.7)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        (f0, fPeak, f1) = (f0 * _pitch, fPeak * _pitch, f1 * _pitch);
        // A gentle one-pole low-pass after the band-pass, where asked: it takes the hiss off the band's upper skirt.
        double smooth = lowPass <= 0 ? 1 : 1 - Math.Exp(-Math.Tau * lowPass * _pitch / SampleRate), soft = 0;
        double low = 0, band = 0;
        for (int i = 0; i < count && from + i < _mix.Length; i++)
        {
            double u = (double)i / count;
            double f = u < 0.4 ? Lerp(f0, fPeak, Smooth(u / 0.4)) : Lerp(fPeak, f1, Smooth((u - 0.4) / 0.6));
            double k = 2 * Math.Sin(Math.PI * Math.Min(f, SampleRate / 6.0) / SampleRate);
            double input = NextNoise();
            low += k * band;
            double high = input - low - band / q;
            band += k * high;
            // The swell peaks at 0.5 to the power 1 / swell of the length: early for a small swell.
            double env = Math.Sin(Math.PI * Math.Pow(u, swell));
            soft += smooth * (band - soft);
            _mix[from + i] += soft * gain * env * env;
        }
        return this;
    }

    /// <summary>A very short, dull puff of low noise: the body of a knock.</summary>
    public Synth Knock(double start, double length, double cutoff, double gain)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        double y = 0;
        double a = 1 - Math.Exp(-Math.Tau * cutoff * _pitch / SampleRate);
        for (int i = 0; i < count && from + i < _mix.Length; i++)
        {
            double t = (double)i / SampleRate;
            y += a * (NextNoise() - y);
            _mix[from + i] += y * gain * Envelope(t, length, 0.002, length / 4);
        }
        return this;
    }

    /// <summary>The finished clip: very ends faded and the loudest sample at <paramref name="peak"/>.</summary>
    public SoundClip Finish(double peak)
    {
        double max = 0;
        foreach (var s in _mix) max = Math.Max(max, Math.Abs(s));
        return Scaled(max > 0 ? peak / max : 0);
    }

    /// <summary>
    /// The finished clip at a loudness: its loudest 400 ms, K-weighted as loudness meters weigh what the ear hears,
    /// at <paramref name="lufs"/>; never louder than <paramref name="maxPeak"/> at its loudest sample.
    /// </summary>
    public SoundClip FinishAt(double lufs, double maxPeak)
    {
        double max = 0;
        foreach (var s in _mix) max = Math.Max(max, Math.Abs(s));
        double loudness = Loudness(_mix);
        if (max <= 0 || double.IsNegativeInfinity(loudness)) return Scaled(0);
        double scale = Math.Min(Math.Pow(10, (lufs - loudness) / 20), maxPeak / max);
        return Scaled(scale);
    }

    private SoundClip Scaled(double scale)
    {
        var samples = new float[_mix.Length];
        int fadeIn = Math.Min(_mix.Length / 4, SampleRate / 500);
        int fadeOut = Math.Min(_mix.Length / 4, SampleRate / 100);
        for (int i = 0; i < samples.Length; i++)
        {
            double g = scale;
            if (i < fadeIn) g *= Smooth((double)i / fadeIn);
            int fromEnd = samples.Length - 1 - i;
            if (fromEnd < fadeOut) g *= Smooth((double)fromEnd / fadeOut);
            samples[i] = (float)(_mix[i] * g);
        }
        return new SoundClip(samples, SampleRate);
    }

    /// <summary>The loudest 400 ms (or the whole, when shorter) of K-weighted samples, in LUFS.</summary>
    internal static double Loudness(double[] samples)
    {
        var k = KWeight(samples);
        int window = Math.Min(k.Length, (int)(0.4 * SampleRate));
        double sum = 0, best = 0;
        for (int i = 0; i < k.Length; i++)
        {
            sum += k[i] * k[i];
            if (i >= window) sum -= k[i - window] * k[i - window];
            if (i >= window - 1) best = Math.Max(best, sum / window);
        }
        return best <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(best);
    }

    /// <summary>The two stages of the K weighting at 44.1 kHz: a +4 dB shelf above 1.7 kHz and a high-pass at 38 Hz.</summary>
    private static double[] KWeight(double[] x)
    {
        static double[] Biquad(double[] input, double b0, double b1, double b2, double a1, double a2)
        {
            var y = new double[input.Length];
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < input.Length; i++)
            {
                double v = b0 * input[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = input[i]; y2 = y1; y1 = v;
                y[i] = v;
            }
            return y;
        }
        // A high shelf (the cookbook's form; amp is its square-root gain), then a high-pass.
        double amp = Math.Pow(10, 3.99984 / 40), w = Math.Tau * 1681.97 / SampleRate, cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * 0.7072), s = 2 * Math.Sqrt(amp) * alpha;
        double a0 = (amp + 1) - (amp - 1) * cos + s;
        var shelf = Biquad(x,
            amp * ((amp + 1) + (amp - 1) * cos + s) / a0,
            -2 * amp * ((amp - 1) + (amp + 1) * cos) / a0,
            amp * ((amp + 1) + (amp - 1) * cos - s) / a0,
            2 * ((amp - 1) - (amp + 1) * cos) / a0,
            ((amp + 1) - (amp - 1) * cos - s) / a0);
        double wh = Math.Tau * 38.135 / SampleRate, ch = Math.Cos(wh), ah = Math.Sin(wh) / (2 * 0.5003), h0 = 1 + ah;
        return Biquad(shelf, (1 + ch) / 2 / h0, -(1 + ch) / h0, (1 + ch) / 2 / h0, -2 * ch / h0, (1 - ah) / h0);
    }

    /// <summary>Smooth rise over <paramref name="attack"/>, exponential fall, and a short release ramp at the end.</summary>
    private static double Envelope(double t, double length, double attack, double decay)
    {
        double rise = attack <= 0 ? 1 : Smooth(Math.Min(1, t / attack));
        double fall = decay <= 0 ? 1 : Math.Exp(-Math.Max(0, t - attack) / decay);
        const double release = 0.012;
        double end = length - t < release ? Smooth(Math.Max(0, length - t) / release) : 1;
        return rise * fall * end;
    }

    private double NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (double)uint.MaxValue * 2 - 1;
    }

    private static double Smooth(double t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static double Lerp(double a, double b, double t) => a + (b - a) * t;
}
