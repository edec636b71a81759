/*
 * Turns PNG bytes into RGBA pixels and RGBA pixels into PNG bytes. Reading takes two steps: Read
 * walks the chunks, verifies their checksums and notes where the compressed pixels lie, then
 * DecodeInto inflates them row by row, undoes each row's filter and widens it to four channels.
 * Decode joins both steps for a caller that wants a new array. The image object refers to the
 * input array itself, so those bytes must stay unchanged until decoding is done. Encode goes the
 * other way: it filters each row, compresses the rows together and writes three chunks. Both
 * directions rely on Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.Intrinsics;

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
        var image = Read(data);
        // The product cannot overflow an int: Read caps each side at 16384, and 16384 x 16384 x 4
        // is 1,073,741,824.
        var rgba = new byte[image.Width * image.Height * 4];
        image.DecodeInto(rgba);
        return (image.Width, image.Height, rgba);
    }

    /// <summary>
    /// Checks the file's chunks and reads its header, leaving the pixels to <see cref="PngImage.DecodeInto"/>: a
    /// caller can then decode into memory of its own.
    /// </summary>
    public static PngImage Read(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw Bad("not a PNG file (bad signature)");

        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null, paletteAlpha = null;
        int[]? keyColor = null;
        // Holds ranges within the file array, not copies; ChunkStream later joins them in the
        // order they were found.
        var idat = new List<(int Start, int Length)>();
        bool seenHeader = false, seenEnd = false;
        int pos = 8;
        while (pos < data.Length)
        {
            // A chunk takes at least 12 bytes: length, type and checksum of four bytes each,
            // around a body that may be empty.
            if (pos + 12 > data.Length) throw Bad("truncated chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            // A length with its top bit set reads as negative. The 12L makes the sum a long, so a
            // length near int.MaxValue cannot wrap round and pass the test.
            if (length < 0 || pos + 12L + length > data.Length) throw Bad("truncated chunk");
            var type = data.AsSpan(pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + length));
            // The checksum covers the type and the body but not the length field, hence 4 + length
            // bytes from the type on.
            if (Crc32.Compute(data.AsSpan(pos + 4, 4 + length)) != crc)
                throw Bad($"damaged chunk '{System.Text.Encoding.ASCII.GetString(type)}' (checksum mismatch)");
            // Kept before pos moves to the next chunk, because the image data branch below records
            // where this body starts.
            int bodyStart = pos + 8;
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
                // Three bytes an entry and at most 256 entries, so 768 bytes is the limit.
                if (length % 3 != 0 || length == 0 || length > 768) throw Bad("bad palette");
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                // What this chunk means depends on the colour type, already known because the
                // header must come first. Palette images get one alpha per entry; grey and RGB
                // images get a single colour that is to be transparent. That colour is stored as
                // 16-bit samples, of which 8-bit images use the low byte: 00 FF gives 255. Other
                // colour types ignore the chunk.
                if (colorType == 3) paletteAlpha = body.ToArray();
                else if (colorType == 0 && length >= 2) keyColor = new[] { BinaryPrimitives.ReadUInt16BigEndian(body) & 0xFF };
                else if (colorType == 2 && length >= 6)
                    keyColor = new[] { BinaryPrimitives.ReadUInt16BigEndian(body) & 0xFF, BinaryPrimitives.ReadUInt16BigEndian(body[2..]) & 0xFF, BinaryPrimitives.ReadUInt16BigEndian(body[4..]) & 0xFF };
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Add((bodyStart, length));
            else if (type.SequenceEqual("IEND"u8)) { seenEnd = true; break; }
            else if ((type[0] & 0x20) == 0) throw Bad($"unknown critical chunk '{System.Text.Encoding.ASCII.GetString(type)}'");
        }
        // Only reached without a header when nothing follows the signature, since any other first
        // chunk has already thrown.
        if (!seenHeader) throw Bad("no header chunk");
        if (!seenEnd) throw Bad("truncated file (no end chunk)");
        // ToRgba reads the palette without a null check and depends on this test.
        if (colorType == 3 && palette == null) throw Bad("palette image without a palette");
        return new PngImage(data, width, height, colorType, idat, palette, paletteAlpha, keyColor);
    }

    /// <summary>A checked PNG file whose pixels are decoded on request, a row at a time.</summary>
    public sealed class PngImage
    {
        readonly byte[] data;
        readonly int colorType;
        readonly List<(int Start, int Length)> idat;
        readonly byte[]? palette, paletteAlpha;
        /// <summary>
        /// The transparent colour: one sample for grey, three for RGB, null when the file names
        /// none.
        /// </summary>
        readonly int[]? key;

        public int Width { get; }
        public int Height { get; }

        internal PngImage(byte[] data, int width, int height, int colorType, List<(int, int)> idat, byte[]? palette, byte[]? paletteAlpha, int[]? key)
        {
            this.data = data; Width = width; Height = height; this.colorType = colorType; this.idat = idat;
            this.palette = palette; this.paletteAlpha = paletteAlpha; this.key = key;
        }

        /// <summary>Writes the pixels as RGBA rows from the top into <paramref name="rgba"/> (Width x Height x 4 bytes).</summary>
        public void DecodeInto(Span<byte> rgba)
        {
            // The length must match exactly, neither shorter nor longer, because rows are cut from
            // the span by position alone.
            if (rgba.Length != (long)Width * Height * 4) throw new ArgumentException($"expected {(long)Width * Height * 4} bytes for RGBA, got {rgba.Length}", nameof(rgba));
            // Bytes per pixel in the file's own layout. A palette pixel is a single index byte;
            // the last case is RGBA.
            int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
            int stride = Width * channels;
            // The rented array may be longer than asked and hold old bytes, so the rows are cut to
            // exact size and the upper one is cleared before use.
            var rows = System.Buffers.ArrayPool<byte>.Shared.Rent(2 * (stride + 1));
            try
            {
                // Two raw rows, each with its filter byte first: the one being read and the one above it.
                var cur = rows.AsSpan(0, stride + 1);
                var prev = rows.AsSpan(stride + 1, stride + 1);
                prev.Clear();
                // The compressed data is one zlib stream that may be split anywhere between
                // chunks, so it is inflated through ChunkStream and not chunk by chunk.
                using var z = new ZLibStream(new ChunkStream(data, idat), CompressionMode.Decompress);
                for (int y = 0; y < Height; y++)
                {
                    // Bad throws the same exception type as the decompressor. The filter on the
                    // message prefix lets our own errors through as they are and rewraps only the
                    // decompressor's.
                    try { if (!Fill(z, cur)) throw Bad("image data is shorter than the image"); }
                    catch (InvalidDataException e) when (!e.Message.StartsWith("PNG:", StringComparison.Ordinal)) { throw Bad($"damaged image data ({e.Message})"); }
                    // Filters are undone in place before the conversion, since the next row's
                    // filter needs this row's restored bytes in the file's layout, not as RGBA.
                    Unfilter(cur[0], cur[1..], prev[1..], channels, y);
                    ToRgba(cur[1..], rgba.Slice(y * Width * 4, Width * 4));
                    // Swaps the two spans without copying; the older row's memory is overwritten
                    // by the next Fill.
                    var t = prev; prev = cur; cur = t;
                }
            }
            finally { System.Buffers.ArrayPool<byte>.Shared.Return(rows); }
        }

        /// <summary>
        /// Reads until the row is full, because a decompressing stream may return fewer bytes than
        /// asked. False means the data ended first.
        /// </summary>
        static bool Fill(Stream z, Span<byte> row)
        {
            int got = 0;
            while (got < row.Length)
            {
                int n = z.Read(row[got..]);
                if (n == 0) return false;
                got += n;
            }
            return true;
        }

        void ToRgba(ReadOnlySpan<byte> raw, Span<byte> dst)
        {
            // RGBA rows already have the target layout and length.
            if (colorType == 6) { raw.CopyTo(dst); return; }
            int s = 0;
            for (int o = 0; o < dst.Length; o += 4)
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
                        // With a 6-byte palette, indices 0 and 1 are valid; index 2 gives 2 * 3 +
                        // 2 = 8 and is refused.
                        if (i * 3 + 2 >= palette!.Length) throw Bad($"palette index {i} out of range");
                        r = palette[i * 3]; g = palette[i * 3 + 1]; b = palette[i * 3 + 2];
                        // The alpha list may be shorter than the palette; entries past its end
                        // stay opaque.
                        if (paletteAlpha != null && i < paletteAlpha.Length) a = paletteAlpha[i];
                        break;
                    default:
                        // Only grey+alpha gets here, as RGBA returned at the top.
                        r = g = b = raw[s++]; a = raw[s++];
                        break;
                }
                dst[o] = r; dst[o + 1] = g; dst[o + 2] = b; dst[o + 3] = a;
            }
        }
    }

    // The row above is all zeros for the first row, as the format has it. Pointers keep the loops quick in any build.
    static unsafe void Unfilter(byte filter, Span<byte> rowSpan, ReadOnlySpan<byte> upSpan, int bpp, int y)
    {
        // Works in place from left to right: the byte one pixel back must already be restored when
        // it is used. Sums wrap at 256, which undoes the wrapped subtraction made when the row was
        // filtered.
        int n = rowSpan.Length;
        fixed (byte* row = rowSpan)
        fixed (byte* up = upSpan)
            switch (filter)
            {
                case 0: break;
                case 1:
                    for (int i = bpp; i < n; i++) row[i] += row[i - bpp];
                    break;
                case 2:
                    {
                        int i = 0;
                        // The low seven bits of each byte are added and the top bit is put in by
                        // exclusive or. For 0xFF + 0x01: 0x7F + 0x01 = 0x80, the top bits differ
                        // and give 0x80, and the result is 0x00 with nothing carried into the next
                        // byte.
                        for (; i + 8 <= n; i += 8)
                        {
                            // Eight bytes a step, each added on its own (no carry between them).
                            ulong a = *(ulong*)(row + i), b = *(ulong*)(up + i);
                            *(ulong*)(row + i) = ((a & 0x7F7F7F7F7F7F7F7FUL) + (b & 0x7F7F7F7F7F7F7F7FUL)) ^ ((a ^ b) & 0x8080808080808080UL);
                        }
                        for (; i < n; i++) row[i] += up[i];
                    }
                    break;
                case 3:
                    // The first pixel has no left neighbour, so its average is half of the byte
                    // above.
                    for (int i = 0; i < bpp && i < n; i++) row[i] += (byte)(up[i] >> 1);
                    for (int i = bpp; i < n; i++) row[i] += (byte)((row[i - bpp] + up[i]) >> 1);
                    break;
                case 4:
                    for (int i = 0; i < bpp && i < n; i++) row[i] += up[i];   // left and up-left are zero: Paeth picks up
                    for (int i = bpp; i < n; i++)
                    {
                        int a = row[i - bpp], b = up[i], c = up[i - bpp];
                        // Distances of the estimate a + b - c from a, b and c, shortened: pc is
                        // the sum of the other two and must be taken before their signs are
                        // dropped. With a = 10, b = 20, c = 15 they are 5, -5 and 0, so c is
                        // picked.
                        int pa = b - c, pb = a - c, pc = pa + pb;
                        if (pa < 0) pa = -pa;
                        if (pb < 0) pb = -pb;
                        if (pc < 0) pc = -pc;
                        row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                    }
                    break;
                default: throw Bad($"unknown row filter {filter} in row {y}");
            }
    }

    /// <summary>The data of the image chunks, read one after the other as one stream.</summary>
    sealed class ChunkStream : Stream
    {
        readonly byte[] data;
        readonly List<(int Start, int Length)> parts;
        /// <summary>
        /// The read position: the index of the current range and the bytes already taken from it.
        /// </summary>
        int part, offset;

        public ChunkStream(byte[] data, List<(int Start, int Length)> parts) { this.data = data; this.parts = parts; }

        public override int Read(Span<byte> buffer)
        {
            // A loop, not a single test, so that empty image chunks are skipped; returning 0 for
            // one would tell the decompressor that the data is over.
            while (part < parts.Count && offset == parts[part].Length) { part++; offset = 0; }
            if (part == parts.Count) return 0;
            // Gives at most the rest of one chunk; a short read is allowed and the caller asks
            // again.
            int n = Math.Min(buffer.Length, parts[part].Length - offset);
            data.AsSpan(parts[part].Start + offset, n).CopyTo(buffer);
            offset += n;
            return n;
        }

        /// <summary>
        /// Here offset is the parameter, a place in the caller's buffer, and hides the field of
        /// that name.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>
    /// Picks whichever of left, up and up-left is nearest to a + b - c. Ties go to left, then up,
    /// exactly as in Unfilter; a different order here would make encoded images decode wrongly.
    /// </summary>
    static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    /// <summary>
    /// Writes an RGBA image; each row gets the filter that leaves the smallest residue, or every row the
    /// "up" filter with <paramref name="upOnly"/> (the quickest to read back, and for a big atlas often the smallest).
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba, bool upOnly = false)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "image must be at least 1x1");
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));

        int stride = width * 4;
        // Each row has one byte more than its pixels, for the number of its filter.
        var filtered = new byte[(stride + 1) * height];
        var trial = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // For the first row prev is negative; it is only used when y is above 0.
            int cur = y * stride, prev = (y - 1) * stride;
            int dst = y * (stride + 1);
            long best = long.MaxValue;
            for (byte f = upOnly ? (byte)2 : (byte)0; f <= (upOnly ? 2 : 4); f++)
            {
                long sum = 0;
                for (int i = 0; i < stride; i++)
                {
                    // Neighbours come from the unfiltered pixels, because those are what the
                    // reader has restored by the time it makes the same prediction.
                    int a = i >= 4 ? rgba[cur + i - 4] : 0;
                    int b = y > 0 ? rgba[prev + i] : 0;
                    int c = i >= 4 && y > 0 ? rgba[prev + i - 4] : 0;
                    int pred = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) };
                    byte v = (byte)(rgba[cur + i] - pred);
                    trial[i] = v;
                    // Counts the residue as a signed distance from zero: 3 - 5 is stored as 254
                    // and adds 2. Rows with small sums tend to compress better.
                    sum += v < 128 ? v : 256 - v;
                }
                // On a tie the lower filter number stays, so an all-zero row keeps filter 0.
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
        // Eight bits a sample, colour type 6 (RGBA), standard compression and filter methods, not
        // interlaced: values that Read accepts.
        hdr[8] = 8; hdr[9] = 6; hdr[10] = 0; hdr[11] = 0; hdr[12] = 0;
        WriteChunk(outp, "IHDR"u8, hdr);
        var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, as that writes its last bytes;
        // leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(filtered);
        // GetBuffer avoids a copy but may have spare room at its end, hence the cut to Length.
        WriteChunk(outp, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        WriteChunk(outp, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return outp.ToArray();
    }

    /// <summary>
    /// The length written counts the body alone, while the checksum covers type and body, which are
    /// joined in one array for that.
    /// </summary>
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

    /// <summary>
    /// Returns the exception for the caller to throw. DecodeInto recognises our own errors by this
    /// prefix, so the two must change together.
    /// </summary>
    static InvalidDataException Bad(string why) => new($"PNG: {why}");
}

/// <summary>The CRC-32 that PNG chunks carry (eight bytes a step).</summary>
internal static class Crc32
{
    static readonly uint[] Table = BuildTable();

    static uint[] BuildTable()
    {
        var t = new uint[8 * 256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Runs one byte through the CRC bit by bit, lowest bit first; the constant is the
            // CRC-32 polynomial in that bit order.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        // Table k holds the effect of a byte followed by k zero bytes. Each is built from the one
        // before, so k must rise from 1.
        for (int n = 0; n < 256; n++)
            for (int k = 1; k < 8; k++) t[k * 256 + n] = (t[(k - 1) * 256 + n] >> 8) ^ t[t[(k - 1) * 256 + n] & 0xFF];
        return t;
    }

    /// <summary>
    /// Takes all the data in one call, as the starting and closing inversions are both done here.
    /// Empty input gives 0.
    /// </summary>
    internal static uint Compute(ReadOnlySpan<byte> data)
    {
        var t = Table;
        uint c = 0xFFFFFFFFu;
        int i = 0;
        for (; i + 8 <= data.Length; i += 8)
        {
            // Read as little-endian on every machine, so the first byte is the lowest; the running
            // value is mixed into the first four bytes only.
            uint lo = BinaryPrimitives.ReadUInt32LittleEndian(data[i..]) ^ c;
            uint hi = BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            // The first byte has seven more after it in this step and so uses table 7; the last
            // has none and uses table 0.
            c = t[7 * 256 + (lo & 0xFF)] ^ t[6 * 256 + ((lo >> 8) & 0xFF)] ^ t[5 * 256 + ((lo >> 16) & 0xFF)] ^ t[4 * 256 + (lo >> 24)]
              ^ t[3 * 256 + (hi & 0xFF)] ^ t[2 * 256 + ((hi >> 8) & 0xFF)] ^ t[256 + ((hi >> 16) & 0xFF)] ^ t[hi >> 24];
        }
        // The last bytes, seven at most, go through the first table one at a time.
        for (; i < data.Length; i++) c = t[(c ^ data[i]) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
