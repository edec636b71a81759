namespace Engine.Audio;

/// <summary>A sound loaded from a file: its length, and for WAV its samples (16-bit, interleaved).</summary>
public sealed class AudioClip
{
    public string Name { get; }
    /// <summary>File the clip came from (the sound device reads compressed clips from here).</summary>
    public string? Path { get; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>Sample frames (one per channel group).</summary>
    public long Samples { get; }
    /// <summary>Seconds; 0 when it could not be told.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;
    /// <summary>Decoded 16-bit samples, interleaved by channel; null for compressed clips.</summary>
    public short[]? Pcm { get; }

    public AudioClip(string name, int channels, int frequency, long samples, short[]? pcm = null, string? path = null)
    {
        Name = name; Channels = channels; Frequency = frequency; Samples = samples; Pcm = pcm; Path = path;
    }

    /// <summary>Reads a .wav (our own reader) or an .ogg (length from its headers; played by the device).</summary>
    public static AudioClip Load(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        var ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        var data = File.ReadAllBytes(path);
        switch (ext)
        {
            case ".wav":
                var w = Wav.Read(data);
                return new AudioClip(name, w.Channels, w.SampleRate, w.Pcm.Length / w.Channels, w.Pcm, path);
            case ".ogg":
                var info = OggInfo.Read(data);
                return new AudioClip(name, info.Channels, info.SampleRate, info.Samples, null, path);
            default:
                throw new NotSupportedException($"'{path}': only .wav and .ogg sounds are read");
        }
    }

    public override string ToString() => Name;
}

/// <summary>Our reader of RIFF/WAVE files with 8- or 16-bit PCM, mono or stereo.</summary>
public static class Wav
{
    public readonly record struct Data(int Channels, int SampleRate, int BitsPerSample, short[] Pcm);

    public static Data Read(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length < 12 || !file.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !file.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw Bad("not a RIFF/WAVE file");
        int channels = 0, rate = 0, bits = 0, block = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.AsSpan(pos, 4);
            long size = BitConverter.ToUInt32(file, pos + 4);
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > file.Length) throw Bad("format chunk is too short");
                int format = BitConverter.ToUInt16(file, body);
                channels = BitConverter.ToUInt16(file, body + 2);
                rate = BitConverter.ToInt32(file, body + 4);
                block = BitConverter.ToUInt16(file, body + 12);
                bits = BitConverter.ToUInt16(file, body + 14);
                // WAVE_FORMAT_EXTENSIBLE carries the real format in its sub-format GUID's first two bytes.
                if (format == 0xFFFE && size >= 40 && body + 26 <= file.Length) format = BitConverter.ToUInt16(file, body + 24);
                if (format != 1) throw Bad($"format {format} is not PCM");
                if (channels is not (1 or 2)) throw Bad($"{channels} channels (only mono or stereo)");
                if (bits is not (8 or 16)) throw Bad($"{bits}-bit samples (only 8 or 16)");
                if (rate <= 0) throw Bad("sample rate is 0");
                if (block != channels * bits / 8) throw Bad("block size does not match channels and depth");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Bad("data before the format chunk");
                // Writers that stream leave the size unset or too large: take what is there.
                long available = file.Length - body;
                long bytes = Math.Min(size, available);
                long frames = bytes / block;
                var pcm = new short[frames * channels];
                if (bits == 16)
                    for (long i = 0; i < pcm.LongLength; i++) pcm[i] = BitConverter.ToInt16(file, (int)(body + i * 2));
                else
                    for (long i = 0; i < pcm.LongLength; i++) pcm[i] = (short)((file[body + i] - 128) << 8);
                return new Data(channels, rate, bits, pcm);
            }
            pos = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }
        throw Bad(haveFormat ? "no data chunk" : "no format chunk");
    }

    static InvalidDataException Bad(string why) => new($"WAV: {why}");
}

/// <summary>Channels, rate and length of an Ogg/Vorbis file, read from its headers and last page.</summary>
public static class OggInfo
{
    public readonly record struct Info(int Channels, int SampleRate, long Samples);

    public static Info Read(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length < 28 + 30 || !file.AsSpan(0, 4).SequenceEqual("OggS"u8)) throw new InvalidDataException("OGG: not an Ogg file");
        // The first page holds the Vorbis identification header alone.
        int segments = file[26];
        int packet = 27 + segments;
        if (packet + 16 > file.Length || file[packet] != 1 || !file.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException("OGG: not a Vorbis stream");
        int channels = file[packet + 11];
        int rate = BitConverter.ToInt32(file, packet + 12);
        // The last page's granule position is the number of sample frames.
        long samples = 0;
        for (int i = file.Length - 27; i >= 0; i--)
        {
            if (file[i] == (byte)'O' && file.AsSpan(i, 4).SequenceEqual("OggS"u8) && file[i + 4] == 0)
            {
                samples = BitConverter.ToInt64(file, i + 6);
                break;
            }
        }
        if (samples < 0) samples = 0;
        return new Info(channels, rate, samples);
    }
}
