/*
 * Parses the arguments, loads both pictures through raylib and brings them to four bytes a pixel,
 * which the span code relies on. Compare then walks the pixels once to gather the statistics, and
 * Mark makes a second pass over a copy only when an output path was given. Both passes take their
 * per-pixel value from PixelDifference, so the picture and the printed count agree on which pixels
 * exceed the tolerance. The images are unmanaged memory, released in Run once the spans over them
 * are done with.
 */
using System.Globalization;
using Raylib_cs;

namespace Fernhollow.Bench;

/// <summary>
/// "imagediff A.png B.png [--tolerance N] [--out DIFF.png]": compares two screenshots of the same view
/// pixel by pixel and prints the largest channel difference, how many pixels differ by more than the
/// tolerance (default 2 of 255) and the box they lie in. The optional picture shows the first image
/// greyed, with every pixel over the tolerance in red (brighter for larger differences).
/// Exit code 0 when every pixel is within the tolerance, 1 when some are not, 2 on bad input.
/// </summary>
public static unsafe class ImageDiff
{
    public static int Run(string[] args)
    {
        var files = new List<string>();
        int tolerance = 2;
        string? output = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard needs a following value, so a trailing "--tolerance" falls through to
                // the default case and is reported as an unknown option.
                case "--tolerance" when i + 1 < args.Length: tolerance = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine($"imagediff: unknown option {args[i]}");
                        return 2;
                    }
                    files.Add(args[i]);
                    break;
            }
        }
        if (files.Count != 2)
        {
            Console.Error.WriteLine("imagediff: give two PNG files");
            return 2;
        }
        foreach (var f in files)
            if (!File.Exists(f))
            {
                Console.Error.WriteLine($"imagediff: {f} does not exist");
                return 2;
            }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var a = Raylib.LoadImage(files[0]);
        var b = Raylib.LoadImage(files[1]);
        try
        {
            // A file raylib cannot decode loads as a 0x0 image. Two such files would match in
            // size, so the width test stops them before the division by the pixel count.
            if (a.Width != b.Width || a.Height != b.Height || a.Width == 0)
            {
                Console.Error.WriteLine($"imagediff: sizes differ ({a.Width}x{a.Height} and {b.Width}x{b.Height})");
                return 2;
            }
            Raylib.ImageFormat(ref a, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref b, PixelFormat.UncompressedR8G8B8A8);
            var result = Compare(new ReadOnlySpan<byte>(a.Data, a.Width * a.Height * 4), new ReadOnlySpan<byte>(b.Data, b.Width * b.Height * 4), a.Width, tolerance);
            int total = a.Width * a.Height;
            // The box is printed only when a pixel was over, since otherwise its fields still hold
            // their starting values.
            string where = result.Over > 0 ? FormattableString.Invariant($", within x {result.MinX}-{result.MaxX}, y {result.MinY}-{result.MaxY}") : "";
            Console.WriteLine(FormattableString.Invariant(
                $"{Path.GetFileName(files[0])} vs {Path.GetFileName(files[1])}: largest difference {result.Largest}/255, {result.Over} of {total} pixels ({100.0 * result.Over / total:F2}%) over {tolerance}, mean difference {result.Mean:F3}{where}"));
            if (output is not null)
            {
                var picture = Raylib.ImageCopy(a);
                Mark(new Span<byte>(picture.Data, total * 4), new ReadOnlySpan<byte>(b.Data, total * 4), tolerance);
                Raylib.ExportImage(picture, output);
                Raylib.UnloadImage(picture);
            }
            return result.Over == 0 ? 0 : 1;
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    public readonly record struct Difference(int Largest, int Over, double Mean, int MinX, int MaxX, int MinY, int MaxY);

    /// <summary>Compares two RGBA pictures of <paramref name="width"/> pixels a row (alpha is ignored).</summary>
    public static Difference Compare(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, int width, int tolerance)
    {
        // The minimums start high and the maximums at -1, so the first pixel over the tolerance
        // sets all four.
        int largest = 0, over = 0, minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        // An int could overflow beyond about 8.4 million pixels at 255 each.
        long sum = 0;
        for (int p = 0; p * 4 < a.Length; p++)
        {
            int d = PixelDifference(a, b, p);
            sum += d;
            largest = Math.Max(largest, d);
            if (d <= tolerance) continue;
            over++;
            // Pixels run row by row: at width 1280, pixel 2570 is x 10, y 2.
            int x = p % width, y = p / width;
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }
        return new Difference(largest, over, a.Length == 0 ? 0 : (double)sum / (a.Length / 4), minX, maxX, minY, maxY);
    }

    static int PixelDifference(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, int p)
    {
        int i = p * 4;
        // Bytes widen to int before subtracting, so negative results survive until Abs. (10, 20,
        // 30) against (12, 15, 30) gives 5.
        return Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
    }

    static void Mark(Span<byte> picture, ReadOnlySpan<byte> other, int tolerance)
    {
        for (int p = 0; p * 4 < picture.Length; p++)
        {
            int i = p * 4;
            // Must be read before the writes below, because the picture is both an input and the
            // output.
            int d = PixelDifference(picture, other, p);
            // Dividing the sum by 6 halves the average, so white becomes 127 and stays darker than
            // any red mark.
            byte grey = (byte)((picture[i] + picture[i + 1] + picture[i + 2]) / 6);
            if (d > tolerance)
            {
                // A difference of 3 gives 140, and from 32 upwards the red saturates at 255.
                picture[i] = (byte)Math.Min(255, 128 + d * 4);
                picture[i + 1] = picture[i + 2] = 0;
            }
            else picture[i] = picture[i + 1] = picture[i + 2] = grey;
            picture[i + 3] = 255;
        }
    }
}
