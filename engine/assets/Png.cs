using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Assets;

/// <summary>
/// Our PNG reader and writer. Reads 8-bit greyscale, RGB, palette, grey+alpha and RGBA images (not interlaced) into
/// RGBA bytes; writes RGBA images.
/// </summary>
public static class Png
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    // Large enough for any texture the game draws; keeps a hostile header from asking for gigabytes.
    const int MaxSide = 16384;

    public static (int Width, int Height, byte[] Rgba) Decode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw Bad("not a PNG file (bad signature)");

        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null, paletteAlpha = null;
        int[]? keyColor = null;
        var idat = new MemoryStream();
        bool seenHeader = false, seenEnd = false;
        int pos = 8;
        while (pos < data.Length)
        {
            if (pos + 12 > data.Length) throw Bad("truncated chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            if (length < 0 || pos + 12L + length > data.Length) throw Bad("truncated chunk");
            var type = data.AsSpan(pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + length));
            if (Crc32.Compute(data.AsSpan(pos + 4, 4 + length)) != crc)
                throw Bad($"damaged chunk '{System.Text.Encoding.ASCII.GetString(type)}' (checksum mismatch)");
            pos += 12 + length;

            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13) throw Bad("bad header chunk");
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                int depth = body[8];
                colorType = body[9];
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw Bad($"unsupported size {width}x{height}");
                if (colorType is not (0 or 2 or 3 or 4 or 6)) throw Bad($"unknown colour type {colorType}");
                if (depth != 8) throw Bad($"bit depth {depth} is not supported (only 8-bit images)");
                if (body[10] != 0 || body[11] != 0) throw Bad("unknown compression or filter method");
                if (body[12] != 0) throw Bad("interlaced images are not supported");
                seenHeader = true;
            }
            else if (!seenHeader) throw Bad("first chunk is not the header");
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (length % 3 != 0 || length == 0 || length > 768) throw Bad("bad palette");
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                if (colorType == 3) paletteAlpha = body.ToArray();
                else if (colorType == 0 && length >= 2) keyColor = new[] { BinaryPrimitives.ReadUInt16BigEndian(body) & 0xFF };
                else if (colorType == 2 && length >= 6)
                    keyColor = new[] { BinaryPrimitives.ReadUInt16BigEndian(body) & 0xFF, BinaryPrimitives.ReadUInt16BigEndian(body[2..]) & 0xFF, BinaryPrimitives.ReadUInt16BigEndian(body[4..]) & 0xFF };
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Write(body);
            else if (type.SequenceEqual("IEND"u8)) { seenEnd = true; break; }
            else if ((type[0] & 0x20) == 0) throw Bad($"unknown critical chunk '{System.Text.Encoding.ASCII.GetString(type)}'");
        }
        if (!seenHeader) throw Bad("no header chunk");
        if (!seenEnd) throw Bad("truncated file (no end chunk)");
        if (colorType == 3 && palette == null) throw Bad("palette image without a palette");

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        var raw = new byte[(long)(stride + 1) * height];
        idat.Position = 0;
        bool shortData;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int got = 0;
            while (got < raw.Length)
            {
                int n = z.Read(raw, got, raw.Length - got);
                if (n == 0) break;
                got += n;
            }
            shortData = got < raw.Length;
        }
        catch (InvalidDataException e) { throw Bad($"damaged image data ({e.Message})"); }
        if (shortData) throw Bad("image data is shorter than the image");

        Unfilter(raw, stride, height, channels);
        return (width, height, ToRgba(raw, width, height, colorType, stride, palette, paletteAlpha, keyColor));
    }

    static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1) + 1;
            int prev = row - (stride + 1);   // only read when y > 0
            byte filter = raw[row - 1];
            switch (filter)
            {
                case 0: break;
                case 1:
                    for (int i = bpp; i < stride; i++) raw[row + i] += raw[row + i - bpp];
                    break;
                case 2:
                    if (y > 0) for (int i = 0; i < stride; i++) raw[row + i] += raw[prev + i];
                    break;
                case 3:
                    for (int i = 0; i < stride; i++)
                    {
                        int left = i >= bpp ? raw[row + i - bpp] : 0;
                        int up = y > 0 ? raw[prev + i] : 0;
                        raw[row + i] += (byte)((left + up) >> 1);
                    }
                    break;
                case 4:
                    for (int i = 0; i < stride; i++)
                    {
                        int a = i >= bpp ? raw[row + i - bpp] : 0;
                        int b = y > 0 ? raw[prev + i] : 0;
                        int c = i >= bpp && y > 0 ? raw[prev + i - bpp] : 0;
                        raw[row + i] += Paeth(a, b, c);
                    }
                    break;
                default: throw Bad($"unknown row filter {filter} in row {y}");
            }
        }
    }

    static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    static byte[] ToRgba(byte[] raw, int w, int h, int colorType, int stride, byte[]? palette, byte[]? paletteAlpha, int[]? key)
    {
        var rgba = new byte[w * h * 4];
        int o = 0;
        for (int y = 0; y < h; y++)
        {
            int s = y * (stride + 1) + 1;
            for (int x = 0; x < w; x++)
            {
                byte r, g, b, a = 255;
                switch (colorType)
                {
                    case 0:
                        r = g = b = raw[s++];
                        if (key != null && r == key[0]) a = 0;
                        break;
                    case 2:
                        r = raw[s++]; g = raw[s++]; b = raw[s++];
                        if (key != null && r == key[0] && g == key[1] && b == key[2]) a = 0;
                        break;
                    case 3:
                        int i = raw[s++];
                        if (i * 3 + 2 >= palette!.Length) throw Bad($"palette index {i} out of range");
                        r = palette[i * 3]; g = palette[i * 3 + 1]; b = palette[i * 3 + 2];
                        if (paletteAlpha != null && i < paletteAlpha.Length) a = paletteAlpha[i];
                        break;
                    case 4:
                        r = g = b = raw[s++]; a = raw[s++];
                        break;
                    default:
                        r = raw[s++]; g = raw[s++]; b = raw[s++]; a = raw[s++];
                        break;
                }
                rgba[o++] = r; rgba[o++] = g; rgba[o++] = b; rgba[o++] = a;
            }
        }
        return rgba;
    }

    /// <summary>Writes an RGBA image; each row gets the filter that leaves the smallest residue.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "image must be at least 1x1");
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));

        int stride = width * 4;
        var filtered = new byte[(stride + 1) * height];
        var trial = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int cur = y * stride, prev = (y - 1) * stride;
            int dst = y * (stride + 1);
            long best = long.MaxValue;
            for (byte f = 0; f <= 4; f++)
            {
                long sum = 0;
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= 4 ? rgba[cur + i - 4] : 0;
                    int b = y > 0 ? rgba[prev + i] : 0;
                    int c = i >= 4 && y > 0 ? rgba[prev + i - 4] : 0;
                    int pred = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                    byte v = (byte)(rgba[cur + i] - pred);
                    trial[i] = v;
                    sum += v < 128 ? v : 256 - v;
                }
                if (sum < best)
                {
                    best = sum;
                    filtered[dst] = f;
                    Buffer.BlockCopy(trial, 0, filtered, dst + 1, stride);
                }
            }
        }

        var outp = new MemoryStream();
        outp.Write(Signature);
        Span<byte> hdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(hdr, width);
        BinaryPrimitives.WriteInt32BigEndian(hdr[4..], height);
        hdr[8] = 8; hdr[9] = 6; hdr[10] = 0; hdr[11] = 0; hdr[12] = 0;
        WriteChunk(outp, "IHDR"u8, hdr);
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(filtered);
        WriteChunk(outp, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        WriteChunk(outp, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return outp.ToArray();
    }

    static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, body.Length);
        s.Write(four);
        var typed = new byte[4 + body.Length];
        type.CopyTo(typed);
        body.CopyTo(typed.AsSpan(4));
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32.Compute(typed));
        s.Write(four);
    }

    static InvalidDataException Bad(string why) => new($"PNG: {why}");
}

/// <summary>The CRC-32 that PNG chunks carry.</summary>
internal static class Crc32
{
    static readonly uint[] Table = BuildTable();

    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    internal static uint Compute(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
