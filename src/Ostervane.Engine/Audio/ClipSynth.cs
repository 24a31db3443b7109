namespace Ostervane.Engine.Audio;

/// <summary>
/// Makes the game's sounds from oscillators at start-up, so no sound files are needed. Everything
/// is deterministic (the noise is a fixed hash sequence). Mono, <see cref="SampleRate"/> Hz.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    /// <summary>
    /// A one-second engine drone that loops without a seam: every partial has a whole number of
    /// cycles per second. Played at pitch 1 it is an idling diesel; raise the source's pitch with the
    /// revs (2 is a busy motorway engine).
    /// </summary>
    public static AudioClip EngineLoop()
    {
        // Rendered a little past one second; the overrun is blended into the start so the noise loops too.
        int length = SampleRate, overlap = SampleRate / 50;
        var buf = new float[length + overlap];
        const double firing = 36; // cylinder firings per second at idle
        var noise = new NoiseSource(11);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double phase = t * firing % 1.0;
            // Each firing is a sharp thump that decays within its cycle, over a low hum.
            double thump = Math.Exp(-phase * 7.0) * Math.Sin(2 * Math.PI * firing * 2 * t);
            double hum = 0.5 * Math.Sin(2 * Math.PI * firing * t) + 0.25 * Math.Sin(2 * Math.PI * firing * 3 * t + 0.7)
                         + 0.12 * Math.Sin(2 * Math.PI * firing * 5 * t + 1.9);
            double rattle = noise.NextLowPassed(0.2) * 0.35 * Math.Exp(-phase * 4.0);
            buf[i] = (float)(0.45 * thump + 0.4 * hum + rattle);
        }
        for (int i = 0; i < overlap; i++)
        {
            float k = (float)i / overlap;
            buf[i] = buf[i] * k + buf[length + i] * (1f - k);
        }
        Array.Resize(ref buf, length);
        return ToClip("engine-loop", buf, 0.6f);
    }

    /// <summary>A short dry tick for buttons (about 25 ms).</summary>
    public static AudioClip Click()
    {
        var buf = new float[SampleRate * 25 / 1000];
        var noise = new NoiseSource(3);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double env = Math.Exp(-t * 260);
            buf[i] = (float)(env * (0.7 * Math.Sin(2 * Math.PI * 1900 * t) + 0.3 * noise.Next()));
        }
        return ToClip("click", buf, 0.7f);
    }

    /// <summary>A bright two-note bell for a completed purchase (about 0.9 s).</summary>
    public static AudioClip PurchaseChime()
    {
        var buf = new float[SampleRate * 9 / 10];
        AddBell(buf, 0.00, Note(76), 0.6); // E5
        AddBell(buf, 0.12, Note(83), 0.7); // B5
        return ToClip("purchase-chime", buf, 0.8f);
    }

    /// <summary>
    /// An eight-bar loop of pads, bass and an arpeggio over a four-chord progression at
    /// <paramref name="beatsPerMinute"/>. <paramref name="variant"/> picks one of a few progressions
    /// (0: bright road music, 1: calm night music, 2: upbeat garage music).
    /// </summary>
    public static AudioClip MusicLoop(int variant = 0, double beatsPerMinute = 112)
    {
        // Chords as MIDI roots and minor/major flags, two bars each.
        (int Root, bool Minor)[] progression = (variant % 3) switch
        {
            0 => [(60, false), (67, false), (69, true), (65, false)],  // C G Am F
            1 => [(57, true), (65, false), (60, false), (67, false)],  // Am F C G
            _ => [(62, false), (66, true), (59, true), (67, false)],   // D F#m Bm G
        };
        double beat = 60.0 / beatsPerMinute;
        int bars = progression.Length * 2;
        var buf = new float[(int)(bars * 4 * beat * SampleRate)];
        for (int c = 0; c < progression.Length; c++)
        {
            var (root, minor) = progression[c];
            int[] chord = [root, root + (minor ? 3 : 4), root + 7];
            double start = c * 8 * beat;
            foreach (int n in chord) AddPad(buf, start, 8 * beat, Note(n), 0.11);
            for (int b = 0; b < 8; b++)
                AddPluck(buf, start + b * beat, beat * 0.9, Note(root - 24), 0.32);
            // A rising arpeggio in eighth notes, an octave up on the second bar.
            for (int e = 0; e < 16; e++)
            {
                int n = chord[e % 3] + 12 + (e >= 8 ? 12 : 0) - (e % 4 == 3 ? 12 : 0);
                AddPluck(buf, start + e * beat * 0.5, beat * 0.45, Note(n), 0.14);
            }
        }
        return ToClip($"music-{variant % 3}", buf, 0.7f);
    }

    /// <summary>Three ringing hammer blows on metal, for repairs and building (about 0.9 s).</summary>
    public static AudioClip Clank()
    {
        var buf = new float[SampleRate * 9 / 10];
        var noise = new NoiseSource(5);
        foreach (double at in (double[])[0.0, 0.28, 0.56])
        {
            int s0 = (int)(at * SampleRate);
            for (int i = s0; i < buf.Length; i++)
            {
                double t = (double)(i - s0) / SampleRate;
                double ring = Math.Sin(2 * Math.PI * 620 * t) * 0.6 + Math.Sin(2 * Math.PI * 1530 * t) * 0.35 + Math.Sin(2 * Math.PI * 2710 * t) * 0.2;
                buf[i] += (float)(Math.Exp(-t * 11) * ring + Math.Exp(-t * 90) * noise.Next() * 0.6);
            }
        }
        return ToClip("clank", buf, 0.75f);
    }

    /// <summary>A falling two-tone warning beep, for an overheating engine (about 0.8 s).</summary>
    public static AudioClip Warning()
    {
        var buf = new float[SampleRate * 8 / 10];
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double freq = t < 0.4 ? 980 : 740;
            double local = t % 0.4;
            double env = Math.Min(1.0, local * 200) * Math.Min(1.0, (0.38 - local) * 60);
            buf[i] = (float)(Math.Max(0, env) * (Math.Sign(Math.Sin(2 * Math.PI * freq * t)) * 0.35 + Math.Sin(2 * Math.PI * freq * t) * 0.5));
        }
        return ToClip("warning", buf, 0.55f);
    }

    /// <summary>
    /// A loopable electric motor whine (one second, whole cycles), for crane drives; a higher
    /// <paramref name="hertz"/> sounds like a lighter motor.
    /// </summary>
    public static AudioClip MotorHum(int hertz)
    {
        var buf = new float[SampleRate];
        var noise = new NoiseSource((uint)hertz);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double wobble = 1 + 0.15 * Math.Sin(2 * Math.PI * 6 * t);
            buf[i] = (float)(wobble * (Math.Sin(2 * Math.PI * hertz * t) * 0.5 + Math.Sin(2 * Math.PI * hertz * 2 * t) * 0.3
                                       + Math.Sin(2 * Math.PI * hertz * 3 * t) * 0.12) + noise.NextLowPassed(0.3) * 0.15);
        }
        return ToClip($"motor-{hertz}", buf, 0.5f);
    }

    /// <summary>A quick rising glitter of high notes, for rewards appearing (about 0.6 s).</summary>
    public static AudioClip Sparkle()
    {
        var buf = new float[SampleRate * 6 / 10];
        int[] notes = [84, 88, 91, 96];
        for (int n = 0; n < notes.Length; n++)
            AddBell(buf, n * 0.07, Note(notes[n]), 0.4);
        return ToClip("sparkle", buf, 0.6f);
    }

    /// <summary>A short burst of air and a latch click, for fitting tyres (about 0.5 s).</summary>
    public static AudioClip AirHiss()
    {
        var buf = new float[SampleRate / 2];
        var noise = new NoiseSource(17);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = (double)i / SampleRate;
            double hiss = (noise.Next() - noise.NextLowPassed(0.05)) * Math.Exp(-t * 7) * Math.Min(1.0, t * 80);
            double click = t > 0.42 ? Math.Exp(-(t - 0.42) * 300) * Math.Sin(2 * Math.PI * 1400 * t) : 0;
            buf[i] = (float)(hiss * 0.8 + click * 0.7);
        }
        return ToClip("air-hiss", buf, 0.6f);
    }

    private static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static void AddBell(float[] buf, double start, double freq, double gain)
    {
        int s0 = (int)(start * SampleRate);
        for (int i = s0; i < buf.Length; i++)
        {
            double t = (double)(i - s0) / SampleRate;
            double v = Math.Sin(2 * Math.PI * freq * t) * Math.Exp(-t * 5)
                       + 0.4 * Math.Sin(2 * Math.PI * freq * 2.76 * t) * Math.Exp(-t * 9)
                       + 0.2 * Math.Sin(2 * Math.PI * freq * 5.4 * t) * Math.Exp(-t * 14);
            buf[i] += (float)(gain * v * Math.Min(1.0, t * 400));
        }
    }

    // Plucked string: a few decaying harmonics; the tail wraps to the start so loops stay seamless.
    private static void AddPluck(float[] buf, double start, double length, double freq, double gain)
    {
        int s0 = (int)(start * SampleRate), count = (int)(length * SampleRate);
        for (int k = 0; k < count; k++)
        {
            double t = (double)k / SampleRate;
            double env = Math.Exp(-t * 6) * Math.Min(1.0, t * 300) * Math.Min(1.0, (count - k) / (0.01 * SampleRate));
            double v = Math.Sin(2 * Math.PI * freq * t) + 0.35 * Math.Sin(4 * Math.PI * freq * t) + 0.12 * Math.Sin(6 * Math.PI * freq * t);
            buf[(s0 + k) % buf.Length] += (float)(gain * env * v);
        }
    }

    // Soft pad: two slightly detuned sines with slow attack and release.
    private static void AddPad(float[] buf, double start, double length, double freq, double gain)
    {
        int s0 = (int)(start * SampleRate), count = (int)(length * SampleRate);
        double fade = 0.25 * SampleRate;
        for (int k = 0; k < count; k++)
        {
            double t = (double)k / SampleRate;
            double env = Math.Min(1.0, Math.Min(k / fade, (count - k) / fade));
            double v = Math.Sin(2 * Math.PI * freq * t) + Math.Sin(2 * Math.PI * freq * 1.004 * t);
            buf[(s0 + k) % buf.Length] += (float)(gain * env * v * 0.5);
        }
    }

    // Normalises to the given peak and converts to 16-bit.
    private static AudioClip ToClip(string name, float[] buf, float peak)
    {
        float max = 1e-6f;
        foreach (float v in buf) max = MathF.Max(max, MathF.Abs(v));
        var samples = new short[buf.Length];
        float k = peak / max * short.MaxValue;
        for (int i = 0; i < buf.Length; i++) samples[i] = (short)Math.Clamp(buf[i] * k, short.MinValue, short.MaxValue);
        return new AudioClip(name, samples, 1, SampleRate);
    }

    // A fixed xorshift sequence: noise that is the same on every run.
    private struct NoiseSource(uint seed)
    {
        private uint _state = seed * 2654435761u | 1u;
        private double _low;

        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (double)uint.MaxValue * 2.0 - 1.0;
        }

        public double NextLowPassed(double amount) => _low += (Next() - _low) * amount;
    }
}
