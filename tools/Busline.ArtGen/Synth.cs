namespace Busline.ArtGen;

/// <summary>Small offline synthesiser: band-limited oscillators, envelopes, noise and filters on float buffers.</summary>
public static class Synth
{
    public const float Rate = WavWriter.SampleRate;

    /// <summary>Waveform of a phase in cycles at a given frequency (so it can stay band-limited).</summary>
    public delegate float Wave(double phase, float freq);

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    public static float Sine(double phase, float freq) => (float)Math.Sin(phase * 2.0 * Math.PI);

    /// <summary>Additive square (odd harmonics below <paramref name="top"/> Hz), free of aliasing.</summary>
    public static Wave Square(float top = 12000f, float brightness = 1f) => (phase, freq) =>
    {
        double sum = 0;
        for (int k = 1; k * freq < top; k += 2)
        {
            sum += Math.Sin(phase * 2.0 * Math.PI * k) / Math.Pow(k, brightness);
        }

        return (float)(sum * 4.0 / Math.PI);
    };

    /// <summary>Additive sawtooth up to <paramref name="top"/> Hz.</summary>
    public static Wave Saw(float top = 8000f) => (phase, freq) =>
    {
        double sum = 0;
        for (int k = 1; k * freq < top; k++)
        {
            sum += Math.Sin(phase * 2.0 * Math.PI * k) / k;
        }

        return (float)(sum * 2.0 / Math.PI);
    };

    /// <summary>Additive triangle (odd harmonics, 1/k² falloff).</summary>
    public static float Triangle(double phase, float freq)
    {
        double sum = 0;
        for (int k = 1, sign = 1; k * freq < 12000f && k < 16; k += 2, sign = -sign)
        {
            sum += sign * Math.Sin(phase * 2.0 * Math.PI * k) / (k * k);
        }

        return (float)(sum * 8.0 / (Math.PI * Math.PI));
    }

    /// <summary>
    /// Adds a tone into <paramref name="buf"/> from <paramref name="start"/> seconds for <paramref name="length"/>
    /// seconds; frequency and envelope are functions of the tone's own time, phase is integrated so sweeps stay smooth.
    /// </summary>
    public static void Tone(float[] buf, float start, float length, Func<float, float> freq, Wave wave,
        Func<float, float> env, float gain = 1f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / Rate;
            float f = freq(t);
            buf[s0 + i] += wave(phase, f) * env(t) * gain;
            phase += f / Rate;
        }
    }

    /// <summary>Quick attack, exponential decay with time constant <paramref name="tau"/>.</summary>
    public static Func<float, float> Pluck(float attack, float tau) => t =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>Attack, hold at <paramref name="sustain"/>, linear release ending at <paramref name="length"/>.</summary>
    public static Func<float, float> Adsr(float attack, float decay, float sustain, float release, float length) => t =>
    {
        if (t < attack)
        {
            return t / attack;
        }

        float level = t < attack + decay ? 1f + (sustain - 1f) * (t - attack) / decay : sustain;
        float rel = length - release;
        return t > rel ? level * MathF.Max(0f, 1f - (t - rel) / release) : level;
    };

    /// <summary>Deterministic white noise in -1..1 so regenerated files come out identical.</summary>
    public static float[] Noise(int length, uint seed)
    {
        var n = new float[length];
        uint s = seed == 0 ? 1u : seed;
        for (int i = 0; i < length; i++)
        {
            s ^= s << 13;
            s ^= s >> 17;
            s ^= s << 5;
            n[i] = (s / (float)uint.MaxValue) * 2f - 1f;
        }

        return n;
    }

    /// <summary>
    /// Zero-delay state-variable filter with a cutoff that may move per sample. Band or low output.
    /// With <paramref name="loop"/> the buffer is run twice so the filter state wraps round for a seamless loop.
    /// </summary>
    public static void Filter(float[] buf, Func<int, float> cutoff, float q, bool band, bool loop = false)
    {
        float ic1 = 0f, ic2 = 0f, k = 1f / q;
        var input = (float[])buf.Clone();
        for (int pass = loop ? 0 : 1; pass < 2; pass++)
        {
            for (int i = 0; i < buf.Length; i++)
            {
                float fc = Math.Clamp(cutoff(i), 10f, Rate * 0.45f);
                float g = MathF.Tan(MathF.PI * fc / Rate);
                float a1 = 1f / (1f + g * (g + k)), a2 = g * a1, a3 = g * a2;
                float v3 = input[i] - ic2;
                float v1 = a1 * ic1 + a2 * v3;
                float v2 = ic2 + a2 * ic1 + a3 * v3;
                ic1 = 2f * v1 - ic1;
                ic2 = 2f * v2 - ic2;
                if (pass == 1)
                {
                    buf[i] = band ? v1 : v2;
                }
            }
        }
    }

    public static void Mix(float[] into, float[] from, float gain, Func<float, float>? env = null, float start = 0f)
    {
        int s0 = (int)(start * Rate);
        for (int i = 0; i < from.Length && s0 + i < into.Length; i++)
        {
            into[s0 + i] += from[i] * gain * (env?.Invoke(i / Rate) ?? 1f);
        }
    }

    /// <summary>Raised-cosine fades at both ends, so a sound never starts or stops on a click.</summary>
    public static void Fade(float[] buf, float fadeIn, float fadeOut)
    {
        int ni = (int)(fadeIn * Rate), no = (int)(fadeOut * Rate);
        for (int i = 0; i < ni && i < buf.Length; i++)
        {
            buf[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / ni);
        }

        for (int i = 0; i < no && i < buf.Length; i++)
        {
            buf[buf.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / no);
        }
    }

    public static void RemoveDc(float[] buf)
    {
        float mean = buf.Average();
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] -= mean;
        }
    }

    /// <summary>Scales the peak to <paramref name="dbfs"/>.</summary>
    public static void Normalize(float[] buf, float dbfs = -3f)
    {
        float peak = buf.Max(MathF.Abs);
        float gain = peak <= 0f ? 0f : MathF.Pow(10f, dbfs / 20f) / peak;
        for (int i = 0; i < buf.Length; i++)
        {
            buf[i] *= gain;
        }
    }
}
