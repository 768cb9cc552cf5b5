/*
 * Synthesises the clips and writes them as WAV files. Generate is the entry: it takes each effect
 * name through Effect to its recipe, then fades, normalises and writes the buffer, and writes
 * Music's loop separately, since that sets its own level. The recipes share one pattern: allocate
 * a buffer, add tones and seeded noise, filter, then apply reverb and a closing fade. Within a
 * recipe the noise draws come from one running sequence, so an added or removed draw changes what
 * follows it.
 */
using static Sketla.ContentGen.AudioSynth;

namespace Sketla.ContentGen;

// The game's 13 clips, synthesised: effects mono at one loudness (loudest 100 ms RMS), music "bg" a
// stereo seamless loop. Written under Audio/ (language folders stay empty) plus a root copy of "button".
public static class AudioContent
{
    public const double EffectRms = 0.18;
    const double PeakCeiling = 0.93;

    /// <summary>
    /// Each name is both the file name and a case in Effect; a name without a case there makes
    /// Generate throw.
    /// </summary>
    public static readonly string[] Effects = ["button", "enterlevel", "extend", "win", "lose", "slide", "shake", "star", "star2", "applause", "firework", "gift"];

    public static void Generate(string outDir)
    {
        var audio = Path.Combine(outDir, "Audio");
        foreach (var lang in new[] { "English", "Chinese" })
        {
            var d = Path.Combine(audio, lang);
            Directory.CreateDirectory(d);
            File.WriteAllText(Path.Combine(d, ".gitkeep"), "");
        }
        foreach (var name in Effects)
        {
            var x = Effect(name);
            // Fading comes before normalising, so the level is set on the shape that is written.
            Fade(x, 0.0015, 0.004);
            Normalise(x, EffectRms, PeakCeiling);
            WriteWav(Path.Combine(audio, name + ".wav"), x, 1);
            if (name == "button") WriteWav(Path.Combine(outDir, "button.wav"), x, 1);
        }
        WriteWav(Path.Combine(audio, "bg.wav"), Music(), 2);
    }

    static float[] Effect(string name) => name switch
    {
        "button" => Button(),
        "enterlevel" => EnterLevel(),
        "extend" => Extend(),
        "win" => Win(),
        "lose" => Lose(),
        "slide" => Slide(),
        "shake" => Shake(),
        "star" => StarPop(84, 3),
        "star2" => StarPop(88, 4),
        "applause" => Applause(),
        "firework" => Firework(),
        "gift" => Gift(),
        _ => throw new ArgumentException(name),
    };

    // soft "bloop" with a breath of noise at the front: under 80 ms
    static float[] Button()
    {
        var x = new float[Samples(0.075)];
        Tone(x, 0, 0.075, 900, 0.9f, [(1, 1f, 0.02), (2, 0.25f, 0.008)], attack: 0.0015, release: 0.012, glide: 0.62);
        var n = new Noise(11);
        // The decay counts samples, not seconds: the noise falls to about 37% every 60 samples.
        for (var i = 0; i < Samples(0.006); i++) x[i] += n.Next() * 0.25f * (float)Math.Exp(-i / 60.0);
        return x;
    }

    static float[] EnterLevel()
    {
        var x = new float[Samples(0.62)];
        int[] notes = [72, 76, 79, 84];
        // Each note starts 70 ms after the one before and is that much shorter, so the notes end
        // together: the last starts at 0.21 s and lasts 0.41 s, up to the buffer's end at 0.62 s.
        for (var k = 0; k < notes.Length; k++)
            Tone(x, k * 0.07, 0.62 - k * 0.07, MidiHz(notes[k]), 0.45f + k * 0.08f, [(1, 1f, 0.22), (2.01, 0.3f, 0.12), (3.02, 0.1f, 0.06)], release: 0.08);
        AddReverb(x, 0.45, 0.4, 0.5f);
        Fade(x, 0, 0.06);
        return x;
    }

    // the line-growing hum: warm, slowly rising a fifth over 21 s, with a light pencil grain
    static float[] Extend()
    {
        const double dur = 21.5;
        var x = new float[Samples(dur)];
        Tone(x, 0, dur, 196, 0.6f, [(1, 1f, 0), (2, 0.22f, 0), (3, 0.08f, 0), (1.5, 0.1f, 0)], attack: 0.04, release: 0.25, glide: 1.5);
        // A second voice 0.4% sharp beats slowly against the first: 196.78 Hz against 196 Hz is
        // about 0.8 beats a second, and 1.2 once both have risen by half.
        Tone(x, 0, dur, 196 * 1.004, 0.2f, [(1, 1f, 0), (2, 0.15f, 0)], attack: 0.06, release: 0.25, glide: 1.5);
        var n = new Noise(23);
        var grain = new float[x.Length];
        for (var i = 0; i < grain.Length; i++) grain[i] = n.Next();
        BandPass(grain, _ => 2600, 1.5);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (double)Rate;
            // Tremolo between 0.88 and 1, so it only ever lowers the tone.
            var trem = 1 - 0.12 * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 5.2 * t));
            // Runs from 0 to 1; the slower inner sine shifts the phase, so the grain swells at
            // uneven intervals.
            var scratch = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 0.7 * t + Math.Sin(2 * Math.PI * 0.23 * t));
            x[i] = (float)(x[i] * trem + grain[i] * 0.05 * scratch * Math.Min(1, t / 0.05));
        }
        // Filters the finished mix, so the grain is softened along with the tones.
        LowPass(x, 2400);
        Fade(x, 0.01, 0.25);
        return x;
    }

    static float[] Win()
    {
        var x = new float[Samples(1.25)];
        int[] arp = [67, 72, 76, 79];
        for (var k = 0; k < arp.Length; k++)
            Tone(x, k * 0.08, 0.5, MidiHz(arp[k]), 0.5f, Pluck, release: 0.1);
        // The chord enters while the last plucked notes still sound and ends at 1.24 s, just
        // inside the 1.25 s buffer.
        foreach (var (note, g) in new[] { (79, 0.35f), (84, 0.45f), (88, 0.35f) })
            Tone(x, 0.34, 0.9, MidiHz(note), g, Bell, release: 0.3);
        Tone(x, 0.5, 0.4, MidiHz(96), 0.12f, Bell, release: 0.2);
        Tone(x, 0.6, 0.4, MidiHz(100), 0.1f, Bell, release: 0.2);
        AddReverb(x, 0.6, 0.4, 0.7f);
        Fade(x, 0, 0.15);
        return x;
    }

    // three soft falling tones, the last one sagging with a little vibrato
    static float[] Lose()
    {
        var x = new float[Samples(1.15)];
        Tone(x, 0.0, 0.28, MidiHz(64), 0.5f, Warm, attack: 0.025, release: 0.07);
        Tone(x, 0.3, 0.28, MidiHz(63), 0.5f, Warm, attack: 0.025, release: 0.07);
        // Ends 3% lower in pitch, about half a semitone. The tone below it, an octave down, uses
        // the same glide so the two stay in tune.
        Tone(x, 0.6, 0.52, MidiHz(62), 0.55f, Warm, attack: 0.025, release: 0.2, glide: 0.97, vibHz: 5.5, vibDepth: 0.012);
        Tone(x, 0.6, 0.52, MidiHz(50), 0.18f, Warm, attack: 0.04, release: 0.2, glide: 0.97);
        LowPass(x, 1600);
        AddReverb(x, 0.4, 0.5, 0.4f);
        Fade(x, 0, 0.04);
        return x;
    }

    // band-passed noise sweeping up, swelling then fading
    static float[] Slide()
    {
        var n = new Noise(31);
        var x = new float[Samples(0.32)];
        for (var i = 0; i < x.Length; i++) x[i] = n.Next();
        var len = x.Length;
        // The centre rises by equal ratios in equal times, which sounds even to the ear: 450 Hz at
        // the start, 1200 Hz halfway and 3200 Hz at the end.
        BandPass(x, i => 450 * Math.Pow(3200 / 450.0, i / (double)len), 1.3);
        for (var i = 0; i < len; i++)
        {
            var t = i / (double)len;
            // Swells to its peak at about 42% of the clip. Since t stays below 1 the sine is not
            // negative, which matters because Pow with a fractional exponent gives NaN for a
            // negative base.
            var env = Math.Pow(Math.Sin(Math.PI * Math.Pow(t, 0.8)), 1.6);
            x[i] *= (float)env;
        }
        return x;
    }

    // low thump plus a short rattle
    static float[] Shake()
    {
        var x = new float[Samples(0.32)];
        Tone(x, 0, 0.32, 120, 1f, [(1, 1f, 0.08), (2, 0.2f, 0.03)], attack: 0.002, release: 0.05, glide: 0.45);
        var n = new Noise(41);
        var r = new float[x.Length];
        for (var i = 0; i < r.Length; i++)
        {
            var t = i / (double)Rate;
            // Keeps the positive half of a 26 Hz sine, so the noise comes in about 8 separate
            // bursts over the clip; squaring it below narrows them.
            var am = Math.Max(0, Math.Sin(2 * Math.PI * 26 * t));
            r[i] = (float)(n.Next() * am * am * Math.Exp(-t / 0.09));
        }
        BandPass(r, _ => 2200, 2.0);
        for (var i = 0; i < x.Length; i++) x[i] += r[i] * 2.2f;
        Fade(x, 0, 0.04);
        return x;
    }

    static float[] StarPop(int note, uint seed)
    {
        var x = new float[Samples(0.32)];
        Tone(x, 0, 0.32, MidiHz(note), 0.7f, [(1, 1f, 0.1), (2.01, 0.35f, 0.06), (3.0, 0.12f, 0.04)], attack: 0.002, release: 0.06, glide: 1.12);
        // A fifth above the first tone and 30 ms later, shortened so that both end with the
        // buffer.
        Tone(x, 0.03, 0.29, MidiHz(note + 7), 0.3f, [(1, 1f, 0.09), (2.01, 0.2f, 0.05)], attack: 0.002, release: 0.06);
        var n = new Noise(seed);
        for (var i = 0; i < Samples(0.004); i++) x[i] += n.Next() * 0.2f;
        AddReverb(x, 0.35, 0.3, 0.35f);
        Fade(x, 0, 0.05);
        return x;
    }

    static float[] Applause()
    {
        var x = new float[Samples(2.0)];
        var n = new Noise(53);
        var clap = Samples(0.014);
        for (var step = 0; step < 1900; step++)
        {
            var t = step / 1000.0;
            // Claps per second: up to 34 within 0.15 s, level until 1.1 s, then dying away. The
            // exponential is 1 at 1.1 s, so the curve has no jump.
            var density = 34 * Math.Min(1, t / 0.15) * (t < 1.1 ? 1 : Math.Exp(-(t - 1.1) / 0.35));
            // One chance per millisecond: at 34 claps a second, a clap starts when the draw,
            // scaled from -1..1 to 0..1, is at most 0.034.
            if ((n.Next() + 1) * 0.5 > density * 0.001) continue;
            var burst = new float[clap];
            for (var i = 0; i < clap; i++) burst[i] = n.Next() * (float)Math.Exp(-i / (Rate * 0.0035));
            var centre = n.Range(900, 2400);
            BandPass(burst, _ => centre, 1.4);
            var g = n.Range(0.4f, 1f);
            // The extra samples, up to 40, move the claps off the 1 ms grid.
            var s0 = (int)(t * Rate) + (int)n.Range(0, 40);
            for (var i = 0; i < clap && s0 + i < x.Length; i++) x[s0 + i] += burst[i] * g;
        }
        var wash = new float[x.Length];
        for (var i = 0; i < wash.Length; i++) wash[i] = n.Next();
        LowPass(wash, 3000);
        HighPass(wash, 400);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (double)Rate;
            // A steady bed of filtered noise under the claps, with nearly the same rise and fall.
            x[i] += wash[i] * 0.12f * (float)(Math.Min(1, t / 0.2) * (t < 1.1 ? 1 : Math.Exp(-(t - 1.1) / 0.4)));
        }
        AddReverb(x, 0.5, 0.5, 0.5f);
        Fade(x, 0.02, 0.4);
        SoftLimit(x, 3.0);
        return x;
    }

    static float[] Firework()
    {
        var x = new float[Samples(1.6)];
        var n = new Noise(67);
        var boom = new float[x.Length];
        for (var i = 0; i < Samples(0.6); i++) boom[i] = n.Next() * (float)Math.Exp(-i / (Rate * 0.12));
        // Two passes cut the highs more steeply than one, leaving a dull thud.
        LowPass(boom, 500);
        LowPass(boom, 700);
        for (var i = 0; i < x.Length; i++) x[i] += boom[i] * 2.2f;
        Tone(x, 0, 0.5, 75, 0.8f, [(1, 1f, 0.16)], attack: 0.003, release: 0.1, glide: 0.6);
        for (var i = Samples(0.12); i < Samples(1.45); i++)
        {
            var t = i / (double)Rate;
            var density = 220 * Math.Exp(-(t - 0.12) / 0.45);
            // Here each sample is a chance, so dividing by Rate keeps 220 pops a second at the
            // start whatever the sample rate.
            if ((n.Next() + 1) * 0.5 > density / Rate) continue;
            var g = n.Range(0.6f, 2.4f) * (float)Math.Exp(-(t - 0.12) / 0.6);
            // A pop lasts 60 samples, by when it has decayed to under 1%; the bound on x.Length
            // cuts one that would run past the end.
            for (var k = 0; k < 60 && i + k < x.Length; k++) x[i + k] += n.Next() * g * (float)Math.Exp(-k / 12.0);
        }
        AddReverb(x, 0.8, 0.4, 1.0f);
        Fade(x, 0, 0.3);
        return x;
    }

    static float[] Gift()
    {
        var x = new float[Samples(1.1)];
        int[] notes = [84, 86, 88, 91, 93, 96, 98, 100];
        for (var k = 0; k < notes.Length; k++)
            Tone(x, k * 0.045, 0.35, MidiHz(notes[k]), 0.3f, [(1, 1f, 0.15), (2.01, 0.25f, 0.08)], release: 0.08);
        // The closing chord starts at 0.38 s, before the run has died away, and ends at 1.08 s of
        // the 1.1 s buffer.
        foreach (var note in new[] { 84, 91, 100 })
            Tone(x, 0.38, 0.7, MidiHz(note), 0.22f, Bell, release: 0.3);
        var n = new Noise(79);
        var sh = new float[x.Length];
        for (var i = 0; i < sh.Length; i++) sh[i] = n.Next();
        HighPass(sh, 6000);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (double)Rate;
            // Shimmer: the noise pulses 17 times a second between silence and full strength while
            // it dies away.
            var am = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 17 * t);
            x[i] += sh[i] * 0.06f * (float)(am * Math.Exp(-t / 0.4));
        }
        AddReverb(x, 0.6, 0.3, 0.7f);
        Fade(x, 0, 0.2);
        return x;
    }

    // "bg": 12 bars at 90 BPM (32 s), C major: soft pad, round bass, kalimba arpeggio, bell melody with
    // echo, a whisper of shaker. Every note and effect wraps around, so the loop point is seamless.
    public const double Bpm = 90;
    /// <summary>
    /// Music has one chord row per bar and a melody written for 48 beats, so a change here needs
    /// both tables changed too.
    /// </summary>
    public const int Bars = 12;
    public const double MusicRms = 0.09;

    static float[] Music()
    {
        var beat = 60.0 / Bpm;
        var frames = Samples(Bars * 4 * beat);
        // Stereo buffers hold the two channels in turn, so frame i is at i * 2 and i * 2 + 1.
        var mix = new float[frames * 2];
        var pad = new float[frames * 2];
        var send = new float[frames];
        // One row per bar: the bass note first, then the three pad voices, as MIDI numbers. The
        // last row is a G chord, which leads back to the C chord at the start of the loop.
        int[][] chords =
        [
            [48, 60, 64, 67], [45, 57, 60, 64], [41, 57, 60, 65], [43, 55, 59, 62],
            [48, 60, 64, 67], [40, 55, 59, 64], [41, 57, 60, 65], [43, 55, 59, 62],
            [45, 57, 60, 64], [41, 57, 60, 65], [38, 57, 62, 65], [43, 55, 59, 62],
        ];
        for (var bar = 0; bar < Bars; bar++)
        {
            var t0 = bar * 4 * beat;
            var ch = chords[bar];
            for (var v = 1; v < 4; v++)
            {
                // Two copies, 0.2% flat and 0.2% sharp, sit on opposite sides and beat slowly.
                // They last 0.6 s past the bar, so chords overlap, and the last bar's tail wraps
                // into the first.
                Tone(pad, t0, 4 * beat + 0.6, MidiHz(ch[v]) * 0.998, 0.055f, Warm, attack: 0.7, release: 0.9, wrap: true, channels: 2, pan: 0.25f);
                Tone(pad, t0, 4 * beat + 0.6, MidiHz(ch[v]) * 1.002, 0.055f, Warm, attack: 0.7, release: 0.9, wrap: true, channels: 2, pan: 0.75f);
            }
            (double, float, double)[] bass = [(1, 1f, 0.6), (2, 0.3f, 0.25), (3, 0.08f, 0.1)];
            Tone(mix, t0, 1.6 * beat, MidiHz(ch[0]), 0.2f, bass, attack: 0.01, release: 0.12, wrap: true, channels: 2);
            Tone(mix, t0 + 2 * beat, 1.2 * beat, MidiHz(ch[0]), 0.17f, bass, attack: 0.01, release: 0.12, wrap: true, channels: 2);
            Tone(mix, t0 + 3.5 * beat, 0.45 * beat, MidiHz(ch[0] + 7), 0.1f, bass, attack: 0.01, release: 0.08, wrap: true, channels: 2);
            int[] pattern = [0, 1, 2, 1, 3, 2, 1, 2];
            // The three pad notes an octave up, plus the lowest of them two octaves up; pattern
            // picks from these by index.
            var tones = new[] { ch[1] + 12, ch[2] + 12, ch[3] + 12, ch[1] + 24 };
            for (var e = 0; e < 8; e++)
            {
                // The first four bars play only the notes on the beat; the full eighths start in
                // bar index 4, together with the shaker.
                if (bar < 4 && e % 2 == 1) continue;
                var g = e % 2 == 0 ? 0.075f : 0.055f;
                Tone(mix, t0 + e * 0.5 * beat, 0.9, MidiHz(tones[pattern[e]]), g, Pluck, release: 0.2, wrap: true, channels: 2, pan: e % 2 == 0 ? 0.35f : 0.65f);
            }
        }
        // Filtered before it joins the mix, so only the pad is darkened.
        LoopLowPass(pad, 1400);
        for (var i = 0; i < mix.Length; i++) mix[i] += pad[i];

        (double Beat, int Note, double Len)[] melody =
        [
            (0, 72, 2), (5, 76, 1), (6, 79, 1), (7, 81, 1),
            (8, 81, 1.5), (9.5, 79, 0.5), (10, 77, 2), (12, 74, 1), (13, 76, 1), (14, 74, 2),
            (16, 72, 1.5), (17.5, 76, 0.5), (18, 79, 2), (20, 83, 1), (21, 79, 1), (22, 76, 2),
            (24, 77, 1), (25, 81, 1), (26, 84, 1.5), (27.5, 81, 0.5), (28, 79, 3), (31, 74, 1),
            (32, 76, 1.5), (33.5, 72, 0.5), (34, 76, 1), (35, 79, 1), (36, 81, 2), (38, 77, 1), (39, 76, 1),
            (40, 74, 1), (41, 77, 1), (42, 81, 1.5), (43.5, 79, 0.5), (44, 79, 2), (46, 74, 1), (47, 71, 1),
        ];
        var mel = new float[frames];
        // Times are in beats. A half-beat note lasts 0.33 s, so it is raised to 0.5 s and rings
        // 0.5 s more, 1 s in all; the last note's ring wraps round to the start.
        foreach (var (b, note, len) in melody)
            Tone(mel, b * beat, Math.Max(len * beat, 0.5) + 0.5, MidiHz(note), 0.1f, Bell, attack: 0.006, release: 0.35, wrap: true);
        // The melody goes equally to both channels, and alone into send, so the pad, bass and
        // arpeggio get no echo.
        for (var i = 0; i < frames; i++) { mix[i * 2] += mel[i]; mix[i * 2 + 1] += mel[i]; send[i] = mel[i]; }
        // Three quarters of a beat is 0.5 s at 90 BPM.
        AddLoopEcho(mix, send, 0.75 * beat, 0.38f, 0.45f);

        var n = new Noise(97);
        var hit = Samples(0.03);
        for (var bar = 4; bar < Bars; bar++)
        for (var e = 0; e < 8; e++)
        {
            var s0 = Samples((bar * 4 + e * 0.5) * beat);
            var g = e % 2 == 1 ? 0.03f : 0.014f;
            var prev = 0f;
            for (var i = 0; i < hit; i++)
            {
                var v = n.Next();
                // The difference of neighbouring samples removes the lows and leaves a thin hiss.
                var hp = v - prev; prev = v;
                var idx = (s0 + i) % frames;
                var s = hp * g * (float)Math.Exp(-i / (Rate * 0.008));
                mix[idx * 2] += s * 0.8f; mix[idx * 2 + 1] += s * 1.1f;
            }
        }
        // Comes after the last part has been mixed in, so the whole loop shares one room. There is
        // no Fade afterwards, as it would leave a dip at the seam.
        AddLoopReverb(mix, 0.78, 0.5, 0.9f);
        // music sits about 6 dB under the effects
        var rms = Math.Sqrt(mix.Sum(v => v * (double)v) / mix.Length);
        // Takes the smaller gain, so peaks stay within 0.9 even if the loop ends up quieter than
        // MusicRms: with an RMS of 0.05 and a peak of 0.6 the choices are 1.8 and 1.5, and 1.5
        // gives an RMS of 0.075.
        var level = Math.Min(MusicRms / rms, 0.9 / mix.Max(v => Math.Abs(v)));
        for (var i = 0; i < mix.Length; i++) mix[i] = (float)(mix[i] * level);
        return mix;
    }

    // One-pole low-pass run round the loop twice, so the filter state at the seam matches.
    static void LoopLowPass(float[] stereo, double cutoff)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Rate));
        for (var ch = 0; ch < 2; ch++)
        {
            float y = 0;
            for (var pass = 0; pass < 2; pass++)
            for (var i = ch; i < stereo.Length; i += 2)
            {
                y += a * (stereo[i] - y);
                // The first pass only brings y to its state at the end of the loop and must leave
                // the samples alone, or the second would filter them twice. The second then starts
                // as if the loop had already been playing.
                if (pass == 1) stereo[i] = y;
            }
        }
    }
}
