using System.Globalization;
using Raylib_cs;

namespace ShelfSort.Desktop.Bench;

/// <summary>
/// How far apart two pictures of the same size are, over every colour channel of every pixel: the mean and the
/// largest absolute difference (0–255), the peak signal-to-noise ratio in decibels (infinite for equal pictures;
/// above about 40 dB people cannot tell two pictures apart), and the share of pixels that differ by more than 8 in
/// some channel.
/// </summary>
internal readonly record struct ImageDifference(int Width, int Height, double MeanAbsolute, int Maximum, double Psnr, double DifferingShare)
{
    /// <summary>Compares two channel arrays of RGB(A) pixels laid out alike (<paramref name="channels"/> per pixel; alpha is left out).</summary>
    public static ImageDifference Of(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, int width, int height, int channels)
    {
        if (a.Length != b.Length || a.Length != width * height * channels) throw new ArgumentException("The pictures differ in size");
        long sum = 0;
        double squares = 0;
        var max = 0;
        var differing = 0;
        var pixels = width * height;
        for (var p = 0; p < pixels; p++)
        {
            var pixelMax = 0;
            for (var c = 0; c < 3; c++)
            {
                var i = p * channels + c;
                var d = Math.Abs(a[i] - b[i]);
                sum += d;
                squares += d * d;
                if (d > pixelMax) pixelMax = d;
            }
            if (pixelMax > max) max = pixelMax;
            if (pixelMax > 8) differing++;
        }
        var samples = (double)pixels * 3;
        var mse = squares / samples;
        var psnr = mse == 0 ? double.PositiveInfinity : 10 * Math.Log10(255.0 * 255.0 / mse);
        return new ImageDifference(width, height, sum / samples, max, psnr, differing / (double)pixels);
    }

    /// <summary>Reads two PNG files and compares them.</summary>
    public static unsafe ImageDifference OfFiles(string first, string second)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var a = Load(first);
        var b = Load(second);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height)
                throw new ArgumentException($"{first} is {a.Width}x{a.Height} but {second} is {b.Width}x{b.Height}");
            var length = a.Width * a.Height * 4;
            return Of(new ReadOnlySpan<byte>(a.Data, length), new ReadOnlySpan<byte>(b.Data, length), a.Width, a.Height, 4);
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    private static Image Load(string file)
    {
        if (!File.Exists(file)) throw new FileNotFoundException($"No picture at {file}", file);
        var image = Raylib.LoadImage(file);
        if (image.Width <= 0) throw new ArgumentException($"{file} is not a picture that can be read");
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Width}x{Height}: mean absolute difference {MeanAbsolute:0.000} of 255, largest {Maximum}, PSNR {(double.IsPositiveInfinity(Psnr) ? "infinite" : Psnr.ToString("0.0", CultureInfo.InvariantCulture))} dB, {DifferingShare * 100:0.00} % of pixels differ by more than 8");
}
