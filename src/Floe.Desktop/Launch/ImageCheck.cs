using System.Globalization;
using Raylib_cs;

namespace Floe.Desktop.Launch;

/// <summary>
/// Tells a real picture from a blank one (the smoke check of CI): the file must load as an image,
/// hold at least <see cref="MinColours"/> distinct colours, and no single colour may cover more than
/// <see cref="MaxShare"/> of it. Needs no window.
/// </summary>
internal static class ImageCheck
{
    public const int MinColours = 32;
    public const double MaxShare = 0.9;

    public static unsafe int Run(string path)
    {
        if (!File.Exists(path))
        {
            Console.WriteLine($"image check failed: {path} does not exist");
            return 1;
        }

        Hosting.RaylibLog.Install(null);
        Image image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            Console.WriteLine($"image check failed: {path} is not a readable picture");
            return 1;
        }

        var counts = new Dictionary<uint, int>();
        Color* pixels = Raylib.LoadImageColors(image);
        int total = image.Width * image.Height;
        for (int i = 0; i < total; i++)
        {
            Color c = pixels[i];
            uint key = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
            counts[key] = counts.TryGetValue(key, out int k) ? k + 1 : 1;
        }

        Raylib.UnloadImageColors(pixels);
        int width = image.Width, height = image.Height;
        Raylib.UnloadImage(image);

        int top = counts.Values.Max();
        double share = (double)top / total;
        bool ok = counts.Count >= MinColours && share <= MaxShare;
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "image check {0}: {1} is {2}x{3}, {4} distinct colours, commonest colour covers {5:P1}",
            ok ? "passed" : "failed",
            path,
            width,
            height,
            counts.Count,
            share));
        return ok ? 0 : 1;
    }
}
