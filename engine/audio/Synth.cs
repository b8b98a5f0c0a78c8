namespace Engine.Audio;

/// <summary>The small signal kit the sound recipes are made of. Everything is deterministic.</summary>
public static class Synth
{
    public const int Rate = AudioClip.DefaultSampleRate;
    public const float TwoPi = MathF.PI * 2f;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static float Sine(float phase) => MathF.Sin(TwoPi * phase);

    /// <summary>Exponential decay with time constant <paramref name="tau"/>, 1 at t = 0.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>A smooth rise over <paramref name="attack"/> seconds followed by an exponential decay.</summary>
    public static float Hit(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        var rise = t >= attack ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack);
        return rise * MathF.Exp(-MathF.Max(0f, t - attack) / tau);
    }

    /// <summary>1 inside [start, end] with raised-cosine ramps of <paramref name="ramp"/> seconds at both ends.</summary>
    public static float Gate(float t, float start, float end, float rampIn, float rampOut)
    {
        if (t <= start || t >= end) return 0f;
        if (t < start + rampIn) return 0.5f - 0.5f * MathF.Cos(MathF.PI * (t - start) / rampIn);
        if (t > end - rampOut) return 0.5f - 0.5f * MathF.Cos(MathF.PI * (end - t) / rampOut);
        return 1f;
    }

    /// <summary>
    /// Removes any constant offset, ramps both ends to silence (no clicks on start or stop) and
    /// scales the loudest sample to <paramref name="peak"/>.
    /// </summary>
    public static float[] Finish(float[] s, float peak = 0.9f, float fadeIn = 0.002f, float fadeOut = 0.012f)
    {
        // One-pole high-pass at about 15 Hz: drops the offset that low thumps and saturation leave.
        var hp = new OnePole(15f);
        for (var i = 0; i < s.Length; i++) s[i] -= hp.Low(s[i]);
        var inCount = Math.Min(s.Length, (int)(fadeIn * Rate));
        var outCount = Math.Min(s.Length, (int)(fadeOut * Rate));
        for (var i = 0; i < inCount; i++) s[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / inCount);
        for (var i = 0; i < outCount; i++) s[s.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / outCount);
        var max = 0f;
        for (var i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < s.Length; i++) s[i] *= k;
        }
        return s;
    }

    /// <summary>Soft clipping that keeps small signals linear.</summary>
    public static float Saturate(float x, float drive) => MathF.Tanh(x * drive) / MathF.Tanh(drive);
}

/// <summary>Xorshift white noise in -1..1 with a fixed seed per recipe.</summary>
public struct Noise
{
    private uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    public float Range(float min, float max) => min + Unit() * (max - min);
}

/// <summary>One-pole low-pass (and its complement) for gentle smoothing.</summary>
public struct OnePole
{
    private float a;
    private float z;

    public OnePole(float cutoff)
    {
        a = 0f;
        z = 0f;
        SetCutoff(cutoff);
    }

    public void SetCutoff(float cutoff) => a = 1f - MathF.Exp(-Synth.TwoPi * cutoff / Synth.Rate);

    public float Low(float x) => z += a * (x - z);

    public float High(float x) => x - Low(x);
}

/// <summary>
/// A state-variable filter (trapezoidal form, stable under fast cutoff sweeps): low, band and high
/// outputs of one input. Recipes that sweep the cutoff set it every few samples.
/// </summary>
public struct Svf
{
    private float a1, a2, a3, k;
    private float ic1, ic2;

    public float Low, Band, High;

    public Svf(float cutoff, float q)
    {
        a1 = a2 = a3 = k = 0f;
        ic1 = ic2 = 0f;
        Low = Band = High = 0f;
        Set(cutoff, q);
    }

    public void Set(float cutoff, float q)
    {
        var fc = Math.Clamp(cutoff, 10f, Synth.Rate * 0.45f);
        var g = MathF.Tan(MathF.PI * fc / Synth.Rate);
        k = 1f / MathF.Max(q, 0.05f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float x)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }

    public float LowPass(float x) { Process(x); return Low; }
    public float BandPass(float x) { Process(x); return Band; }
    public float HighPass(float x) { Process(x); return High; }
}

/// <summary>A sine oscillator whose frequency may change every sample.</summary>
public struct Osc
{
    private float phase;

    public float Sine(float frequency)
    {
        var v = MathF.Sin(Synth.TwoPi * phase);
        Advance(frequency);
        return v;
    }

    /// <summary>A band-limited-enough sawtooth for low notes (additive, <paramref name="harmonics"/> partials).</summary>
    public float Saw(float frequency, int harmonics)
    {
        // sin(h x) by the recurrence sin((h+1)x) = 2 cos x sin(hx) - sin((h-1)x): two trig calls a sample, not one per partial.
        var x = Synth.TwoPi * phase;
        var current = MathF.Sin(x);
        var twoCos = 2f * MathF.Cos(x);
        var previous = 0f;
        var v = current;
        for (var h = 2; h <= harmonics; h++)
        {
            var next = twoCos * current - previous;
            previous = current;
            current = next;
            v += current / h;
        }
        Advance(frequency);
        return v * 0.55f;
    }

    public float Phase => phase;

    public void Advance(float frequency)
    {
        phase += frequency / Synth.Rate;
        phase -= MathF.Floor(phase);
    }
}

/// <summary>
/// A decaying sine (one mode of a struck object): amplitude times exp(-t / tau) times sin(2 pi f t),
/// made by turning a phasor a fixed step each sample, so no trigonometry per sample.
/// </summary>
public struct Partial
{
    private float re, im;
    private readonly float stepRe, stepIm;

    public Partial(float frequency, float tau, float amplitude)
    {
        var w = Synth.TwoPi * frequency / Synth.Rate;
        var r = MathF.Exp(-1f / (tau * Synth.Rate));
        stepRe = r * MathF.Cos(w);
        stepIm = r * MathF.Sin(w);
        re = amplitude;
        im = 0f;
    }

    public float Next()
    {
        var v = im;
        var nr = re * stepRe - im * stepIm;
        im = re * stepIm + im * stepRe;
        re = nr;
        return v;
    }
}
