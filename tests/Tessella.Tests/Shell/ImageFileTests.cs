/*
 * Checks that ImageFile.Decode turns PNG and JPEG bytes into RGBA sprites and returns null for
 * what it cannot or will not read. The local Png writer covers the row filters, PictureFixtures
 * supplies the other colour types, depths, interlacing and false headers, and ImageFile.EncodePng
 * is tried in a round trip. PNG results must match byte for byte, JPEG within a tolerance. Random
 * pictures use fixed seeds, so a failure repeats.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tessella.Tests.Shell;

public class ImageFileTests
{
    /// <summary>A PNG of RGBA rows, each row with its own filter type, as a general encoder writes them.</summary>
    private static byte[] Png(int w, int h, byte[] rgba, Func<int, byte> filterOfRow)
    {
        using var raw = new MemoryStream();
        var stride = w * 4;
        // Starts as zeros because PNG filters treat the row above the first one as zero.
        var prev = new byte[stride];
        for (var y = 0; y < h; y++)
        {
            var f = filterOfRow(y);
            raw.WriteByte(f);
            for (var x = 0; x < stride; x++)
            {
                // Neighbours are left, above and above-left, four bytes back because a pixel has
                // four. They are read from the unfiltered picture, as a decoder will have restored
                // them by then.
                int cur = rgba[y * stride + x], a = x >= 4 ? rgba[y * stride + x - 4] : 0, b = prev[x], c = x >= 4 ? prev[x - 4] : 0;
                var p = a + b - c;
                int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // The neighbour nearest to p wins, and ties go to a, then b. With a=10, b=20,
                // c=15, p is 15 and the distances are 5, 5 and 0, so c is chosen.
                var paeth = pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
                // The cast wraps modulo 256, as the format requires: 5 - 10 is written as 251.
                raw.WriteByte((byte)(f switch { 1 => cur - a, 2 => cur - b, 3 => cur - (a + b) / 2, 4 => cur - paeth, _ => cur }));
            }
            Array.Copy(rgba, y * stride, prev, 0, stride);
        }
        using var z = new MemoryStream();
        // The compressor must be disposed before z is read, since its last bytes are written then;
        // leaveOpen keeps z usable afterwards.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        void Chunk(string type, byte[] body)
        {
            var len = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(len, (uint)body.Length);
            png.Write(len);
            png.Write(System.Text.Encoding.ASCII.GetBytes(type));
            png.Write(body);
            png.Write(new byte[4]); // the reader does not check sums
        }
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        // Eight bits per sample and colour type 6, RGBA. The other header bytes stay zero, which
        // also means no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk("IHDR", ihdr);
        Chunk("IDAT", z.ToArray());
        Chunk("IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    [Fact]
    public void Pictures_read_back_pixel_for_pixel_through_every_row_filter()
    {
        const int w = 7, h = 5;
        var rgba = new byte[w * h * 4];
        new Random(3).NextBytes(rgba);
        // Five rows with y % 5 use the filters 0 to 4 once each.
        var sprite = ImageFile.Decode(Png(w, h, rgba, y => (byte)(y % 5)), "pic", out _);
        Assert.NotNull(sprite);
        Assert.Equal((w, h), (sprite.Width, sprite.Height));
        Assert.Equal(rgba, sprite.Rgba);
    }

    [Theory]
    [InlineData(PictureFixtures.Grey, 8, false)]
    [InlineData(PictureFixtures.Grey, 16, true)]
    [InlineData(PictureFixtures.Rgb, 8, true)]
    [InlineData(PictureFixtures.Rgb, 16, false)]
    [InlineData(PictureFixtures.Palette, 8, false)]
    [InlineData(PictureFixtures.Palette, 8, true)]
    [InlineData(PictureFixtures.GreyAlpha, 8, true)]
    [InlineData(PictureFixtures.Rgba, 8, true)]
    [InlineData(PictureFixtures.Rgba, 16, true)]
    public void Pngs_of_every_colour_type_depth_and_interlace_read_back_pixel_for_pixel(int colorType, int bitDepth, bool interlaced)
    {
        // 11 × 9 leaves every Adam7 pass partly filled.
        const int w = 11, h = 9;
        var source = PictureFixtures.Source(w, h);
        var sprite = ImageFile.Decode(PictureFixtures.Png(w, h, source, colorType, bitDepth, interlaced), "pic", out var error);
        Assert.True(sprite != null, error);
        Assert.Equal((w, h), (sprite.Width, sprite.Height));
        Assert.Equal(PictureFixtures.Expected(source, colorType), sprite.Rgba);
    }

    [Fact]
    public void A_jpeg_reads_back_close_to_what_was_written()
    {
        const int w = 64, h = 48;
        var source = PictureFixtures.Smooth(w, h);
        var sprite = ImageFile.Decode(PictureFixtures.Jpeg(w, h, source), "pic", out var error);
        Assert.True(sprite != null, error);
        Assert.Equal((w, h), (sprite.Width, sprite.Height));
        // JPEG is lossy, so the largest difference in a single channel byte may be up to 12.
        Assert.True(source.Zip(sprite.Rgba).Max(p => Math.Abs(p.First - p.Second)) <= 12);
    }

    [Fact]
    public void A_written_png_reads_back_exactly()
    {
        const int w = 13, h = 7;
        var rgba = new byte[w * h * 4];
        new Random(5).NextBytes(rgba);
        Assert.Equal(rgba, ImageFile.Decode(ImageFile.EncodePng(w, h, rgba), "x", out _)!.Rgba);
    }

    [Theory]
    [InlineData("not a picture at all")]
    [InlineData("<!DOCTYPE html><html><body>404 Not Found</body></html>")]
    [InlineData("")]
    public void Anything_else_is_no_picture(string text) =>
        Assert.Null(ImageFile.Decode(System.Text.Encoding.UTF8.GetBytes(text), "x", out _));

    [Theory]
    [InlineData(100_000, 100_000, 4096)]
    [InlineData(4097, 16, 4096)]
    [InlineData(2049, 2049, 2048)]
    public void A_picture_over_the_size_limit_is_refused_from_its_header(int w, int h, int limit)
    {
        var png = PictureFixtures.PngClaiming(w, h);
        // This thread's allocations only: other tests allocate at the same time.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(ImageFile.Decode(png, "x", limit, out var error));
        // Refused from the header: nothing like the claimed pixels was ever allocated.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4L * limit * limit / 4);
        Assert.NotEqual("", error);
    }

    [Fact]
    public void A_truncated_picture_is_no_picture()
    {
        var png = Png(4, 4, new byte[64], _ => 0);
        // The final chunk takes 12 bytes and the data chunk's sum 4, so cutting 20 also removes
        // the last 4 bytes of compressed data.
        Assert.Null(ImageFile.Decode(png[..(png.Length - 20)], "x", out _));
    }
}
