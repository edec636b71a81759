namespace SoundGen;

/// <summary>A mono buffer of float samples with the few building blocks the sounds are made of.</summary>
sealed class Track
{
    public const int Rate = 22050;
    public readonly float[] S;
    /// <summary>Whether notes running past the end come back in at the start (seamless loops).</summary>
    public readonly bool Wrap;

    public Track(float seconds, bool wrap = false)
    {
        S = new float[(int)Math.Round(seconds * Rate)];
        Wrap = wrap;
    }

    public float Seconds => S.Length / (float)Rate;

    void Add(int i, float v)
    {
        if (i < 0) return;
        if (i >= S.Length)
        {
            if (!Wrap) return;
            i %= S.Length;
        }
        S[i] += v;
    }

    /// <summary>A tone with a few harmonics, a short attack and an exponential decay.</summary>
    public void Tone(float at, float freq, float length, float gain, float decay = 6f, float attack = 0.004f,
                     float[]? harmonics = null, float glideTo = 0f)
    {
        harmonics ??= Harmonics.Bell;
        int start = (int)(at * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            float f = glideTo > 0 ? freq * MathF.Pow(glideTo / freq, t / length) : freq;
            phase += 2 * Math.PI * f / Rate;
            float env = (t < attack ? t / attack : 1f) * MathF.Exp(-decay * t);
            // A short fade at the very end so a cut tone never clicks.
            float tail = n - k < 64 ? (n - k) / 64f : 1f;
            double v = 0;
            for (int h = 0; h < harmonics.Length; h++) v += harmonics[h] * Math.Sin(phase * (h + 1));
            Add(start + k, (float)(v * gain * env * tail));
        }
    }

    /// <summary>A soft held note: slow rise and fall, for pads.</summary>
    public void Pad(float at, float freq, float length, float gain)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        double phase = 0, phase2 = 0;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)n;
            phase += 2 * Math.PI * freq / Rate;
            phase2 += 2 * Math.PI * freq * 1.003 / Rate;   // a slight detune for width
            float env = MathF.Sin(MathF.PI * t);
            env *= env;
            Add(start + k, (float)((Math.Sin(phase) + 0.6 * Math.Sin(phase2) + 0.15 * Math.Sin(phase * 2)) * gain * env));
        }
    }

    /// <summary>Filtered noise with a decay: clicks, thumps and whooshes.</summary>
    public void Noise(float at, float length, float gain, float decay, float smooth, ref uint seed, float rise = 0f)
    {
        int start = (int)(at * Rate), n = (int)(length * Rate);
        float y = 0;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            float white = (seed / (float)uint.MaxValue) * 2f - 1f;
            y += (white - y) * smooth;   // one-pole low-pass: smaller is darker
            float env = rise > 0 ? MathF.Min(1f, t / rise) * MathF.Exp(-decay * MathF.Max(0, t - rise)) : MathF.Exp(-decay * t);
            float tail = n - k < 64 ? (n - k) / 64f : 1f;
            Add(start + k, y * gain * env * tail);
        }
    }

    /// <summary>Scales the whole track so its loudest sample sits at <paramref name="peak"/>.</summary>
    public void Normalise(float peak)
    {
        float max = 0;
        foreach (var v in S) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < S.Length; i++) S[i] *= k;
    }

    public short[] Pcm()
    {
        var pcm = new short[S.Length];
        for (int i = 0; i < S.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(S[i], -1f, 1f) * 32767f);
        return pcm;
    }
}

static class Harmonics
{
    public static readonly float[] Sine = { 1f };
    public static readonly float[] Bell = { 1f, 0.35f, 0.18f, 0.08f };
    public static readonly float[] Pluck = { 1f, 0.5f, 0.3f, 0.15f, 0.08f };
    public static readonly float[] Hollow = { 1f, 0f, 0.3f, 0f, 0.12f };
}

/// <summary>Note frequencies by name: "A4" = 440 Hz, equal temperament.</summary>
static class Note
{
    static readonly string[] Names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    public static float Hz(string name)
    {
        int octave = name[^1] - '0';
        int idx = Array.IndexOf(Names, name[..^1]);
        if (idx < 0) throw new ArgumentException(name);
        int midi = 12 * (octave + 1) + idx;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}

/// <summary>Writes 16-bit mono PCM WAV files.</summary>
static class WavFile
{
    public static byte[] Encode(short[] pcm, int rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = pcm.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in pcm) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
