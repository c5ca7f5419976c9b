using StbImageSharp;
using StbImageWriteSharp;

namespace Tessella.Tests.Reference;

/// <summary>An RGB picture kept as bytes, three a pixel, rows from the top.</summary>
internal sealed record Picture(int Width, int Height, byte[] Rgb)
{
    public static Picture Read(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlue);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public void Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        new ImageWriter().WritePng(Rgb, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, file);
    }

    /// <summary>Half the size, each pixel the mean of a 2 × 2 block: small files, and edges that a driver
    /// rounds a little differently average out.</summary>
    public Picture Half()
    {
        int w = Width / 2, h = Height / 2;
        var rgb = new byte[w * h * 3];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                for (var c = 0; c < 3; c++)
                {
                    int At(int dx, int dy) => Rgb[((2 * y + dy) * Width + 2 * x + dx) * 3 + c];
                    rgb[(y * w + x) * 3 + c] = (byte)((At(0, 0) + At(1, 0) + At(0, 1) + At(1, 1) + 2) / 4);
                }
        return new Picture(w, h, rgb);
    }
}

/// <summary>
/// How far a picture is from its reference: a pixel differs when one of its channels is off by more than
/// <see cref="Tolerance"/>, and the pictures match while no more than <see cref="MaxShare"/> of the pixels
/// differ. A greyed button or a smeared ribbon changes hundreds of pixels; filtering noise changes none.
/// </summary>
internal static class PictureCompare
{
    public const int Tolerance = 24;
    public const double MaxShare = 0.0003;

    public readonly record struct Result(int Differing, double Share, (int X0, int Y0, int X1, int Y1) Box, string? SizeMismatch)
    {
        public bool Matches => SizeMismatch == null && Share <= MaxShare;

        public override string ToString() => SizeMismatch ?? (Differing == 0 ? "no pixel differs by more than " + Tolerance :
            $"{Differing} pixels ({Share:P3}) differ by more than {Tolerance}, within x {Box.X0}..{Box.X1}, y {Box.Y0}..{Box.Y1}");
    }

    public static Result Compare(Picture actual, Picture reference, out Picture? diff)
    {
        diff = null;
        if (actual.Width != reference.Width || actual.Height != reference.Height)
            return new Result(0, 1, default, $"size {actual.Width} × {actual.Height}, the reference is {reference.Width} × {reference.Height}");
        var marks = new byte[actual.Rgb.Length];
        int count = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var i = 0; i < actual.Width * actual.Height; i++)
        {
            var p = i * 3;
            var off = Math.Max(Math.Abs(actual.Rgb[p] - reference.Rgb[p]),
                Math.Max(Math.Abs(actual.Rgb[p + 1] - reference.Rgb[p + 1]), Math.Abs(actual.Rgb[p + 2] - reference.Rgb[p + 2])));
            // The diff picture: the reference faded, differing pixels in red.
            for (var c = 0; c < 3; c++) marks[p + c] = (byte)(128 + reference.Rgb[p + c] / 2);
            if (off <= Tolerance) continue;
            count++;
            marks[p] = 255; marks[p + 1] = 0; marks[p + 2] = 0;
            int x = i % actual.Width, y = i / actual.Width;
            x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
        }
        if (count > 0) diff = new Picture(actual.Width, actual.Height, marks);
        return new Result(count, (double)count / (actual.Width * actual.Height), (x0, y0, x1, y1), null);
    }
}
