namespace Engine.Audio;

/// <summary>The kinds of sound file the engine reads, told apart by their data.</summary>
public enum AudioFormat { Wav, OggVorbis, Mp3 }

/// <summary>A sound loaded from a file: its length, and for WAV its samples (16-bit, interleaved).</summary>
public sealed class AudioClip
{
    public string Name { get; set; }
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
    public AudioFormat Format { get; init; } = AudioFormat.Wav;
    /// <summary>The file's bytes of a compressed clip that came from memory (the sound device decodes them).</summary>
    public byte[]? Encoded { get; init; }

    public AudioClip(string name, int channels, int frequency, long samples, short[]? pcm = null, string? path = null)
    {
        Name = name; Channels = channels; Frequency = frequency; Samples = samples; Pcm = pcm; Path = path;
    }

    /// <summary>Reads a sound file of any kind <see cref="Detect"/> knows, whatever its name ends with.</summary>
    public static AudioClip Load(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        return Read(name, File.ReadAllBytes(path), path);
    }

    /// <summary>A clip from a sound file's bytes; compressed clips keep the bytes for the sound device.</summary>
    /// <exception cref="InvalidDataException">The bytes are no sound of a kind the engine reads, or a damaged one.</exception>
    public static AudioClip FromBytes(string name, byte[] data) => Read(name, data, path: null);

    static AudioClip Read(string name, byte[] data, string? path)
    {
        ArgumentNullException.ThrowIfNull(data);
        switch (Detect(data))
        {
            case AudioFormat.Wav:
                var w = Wav.Read(data);
                return new AudioClip(name, w.Channels, w.SampleRate, w.Pcm.Length / w.Channels, w.Pcm, path);
            case AudioFormat.OggVorbis:
                var info = OggInfo.Read(data);
                return new AudioClip(name, info.Channels, info.SampleRate, info.Samples, null, path)
                    { Format = AudioFormat.OggVorbis, Encoded = path == null ? data : null };
            case AudioFormat.Mp3:
                var mp3 = Mp3Info.Read(data);
                return new AudioClip(name, mp3.Channels, mp3.SampleRate, mp3.Samples, null, path)
                    { Format = AudioFormat.Mp3, Encoded = path == null ? data : null };
            default:
                throw new InvalidDataException("not a sound the engine reads (WAV, Ogg Vorbis or MP3)");
        }
    }

    /// <summary>The kind of sound file the bytes begin like, or null.</summary>
    public static AudioFormat? Detect(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8)) return AudioFormat.Wav;
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8)) return AudioFormat.OggVorbis;
        if (data.Length >= 10 && data[..3].SequenceEqual("ID3"u8)) return AudioFormat.Mp3;
        // An MPEG audio frame header: eleven set sync bits, then a layer that is not the reserved 00.
        if (data.Length >= 4 && data[0] == 0xFF && (data[1] & 0xE0) == 0xE0 && (data[1] & 0x06) != 0) return AudioFormat.Mp3;
        return null;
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

/// <summary>Channels, rate and length of an MP3 file, found by decoding it whole with the managed NLayer decoder.</summary>
public static class Mp3Info
{
    public readonly record struct Info(int Channels, int SampleRate, long Samples);

    public static Info Read(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        try
        {
            using var mpeg = new NLayer.MpegFile(new MemoryStream(file, writable: false));
            int channels = mpeg.Channels, rate = mpeg.SampleRate;
            if (channels is not (1 or 2) || rate <= 0) throw new InvalidDataException("MP3: no audio frames");
            // Decoding every frame is what proves the file sound, and counts its samples exactly.
            var buffer = new float[4096 * channels];
            long values = 0;
            int n;
            while ((n = mpeg.ReadSamples(buffer, 0, buffer.Length)) > 0) values += n;
            if (values == 0) throw new InvalidDataException("MP3: no audio frames");
            return new Info(channels, rate, values / channels);
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder throws what it likes on damaged data.
            throw new InvalidDataException($"MP3: {e.Message}", e);
        }
    }
}
