/*
 * Turns a PNG file into plain RGB bytes and measures them, so that tests can judge a picture by
 * its colours. Read walks the chunks, inflates the joined image data and passes it to Unfilter,
 * which rebuilds each row from the one above with Paeth's help. The private constructor makes Read
 * the only way in from outside, and the measuring methods work on the finished Rgb array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Treadfire.Tests.Support;

/// <summary>A tiny PNG reader for 8-bit RGB and RGBA images, enough to look at the game's screenshots.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Three bytes a pixel, rows top to bottom.</summary>
    public byte[] Rgb { get; }

    /// <summary>
    /// Needs x from 0 to Width - 1: in a 4-pixel-wide image, x = 4 on row 0 gives index 12, the
    /// first pixel of row 1.
    /// </summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    /// <summary>Mean colour of the pixels in a rectangle.</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int width, int height)
    {
        double r = 0, g = 0, b = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var p = Pixel(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
            }
        }
        // An empty rectangle divides zero by zero as doubles and yields NaN, not an exception.
        var n = (double)width * height;
        return (r / n, g / n, b / n);
    }

    /// <summary>Variance of the brightness over the whole image.</summary>
    public double BrightnessVariance()
    {
        double sum = 0, squares = 0;
        var n = Width * Height;
        for (var i = 0; i < n; i++)
        {
            var v = (Rgb[i * 3] + Rgb[i * 3 + 1] + Rgb[i * 3 + 2]) / 3.0;
            sum += v;
            squares += v * v;
        }
        var mean = sum / n;
        // Mean of the squares less the square of the mean: 0 for a single flat brightness,
        // 16256.25 for an image half black and half white.
        return squares / n - mean * mean;
    }

    /// <summary>
    /// Packs each pixel into one integer, so (1, 2, 3) becomes 66051, and equal colours compare
    /// equal.
    /// </summary>
    public int DistinctColours() =>
        Enumerable.Range(0, Width * Height).Select(i => (Rgb[i * 3] << 16) | (Rgb[i * 3 + 1] << 8) | Rgb[i * 3 + 2]).Distinct().Count();

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, colourType = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8) throw new InvalidDataException("Only 8-bit channels are read.");
                colourType = data[9];
                if (colourType is not (2 or 6)) throw new InvalidDataException($"Colour type {colourType} is not read.");
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split across several IDAT chunks at any byte, so
                // they are joined before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // Length, type and checksum take 4 bytes each around the data.
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, colourType == 6 ? 4 : 3));
    }

    /// <summary>
    /// Each row is a filter byte followed by stride bytes stored as differences from neighbours.
    /// Those neighbours must be already rebuilt bytes, so rows go top down and bytes left to right;
    /// outside the image they count as 0.
    /// </summary>
    private static byte[] Unfilter(byte[] data, int width, int height, int channels)
    {
        var stride = width * channels;
        var current = new byte[stride];
        var previous = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = data[row];
            for (var x = 0; x < stride; x++)
            {
                var a = x >= channels ? current[x - channels] : 0;
                var b = previous[x];
                var c = x >= channels ? previous[x - channels] : 0;
                var v = data[row + 1 + x];
                // Sums wrap modulo 256: a stored 200 with 100 to its left gives 44.
                current[x] = filter switch
                {
                    0 => v,
                    1 => (byte)(v + a),
                    2 => (byte)(v + b),
                    3 => (byte)(v + (a + b) / 2),
                    4 => (byte)(v + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}."),
                };
            }
            for (var x = 0; x < width; x++)
            {
                // Copies three bytes whatever the channel count, which drops alpha.
                Array.Copy(current, x * channels, rgb, (y * width + x) * 3, 3);
            }
            (previous, current) = (current, previous);
        }
        return rgb;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 10 the
    /// estimate is 20, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
