/*
 * Compares two folders of PNG pictures by file name and prints how far each pair differs. Run
 * walks the first folder, looks up each name in the second and hands the pair to Difference, which
 * loads both images and scans their pixels. A negative total coming back means the sizes did not
 * match. Run adds the results up into a closing summary.
 */
using Raylib_cs;

namespace Curbside.Bench;

/// <summary>
/// --compare-pictures A B: the pictures two drives kept (CURBSIDE_BENCH_SHOTS) set side by side,
/// pixel by pixel: for each picture the largest difference of any channel and how many pixels
/// differ at all. A change meant to leave the picture alone must print zeros.
/// </summary>
public static class PictureCompare
{
    public static int Run(string[] args)
    {
        if (args.Length != 2 || !Directory.Exists(args[0]) || !Directory.Exists(args[1]))
        {
            Console.Error.WriteLine("usage: --compare-pictures FOLDER_A FOLDER_B");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int compared = 0, differing = 0, largest = 0;
        // Ordinal order keeps the listing the same from run to run, whatever the culture.
        foreach (var a in Directory.GetFiles(args[0], "*.png").Order(StringComparer.Ordinal))
        {
            var b = Path.Combine(args[1], Path.GetFileName(a));
            if (!File.Exists(b)) { Console.WriteLine($"  {Path.GetFileName(a)}: missing in B"); continue; }
            var (most, pixels, total, box) = Difference(a, b);
            // A size mismatch counts as differing but not as compared, so the summary can show
            // more differing than compared.
            if (total < 0) { Console.WriteLine($"  {Path.GetFileName(a)}: sizes differ"); differing++; continue; }
            compared++;
            largest = Math.Max(largest, most);
            if (pixels > 0) differing++;
            Console.WriteLine($"  {Path.GetFileName(a),-40} largest difference {most,3}   pixels differing {pixels,8} of {total}{(pixels > 0 ? $"   within x {box.X0}-{box.X1}, y {box.Y0}-{box.Y1}" : "")}");
        }
        Console.WriteLine($"  {compared} pictures compared, {differing} differ, largest difference of any channel {largest}");
        // Zero means the comparison ran; differences show only in the printed text.
        return 0;
    }

    static unsafe (int Largest, int Pixels, int Total, (int X0, int Y0, int X1, int Y1) Box) Difference(string pathA, string pathB)
    {
        var a = Raylib.LoadImage(pathA);
        var b = Raylib.LoadImage(pathB);
        try
        {
            // The -1 total is the signal for unequal sizes; the finally block still unloads both
            // images.
            if (a.Width != b.Width || a.Height != b.Height) return (0, 0, -1, default);
            var ca = Raylib.LoadImageColors(a);
            var cb = Raylib.LoadImageColors(b);
            int n = a.Width * a.Height, largest = 0, pixels = 0;
            // The box starts inside out so that the first differing pixel sets all four edges.
            // With no difference it stays that way, and the caller prints it only when pixels were
            // counted.
            var box = (X0: int.MaxValue, Y0: int.MaxValue, X1: -1, Y1: -1);
            for (int i = 0; i < n; i++)
            {
                // The largest of the red, green and blue gaps; alpha is not read. For 10,20,30
                // against 12,20,25 it is 5.
                int d = Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Max(Math.Abs(ca[i].G - cb[i].G), Math.Abs(ca[i].B - cb[i].B)));
                // Prints only pixels that beat the maximum so far, so it must come before largest
                // is updated below.
                if (d > largest && Environment.GetEnvironmentVariable("CURBSIDE_COMPARE_VERBOSE") == "1")
                    Console.WriteLine($"    at {i % a.Width},{i / a.Width}: {ca[i].R},{ca[i].G},{ca[i].B} against {cb[i].R},{cb[i].G},{cb[i].B}");
                if (d > 0)
                {
                    pixels++;
                    // Pixels lie row by row: at width 1280, index 2565 is x 5, y 2.
                    int x = i % a.Width, y = i / a.Width;
                    box = (Math.Min(box.X0, x), Math.Min(box.Y0, y), Math.Max(box.X1, x), Math.Max(box.Y1, y));
                }
                largest = Math.Max(largest, d);
            }
            // The colour arrays are native memory separate from the images, so they need their own
            // release.
            Raylib.UnloadImageColors(ca);
            Raylib.UnloadImageColors(cb);
            return (largest, pixels, n, box);
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
