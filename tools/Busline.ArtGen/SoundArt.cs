namespace Busline.ArtGen;

/// <summary>The game's sound effects, each built from a few synthesised layers.</summary>
public static class SoundArt
{
    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("engine", Engine());
        yield return ("door", Door());
        yield return ("coin", Coin());
        yield return ("skid", Skid());
        yield return ("crash", Crash());
        yield return ("fanfare", Fanfare());
        yield return ("click", Click());
        yield return ("pin", Pin());
        yield return ("lose", Lose());
        yield return ("music", Music());
    }

    /// <summary>Beats per minute of the music loop.</summary>
    public const float MusicBpm = 132f;

    /// <summary>
    /// A bouncy eight-bar loop (C, G, A minor, F, twice, with the melody answering itself): a plucked lead, a
    /// triangle bass on the beats and soft chord stabs off the beat. Every note dies away inside its bar and the
    /// first starts from silence, so it loops without a seam.
    /// </summary>
    private static float[] Music()
    {
        const int bars = 8;
        float beat = 60f / MusicBpm;
        var buf = Synth.Buffer(bars * 4 * beat);
        float[][] chords =
        [
            [261.63f, 329.63f, 392f], [196f, 246.94f, 293.66f], [220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f],
        ];

        // The lead: eighth-note steps per bar (0 is a rest), scale degrees of C major as frequencies.
        float[][] tunes =
        [
            [523.25f, 0, 659.25f, 783.99f, 659.25f, 0, 587.33f, 523.25f],
            [493.88f, 0, 587.33f, 783.99f, 587.33f, 0, 493.88f, 0],
            [523.25f, 0, 659.25f, 880f, 783.99f, 659.25f, 587.33f, 0],
            [523.25f, 587.33f, 659.25f, 0, 587.33f, 0, 523.25f, 0],
            [659.25f, 0, 783.99f, 1046.5f, 783.99f, 0, 659.25f, 587.33f],
            [587.33f, 0, 783.99f, 987.77f, 880f, 0, 783.99f, 0],
            [659.25f, 783.99f, 880f, 0, 783.99f, 659.25f, 587.33f, 0],
            [523.25f, 0, 587.33f, 659.25f, 523.25f, 0, 0, 0],
        ];
        Synth.Wave pluck = (p, f) => Synth.Sine(p, f) + (0.35f * Synth.Sine(2 * p, f)) + (0.12f * Synth.Sine(3 * p, f));
        for (int bar = 0; bar < bars; bar++)
        {
            float barStart = bar * 4 * beat;
            var chord = chords[bar % chords.Length];
            for (int b = 0; b < 4; b++)
            {
                float root = chord[0] / 2f;
                Synth.Tone(buf, barStart + (b * beat), beat * 0.9f, _ => b % 2 == 0 ? root : root * 1.5f, Synth.Triangle,
                    Synth.Adsr(0.005f, 0.08f, 0.6f, 0.08f, beat * 0.9f), 0.55f);
                foreach (var f in chord)
                {
                    Synth.Tone(buf, barStart + ((b + 0.5f) * beat), beat * 0.4f, _ => f, Synth.Triangle,
                        Synth.Adsr(0.004f, 0.06f, 0.3f, 0.08f, beat * 0.4f), 0.12f);
                }
            }

            var tune = tunes[bar];
            for (int step = 0; step < tune.Length; step++)
            {
                float f = tune[step];
                if (f > 0)
                {
                    Synth.Tone(buf, barStart + (step * beat / 2f), beat * 0.48f, _ => f, pluck,
                        Synth.Adsr(0.003f, 0.06f, 0.5f, 0.1f, beat * 0.48f), 0.4f);
                }
            }
        }

        Synth.RemoveDc(buf);
        Synth.Fade(buf, 0.002f, 0.02f);
        Synth.Normalize(buf);
        return buf;
    }

    /// <summary>Fundamental of the engine loop; 60 whole cycles fit the 1 s buffer, so it loops without a seam.</summary>
    public const float EngineHz = 60f;

    /// <summary>
    /// Engine hum: a band-limited pulse with a slow throb and filtered noise. Every periodic part repeats a whole
    /// number of times in the buffer and the noise filter wraps round, so the loop point is inaudible. No fades here.
    /// </summary>
    private static float[] Engine()
    {
        var buf = Synth.Buffer(1f);
        int n = buf.Length;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)n; // in buffer lengths
            double sum = 0;
            for (int k = 1; k * EngineHz < 3000f; k++)
            {
                // Pulse of duty 0.3, softened towards the top so it hums rather than buzzes.
                double a = Math.Sin(Math.PI * k * 0.3) / k * Math.Exp(-k / 22.0);
                sum += a * Math.Sin(2 * Math.PI * k * EngineHz * t);
            }

            double throb = 1.0 + 0.12 * Math.Sin(2 * Math.PI * 5 * t) + 0.06 * Math.Sin(2 * Math.PI * 30 * t);
            buf[i] = (float)(sum * throb);
        }

        var noise = Synth.Noise(n, 7);
        Synth.Filter(noise, _ => 500f, 0.7f, band: false, loop: true);
        for (int i = 0; i < n; i++)
        {
            // Noise pulses with the firing, like exhaust.
            double firing = 0.6 + 0.4 * Math.Sin(2 * Math.PI * EngineHz * i / n);
            buf[i] += noise[i] * 0.9f * (float)firing;
        }

        Synth.Filter(buf, _ => 1400f, 0.7f, band: false, loop: true);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf);
        return buf;
    }

    /// <summary>Two-tone "ding-dong" with a bell-like pair of overtones.</summary>
    private static float[] Door()
    {
        var buf = Synth.Buffer(0.6f);
        Bell(buf, 0f, 0.6f, 659.25f);
        Bell(buf, 0.22f, 0.38f, 523.25f);
        return Finish(buf, 0.003f, 0.04f);
    }

    private static void Bell(float[] buf, float start, float length, float f)
    {
        Synth.Tone(buf, start, length, _ => f, Synth.Sine, Synth.Pluck(0.004f, 0.22f));
        Synth.Tone(buf, start, length, _ => f * 2f, Synth.Sine, Synth.Pluck(0.003f, 0.08f), 0.35f);
        Synth.Tone(buf, start, length, _ => f * 3.01f, Synth.Sine, Synth.Pluck(0.002f, 0.04f), 0.15f);
    }

    /// <summary>Two quick rising blips, the second ringing a little.</summary>
    private static float[] Coin()
    {
        var buf = Synth.Buffer(0.3f);
        Synth.Wave bright = (p, f) => Synth.Sine(p, f) + 0.3f * Synth.Sine(2 * p, f);
        Synth.Tone(buf, 0f, 0.075f, _ => 987.77f, bright, Synth.Adsr(0.003f, 0.02f, 0.7f, 0.01f, 0.075f));
        Synth.Tone(buf, 0.07f, 0.23f, _ => 1318.5f, bright, Synth.Pluck(0.003f, 0.07f));
        return Finish(buf, 0.002f, 0.03f);
    }

    /// <summary>Tyre squeal: band-passed noise with a wavering whistle on top.</summary>
    private static float[] Skid()
    {
        const float len = 0.6f;
        var buf = Synth.Buffer(len);
        var noise = Synth.Noise(buf.Length, 11);
        Synth.Filter(noise, i => 2600f + 350f * MathF.Sin(i / Synth.Rate * 2f * MathF.PI * 9f), 5f, band: true);
        Synth.Mix(buf, noise, 1.2f, Synth.Adsr(0.03f, 0.1f, 0.8f, 0.2f, len));
        Synth.Wave squeal = (p, f) => Synth.Sine(p, f) + 0.2f * Synth.Sine(3 * p, f);
        Synth.Tone(buf, 0f, len, t => 1850f + 70f * MathF.Sin(t * 2f * MathF.PI * 7f) - 150f * t, squeal,
            Synth.Adsr(0.04f, 0.1f, 0.75f, 0.25f, len), 0.35f);
        return Finish(buf, 0.01f, 0.05f);
    }

    /// <summary>Crash: a falling low thump under a burst of darkening noise and a little debris.</summary>
    private static float[] Crash()
    {
        const float len = 0.7f;
        var buf = Synth.Buffer(len);
        Synth.Tone(buf, 0f, len, t => 38f + 80f * MathF.Exp(-t / 0.08f), Synth.Sine, Synth.Pluck(0.002f, 0.18f), 1.2f);

        var noise = Synth.Noise(buf.Length, 23);
        Synth.Filter(noise, i => 300f + 3500f * MathF.Exp(-i / Synth.Rate / 0.07f), 0.8f, band: false);
        Synth.Mix(buf, noise, 1.4f, Synth.Pluck(0.002f, 0.12f));

        float[] debrisAt = [0.07f, 0.13f, 0.21f];
        for (int d = 0; d < debrisAt.Length; d++)
        {
            var bit = Synth.Noise((int)(0.05f * Synth.Rate), (uint)(31 + d));
            float centre = 2200f + 700f * d;
            Synth.Filter(bit, _ => centre, 6f, band: true);
            Synth.Mix(buf, bit, 0.9f, Synth.Pluck(0.001f, 0.012f), debrisAt[d]);
        }

        return Finish(buf, 0.001f, 0.08f);
    }

    /// <summary>Finish fanfare: a quick C major arpeggio on a square lead, landing on a held chord.</summary>
    private static float[] Fanfare()
    {
        const float len = 1.5f;
        var buf = Synth.Buffer(len);
        var lead = Synth.Square(9000f, 1.3f);
        float[] notes = [523.25f, 659.25f, 783.99f];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = notes[i];
            Synth.Tone(buf, i * 0.12f, 0.13f, _ => f, lead, Synth.Adsr(0.006f, 0.04f, 0.7f, 0.03f, 0.13f), 0.5f);
        }

        const float hold = 0.36f, holdLen = len - hold;
        Synth.Tone(buf, hold, holdLen, t => 1046.5f * (1f + (t > 0.3f ? 0.006f * MathF.Sin(t * 2f * MathF.PI * 6f) : 0f)),
            lead, Synth.Adsr(0.008f, 0.15f, 0.6f, 0.5f, holdLen), 0.5f);
        foreach (var f in notes)
        {
            Synth.Tone(buf, hold, holdLen, _ => f, Synth.Triangle, Synth.Adsr(0.01f, 0.2f, 0.55f, 0.6f, holdLen), 0.45f);
        }

        return Finish(buf, 0.003f, 0.1f);
    }

    /// <summary>UI click: a tiny high ping with a tick of noise.</summary>
    private static float[] Click()
    {
        var buf = Synth.Buffer(0.06f);
        Synth.Tone(buf, 0f, 0.06f, t => 1900f - 600f * t / 0.06f, Synth.Sine, Synth.Pluck(0.0008f, 0.012f));
        var tick = Synth.Noise((int)(0.004f * Synth.Rate), 5);
        Synth.Filter(tick, _ => 4000f, 1f, band: true);
        Synth.Mix(buf, tick, 0.8f);
        return Finish(buf, 0.0008f, 0.01f);
    }

    /// <summary>Sparkle: four ascending glassy notes that overlap as they ring.</summary>
    private static float[] Pin()
    {
        var buf = Synth.Buffer(0.4f);
        float[] notes = [1567.98f, 2093f, 2637f, 3136f];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = notes[i], start = i * 0.05f, length = 0.4f - start;
            Synth.Tone(buf, start, length, _ => f, Synth.Sine, Synth.Pluck(0.002f, 0.07f), 0.8f);
            Synth.Tone(buf, start, length, _ => f * 2.005f, Synth.Sine, Synth.Pluck(0.002f, 0.03f), 0.2f);
        }

        return Finish(buf, 0.002f, 0.05f);
    }

    /// <summary>Losing "wah": a falling saw through a resonant filter that opens and closes, wobbling at the end.</summary>
    private static float[] Lose()
    {
        const float len = 0.8f;
        var buf = Synth.Buffer(len);
        Synth.Tone(buf, 0f, len,
            t => 392f * MathF.Pow(294f / 392f, MathF.Min(1f, t / 0.5f)) * (1f + (t > 0.45f ? 0.025f * MathF.Sin((t - 0.45f) * 2f * MathF.PI * 6f) : 0f)),
            Synth.Saw(6000f), Synth.Adsr(0.02f, 0.1f, 0.8f, 0.2f, len));
        Synth.Filter(buf, i =>
        {
            float t = i / Synth.Rate / len;
            return 350f + 1700f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.3f));
        }, 3f, band: false);
        return Finish(buf, 0.005f, 0.06f);
    }

    private static float[] Finish(float[] buf, float fadeIn, float fadeOut)
    {
        Synth.RemoveDc(buf);
        Synth.Fade(buf, fadeIn, fadeOut);
        Synth.Normalize(buf);
        return buf;
    }
}
