namespace Sketla.ContentGen;

// A small deterministic synthesiser: oscillators, envelopes, filters, a Freeverb-style reverb,
// loudness normalisation and a 16-bit PCM WAV writer. Everything runs on float buffers at 44.1 kHz.
public static class AudioSynth
{
    public const int Rate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    // xorshift32: the same noise on every run
    public sealed class Noise(uint seed)
    {
        uint _s = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return (_s & 0xFFFFFF) / (float)0x800000 - 1f;
        }

        public float Range(float a, float b) => a + (Next() + 1f) * 0.5f * (b - a);
    }

    public static double MidiHz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    // Adds a tone into buf at start (seconds): partials (ratio, gain), exp decay per partial, a short attack,
    // optional pitch glide (ratio at the end) and vibrato. wrap = write past the end into the start (loops).
    public static void Tone(float[] buf, double start, double dur, double hz, float gain,
        (double Ratio, float Gain, double Decay)[] partials, double attack = 0.004, double release = 0.03,
        double glide = 1.0, double vibHz = 0, double vibDepth = 0, bool wrap = false, int channels = 1, int channel = 0, float pan = 0.5f)
    {
        var n = Samples(dur);
        var s0 = Samples(start);
        var frames = buf.Length / channels;
        var phases = new double[partials.Length];
        var relN = Math.Max(1, Samples(release));
        var attN = Math.Max(1, Samples(attack));
        var gl = channels == 2 ? (float)Math.Cos(pan * Math.PI / 2) : 1f;
        var gr = channels == 2 ? (float)Math.Sin(pan * Math.PI / 2) : 1f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var f = hz * Math.Pow(glide, i / (double)n);
            if (vibHz > 0) f *= 1 + vibDepth * Math.Sin(2 * Math.PI * vibHz * t) * Math.Min(1, t / 0.15);
            double v = 0;
            for (var k = 0; k < partials.Length; k++)
            {
                var (ratio, g, decay) = partials[k];
                phases[k] += 2 * Math.PI * f * ratio / Rate;
                v += g * Math.Sin(phases[k]) * (decay > 0 ? Math.Exp(-t / decay) : 1);
            }
            var env = Math.Min(1.0, i / (double)attN) * Math.Min(1.0, (n - i) / (double)relN);
            var sample = (float)(v * env * gain);
            var idx = s0 + i;
            if (idx >= frames) { if (!wrap) break; idx %= frames; }
            if (channels == 1) buf[idx] += sample;
            else { buf[idx * 2] += sample * gl; buf[idx * 2 + 1] += sample * gr; }
        }
    }

    // Marimba / kalimba-like pluck.
    public static readonly (double, float, double)[] Pluck = [(1, 1f, 0.35), (2.0, 0.18f, 0.12), (3.98, 0.12f, 0.05), (9.2, 0.03f, 0.02)];
    // Soft bell: slightly inharmonic partials with long decay.
    public static readonly (double, float, double)[] Bell = [(1, 1f, 0.6), (2.01, 0.4f, 0.35), (3.02, 0.18f, 0.2), (4.97, 0.08f, 0.12), (6.8, 0.04f, 0.08)];
    // Warm triangle-ish tone (odd harmonics), no decay.
    public static readonly (double, float, double)[] Warm = [(1, 1f, 0), (3, 0.11f, 0), (5, 0.04f, 0), (2, 0.08f, 0)];

    public static void LowPass(float[] x, double cutoff, int channels = 1)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Rate));
        for (var ch = 0; ch < channels; ch++)
        {
            float y = 0;
            for (var i = ch; i < x.Length; i += channels) { y += a * (x[i] - y); x[i] = y; }
        }
    }

    public static void HighPass(float[] x, double cutoff, int channels = 1)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Rate));
        for (var ch = 0; ch < channels; ch++)
        {
            float lp = 0;
            for (var i = ch; i < x.Length; i += channels) { lp += a * (x[i] - lp); x[i] -= lp; }
        }
    }

    // State-variable band-pass with a centre frequency that may move per sample.
    public static void BandPass(float[] x, Func<int, double> centre, double q)
    {
        double low = 0, band = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var f = 2 * Math.Sin(Math.PI * Math.Min(centre(i), Rate / 6.0) / Rate);
            var high = x[i] - low - band / q;
            band += f * high;
            low += f * band;
            x[i] = (float)band;
        }
    }

    // Freeverb-style reverb (parallel damped combs, then allpasses). Mono in, mono or stereo out.
    public sealed class Reverb
    {
        readonly float[][] _comb; readonly int[] _ci; readonly float[] _filt;
        readonly float[][] _ap; readonly int[] _ai;
        readonly float _feedback, _damp;

        public Reverb(double room, double damp, int spread)
        {
            int[] combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
            int[] aps = [556, 441, 341, 225];
            _comb = combs.Select(l => new float[l + spread]).ToArray();
            _ci = new int[combs.Length]; _filt = new float[combs.Length];
            _ap = aps.Select(l => new float[l + spread]).ToArray();
            _ai = new int[aps.Length];
            _feedback = (float)(0.7 + 0.28 * room);
            _damp = (float)(damp * 0.4);
        }

        public float Process(float input)
        {
            float o = 0;
            for (var k = 0; k < _comb.Length; k++)
            {
                var b = _comb[k]; var y = b[_ci[k]];
                _filt[k] = y * (1 - _damp) + _filt[k] * _damp;
                b[_ci[k]] = input + _filt[k] * _feedback;
                if (++_ci[k] >= b.Length) _ci[k] = 0;
                o += y;
            }
            for (var k = 0; k < _ap.Length; k++)
            {
                var b = _ap[k]; var bo = b[_ai[k]];
                b[_ai[k]] = o + bo * 0.5f;
                o = bo - o;
                if (++_ai[k] >= b.Length) _ai[k] = 0;
            }
            return o;
        }
    }

    // Mono reverb added in place; tail lands in the buffer's silent end.
    public static void AddReverb(float[] x, double room, double damp, float wet)
    {
        var r = new Reverb(room, damp, 0);
        for (var i = 0; i < x.Length; i++) x[i] += wet * 0.05f * r.Process(x[i]);
    }

    // Circular stereo reverb for loops: the dry loop runs through twice and the second pass is kept,
    // so the tail of the loop's end flows into its start without a seam.
    public static void AddLoopReverb(float[] stereo, double room, double damp, float wet)
    {
        var frames = stereo.Length / 2;
        var l = new Reverb(room, damp, 0); var r = new Reverb(room, damp, 23);
        var outL = new float[frames]; var outR = new float[frames];
        for (var pass = 0; pass < 2; pass++)
        for (var i = 0; i < frames; i++)
        {
            var m = (stereo[i * 2] + stereo[i * 2 + 1]) * 0.5f;
            var yl = l.Process(m); var yr = r.Process(m);
            if (pass == 1) { outL[i] = yl; outR[i] = yr; }
        }
        for (var i = 0; i < frames; i++) { stereo[i * 2] += wet * 0.05f * outL[i]; stereo[i * 2 + 1] += wet * 0.05f * outR[i]; }
    }

    // Circular ping-pong echo for loops.
    public static void AddLoopEcho(float[] stereo, float[] send, double delaySec, float feedback, float wet)
    {
        var frames = stereo.Length / 2;
        var d = Samples(delaySec);
        var bl = new float[frames]; var br = new float[frames];
        for (var pass = 0; pass < 3; pass++)
        for (var i = 0; i < frames; i++)
        {
            var j = (i - d + frames) % frames;
            bl[i] = send[i] + br[j] * feedback;
            br[i] = bl[j] * feedback;
        }
        for (var i = 0; i < frames; i++) { stereo[i * 2] += wet * (bl[i] - send[i]); stereo[i * 2 + 1] += wet * br[i]; }
    }

    public static void Fade(float[] x, double inSec, double outSec, int channels = 1)
    {
        var frames = x.Length / channels;
        var fi = Samples(inSec); var fo = Samples(outSec);
        for (var i = 0; i < frames; i++)
        {
            var g = 1.0;
            if (i < fi) g = Math.Sin(0.5 * Math.PI * i / fi);
            if (i >= frames - fo) g *= Math.Cos(0.5 * Math.PI * (i - (frames - fo)) / fo);
            for (var ch = 0; ch < channels; ch++) x[i * channels + ch] *= (float)g;
        }
    }

    // Loudest 100 ms RMS: the measure every effect is brought to, so they sit at one loudness.
    public static double MomentaryRms(float[] x)
    {
        var w = Samples(0.1);
        double sum = 0, best = 0;
        for (var i = 0; i < x.Length; i++)
        {
            sum += x[i] * (double)x[i];
            if (i >= w) sum -= x[i - w] * (double)x[i - w];
            best = Math.Max(best, sum / Math.Min(i + 1, w));
        }
        return Math.Sqrt(best);
    }

    public static void Normalise(float[] x, double targetRms, double peakCeiling)
    {
        var g = targetRms / Math.Max(1e-9, MomentaryRms(x));
        var peak = x.Max(v => Math.Abs(v)) * g;
        if (peak > peakCeiling) g *= peakCeiling / peak;
        for (var i = 0; i < x.Length; i++) x[i] = (float)(x[i] * g);
    }

    // tanh saturation: tames the crest of dense noise (claps) so it reaches the common loudness unclipped
    public static void SoftLimit(float[] x, double drive)
    {
        NormalisePeak(x, 1.0);
        var k = Math.Tanh(drive);
        for (var i = 0; i < x.Length; i++) x[i] = (float)(Math.Tanh(x[i] * drive) / k);
    }

    public static void NormalisePeak(float[] x, double peak)
    {
        var g = peak / Math.Max(1e-9, x.Max(v => Math.Abs(v)));
        for (var i = 0; i < x.Length; i++) x[i] = (float)(x[i] * g);
    }

    public static void WriteWav(string path, float[] data, int channels)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs);
        var bytes = data.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(Rate);
        w.Write(Rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var v in data) w.Write((short)Math.Clamp(Math.Round(v * 32767.0), -32767, 32767));
    }
}
