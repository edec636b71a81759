/*
 * Checks that a texture loaded from a file reaches the GPU only when it is drawn or its pixels are
 * read, and that a file which cannot be decoded logs an error instead of throwing. The test writes
 * three PNGs to a temporary folder, one of them spoiled by DamagedInside, loads them all, and then
 * watches Native turn from null to set. It needs an open window and the shared Graphics.Backend,
 * both undone at the end.
 */
using Engine.Assets;
using Engine.Render;
using static Engine.Tests.WindowDraws;

namespace Engine.Tests;

/// <summary>Pictures loaded from their files are made on the GPU when first used.</summary>
public class WindowTextureTests
{
    // A PNG whose image data is damaged behind good checksums: only decoding it finds the fault.
    static byte[] DamagedInside(byte[] png)
    {
        var bad = (byte[])png.Clone();
        // Chunks start after the 8-byte signature. Each has 4 bytes of length, 4 of type, the body
        // and a 4-byte checksum, so the next one is 12 plus the length further on.
        int pos = 8;
        while (System.Text.Encoding.ASCII.GetString(bad, pos + 4, 4) != "IDAT") pos += 12 + System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bad.AsSpan(pos));
        int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bad.AsSpan(pos));
        // The first two bytes, the zlib header, stay as they are. The 0xFF after them names a
        // reserved deflate block type, so unpacking must fail.
        for (int i = 2; i < length; i++) bad[pos + 8 + i] = 0xFF;
        // A PNG checksum covers the type and the body but not the length, and is stored right
        // after the body.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bad.AsSpan(pos + 8 + length), Crc32.Compute(bad.AsSpan(pos + 4, 4 + length)));
        return bad;
    }

    [WindowFact]
    public void A_picture_from_its_file_is_made_when_first_drawn_or_read_and_one_that_cannot_be_decoded_draws_nothing()
    {
        Runtime.Reset();
        var dir = Path.Combine(Path.GetTempPath(), "bp-lazy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var backend = new RaylibBackend { HostPresents = true };
        Assert.True(backend.Open(320, 240, "texture test", resizable: false, targetFps: 0), "the window did not open");
        var previous = Graphics.Backend;
        try
        {
            Graphics.Backend = backend;
            var red = Solid("red", 8, 8, 255, 0, 0);
            var blue = Solid("blue", 4, 2, 0, 0, 255);
            File.WriteAllBytes(Path.Combine(dir, "red.png"), Png.Encode(8, 8, red.Rgba));
            File.WriteAllBytes(Path.Combine(dir, "blue.png"), Png.Encode(4, 2, blue.Rgba));
            File.WriteAllBytes(Path.Combine(dir, "bad.png"), DamagedInside(Png.Encode(8, 8, red.Rgba)));
            var shown = Textures.Load(Path.Combine(dir, "red.png"));
            var read = Textures.Load(Path.Combine(dir, "blue.png"));
            var bad = Textures.Load(Path.Combine(dir, "bad.png"));
            // The size is known although nothing has been made on the GPU yet.
            Assert.Equal((8, 8), (shown.Width, shown.Height));
            Assert.Null(shown.Native);
            Assert.Null(bad.Native);

            // Asking for pixels makes the texture without any draw.
            Assert.Equal(blue.Rgba, read.ReadPixels());
            Assert.NotNull(read.Native);

            // The expected error has to be announced before the draw that logs it.
            using var _ = ExpectLog.Error("could not be made");
            backend.BeginFrame(Color.Black);
            backend.DrawQuad(Box(10, 10, 60, 60, new Sprite(shown), Color.White));
            backend.DrawQuad(Box(70, 10, 120, 60, new Sprite(bad), Color.White));
            var shot = backend.ReadScreen();
            backend.Present();
            (int R, int G, int B) At(int x, int y) { int i = (y * shot.Width + x) * 4; return (shot.Rgba[i], shot.Rgba[i + 1], shot.Rgba[i + 2]); }
            Assert.NotNull(shown.Native);
            Assert.Equal((255, 0, 0), At(35, 35));
            // The texture is named after its file without the extension, and the failure is logged
            // once.
            Assert.Single(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("'bad' could not be made"));
            Assert.Null(bad.Native);
        }
        finally
        {
            Graphics.Backend = previous;
            backend.Close();
            Runtime.Reset();
            Directory.Delete(dir, recursive: true);
        }
    }
}
