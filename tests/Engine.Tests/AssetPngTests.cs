/*
 * Checks the PNG decoder and encoder in Engine.Assets. MakePng and Chunk assemble files byte by
 * byte, so decoding is compared with values worked out by hand and not with what the encoder
 * happens to write. Further tests send pixels through Encode and back through Decode, and feed
 * broken files whose refusal must name the reason. Decode gives width, height and four RGBA bytes
 * a pixel, whatever the colour type on disk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Assets;

namespace Engine.Tests;

public class AssetPngTests
{
    // Builds a PNG from raw (already filtered) scanlines, so fixtures state exactly what is on disk.
    static byte[] MakePng(int w, int h, byte colorType, byte[] filteredRows, byte depth = 8, byte interlace = 0, byte[]? plte = null, byte[]? trns = null)
    {
        var s = new MemoryStream();
        s.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var hdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(hdr, w);
        BinaryPrimitives.WriteInt32BigEndian(hdr.AsSpan(4), h);
        // Width and height fill the first eight bytes, then come depth, colour type, compression,
        // filter method and interlace. Bytes 10 and 11 stay zero, the only values PNG defines for
        // them.
        hdr[8] = depth; hdr[9] = colorType; hdr[12] = interlace;
        Chunk(s, "IHDR", hdr);
        // PNG wants the palette before the transparency, and both before the image data.
        if (plte != null) Chunk(s, "PLTE", plte);
        if (trns != null) Chunk(s, "tRNS", trns);
        var z = new MemoryStream();
        // The stream has to be disposed before z is read, as only then are the last block and the
        // checksum written. leaveOpen keeps z itself usable.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(filteredRows);
        Chunk(s, "IDAT", z.ToArray());
        Chunk(s, "IEND", Array.Empty<byte>());
        return s.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        // Type and body are joined because the checksum covers both; the length before them is
        // left out.
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        s.Write(typed);
        // The four-byte buffer is used again, since the length has already been written.
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc32.Compute(typed));
        s.Write(len);
    }

    [Fact]
    public void Checksum_matches_the_known_value_of_an_end_chunk() =>
        Assert.Equal(0xAE426082u, Crc32.Compute("IEND"u8));

    [Fact]
    public void Decodes_every_row_filter()
    {
        // 3x5 RGB; rows use filters None, Sub, Up, Average, Paeth (Paeth picking left, up and up-left somewhere).
        byte[] filtered =
        {
            0, 165, 77, 202, 24, 37, 48, 187, 29, 109,
            1, 19, 44, 222, 195, 247, 157, 88, 182, 163,
            2, 44, 70, 65, 245, 246, 246, 233, 107, 118,
            3, 183, 16, 45, 205, 43, 222, 6, 110, 205,
            4, 74, 213, 45, 222, 188, 55, 81, 14, 25,
        };
        // Worked by hand, modulo 256. In the Sub row the second pixel is the stored 195, 247, 157
        // plus 19, 44, 222 to its left: 214, 35, 123. In the Up row the first byte is 44 plus the
        // 19 above it: 63.
        byte[] rgb =
        {
            165, 77, 202, 24, 37, 48, 187, 29, 109, 19, 44, 222, 214, 35, 123, 46, 217, 30,
            63, 114, 31, 203, 25, 113, 23, 68, 148, 214, 73, 60, 157, 92, 52, 96, 190, 49,
            32, 30, 105, 254, 218, 160, 238, 232, 185,
        };
        var (w, h, rgba) = Png.Decode(MakePng(3, 5, 2, filtered));
        Assert.Equal((3, 5), (w, h));
        // Three bytes a pixel on disk become four in memory, with alpha filled in as 255.
        for (int i = 0; i < 15; i++)
        {
            Assert.Equal(rgb[i * 3], rgba[i * 4]);
            Assert.Equal(rgb[i * 3 + 1], rgba[i * 4 + 1]);
            Assert.Equal(rgb[i * 3 + 2], rgba[i * 4 + 2]);
            Assert.Equal(255, rgba[i * 4 + 3]);
        }
    }

    /// <summary>
    /// Each row starts with its filter byte. In the palette case the indices 1 and 0 give blue,
    /// then red with alpha 64. The grey key is stored as two bytes, so 0, 200 means 200.
    /// </summary>
    public static TheoryData<byte, byte[], byte[]?, byte[]?, byte[]> ColourTypes => new()
    {
        // grey: two pixels
        { 0, new byte[] { 0, 7, 200 }, null, null, new byte[] { 7, 7, 7, 255, 200, 200, 200, 255 } },
        // grey with a transparent key value (200)
        { 0, new byte[] { 0, 7, 200 }, null, new byte[] { 0, 200 }, new byte[] { 7, 7, 7, 255, 200, 200, 200, 0 } },
        // grey + alpha
        { 4, new byte[] { 0, 9, 10, 250, 128 }, null, null, new byte[] { 9, 9, 9, 10, 250, 250, 250, 128 } },
        // RGBA, second pixel stored with Sub
        { 6, new byte[] { 1, 10, 20, 30, 40, 1, 2, 3, 4 }, null, null, new byte[] { 10, 20, 30, 40, 11, 22, 33, 44 } },
        // palette with alpha for the first entry only; the second entry stays opaque
        { 3, new byte[] { 0, 1, 0 }, new byte[] { 255, 0, 0, 0, 0, 255 }, new byte[] { 64 },
          new byte[] { 0, 0, 255, 255, 255, 0, 0, 64 } },
    };

    [Theory, MemberData(nameof(ColourTypes))]
    public void Decodes_colour_types_to_rgba(byte colorType, byte[] filteredRow, byte[]? plte, byte[]? trns, byte[] expected)
    {
        // Every fixture is a single row of two pixels.
        var (w, h, rgba) = Png.Decode(MakePng(2, 1, colorType, filteredRow, plte: plte, trns: trns));
        Assert.Equal((2, 1), (w, h));
        Assert.Equal(expected, rgba);
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(17, 9, false)]
    [InlineData(64, 64, false)]
    [InlineData(1, 1, true)]
    [InlineData(17, 9, true)]
    [InlineData(64, 64, true)]
    public void Encoded_images_decode_to_the_same_pixels(int w, int h, bool upOnly)
    {
        // The seed comes from the size, so each case sees the same noise on every run.
        var rnd = new Random(w * 31 + h);
        var rgba = new byte[w * h * 4];
        // Half noise, half smooth gradient, so the encoder picks different filters per row.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w * 4; x++)
                rgba[y * w * 4 + x] = y % 2 == 0 ? (byte)rnd.Next(256) : (byte)(x * 3 + y);
        var png = Png.Encode(w, h, rgba, upOnly);
        var (dw, dh, back) = Png.Decode(png);
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(rgba, back);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        // One RGBA pixel: a filter byte of 0 and four colour bytes.
        var good = MakePng(1, 1, 6, new byte[] { 0, 1, 2, 3, 4 });
        var badCrc = (byte[])good.Clone();
        // Signature 8, length and type 8, header body 13: the checksum starts at byte 29.
        badCrc[8 + 8 + 13] ^= 0xFF;   // first byte of the header's checksum
        // PNG defines the filters 0 to 4 only.
        var badFilter = MakePng(1, 1, 6, new byte[] { 9, 1, 2, 3, 4 });
        // A 2x2 RGBA picture needs two rows of 1 + 8 bytes, 18 in all, and gets 5.
        var shortData = MakePng(2, 2, 6, new byte[] { 0, 1, 2, 3, 4 });
        var noPalette = MakePng(1, 1, 3, new byte[] { 0, 0 });
        // The palette has one entry, so index 5 points past its end.
        var outOfPalette = MakePng(1, 1, 3, new byte[] { 0, 5 }, plte: new byte[] { 1, 2, 3 });
        // Each key is a piece of text the error message must contain. Cutting 20 bytes removes the
        // 12-byte end chunk and the last 8 bytes of the image data chunk.
        return new()
        {
            { "signature", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 } },
            { "interlaced", MakePng(1, 1, 6, new byte[] { 0, 1, 2, 3, 4 }, interlace: 1) },
            { "bit depth 16", MakePng(1, 1, 6, new byte[9], depth: 16) },
            { "bit depth 1", MakePng(8, 1, 0, new byte[2], depth: 1) },
            { "checksum", badCrc },
            { "truncated", good[..(good.Length - 20)] },
            { "filter", badFilter },
            { "shorter", shortData },
            { "without a palette", noPalette },
            { "out of range", outOfPalette },
        };
    }

    [Theory, MemberData(nameof(BadFiles))]
    public void Refuses_bad_or_unsupported_files_with_the_reason(string reason, byte[] file)
    {
        // Every kind of damage must surface as InvalidDataException itself; another type, such as
        // an index error, would fail here.
        var e = Assert.Throws<InvalidDataException>(() => Png.Decode(file));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// 2x2 pixels need 16 bytes, so 15 is one short.
    /// </summary>
    [Fact]
    public void Encode_refuses_a_buffer_of_the_wrong_size() =>
        Assert.Throws<ArgumentException>(() => Png.Encode(2, 2, new byte[15]));
}
