namespace Floe.Engine.Rendering;

/// <summary>
/// A texture generated in code: RGBA bytes, row by row from the top. <see cref="Key"/> names it so
/// a renderer uploads one copy however many materials share it.
/// </summary>
public sealed class Texture
{
    public Texture(string key, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"texture '{key}' needs {width * height * 4} bytes, got {rgba.Length}");
        }

        Key = key;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Key { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>
    /// Set on a picture drawn from shapes rather than fixed pixels: draws the same picture as a
    /// square of the given side in pixels, so a UI renderer can show it sharp at the size it takes on
    /// screen instead of stretching these pixels. Asking twice for one side gives the same texture.
    /// </summary>
    public Func<int, Texture>? Redraw { get; set; }

    /// <summary>Builds a texture from a function of (x, y) giving RGBA in 0..1.</summary>
    public static Texture Generate(string key, int width, int height, Func<int, int, (float R, float G, float B, float A)> pixel)
    {
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                (float r, float g, float b, float a) = pixel(x, y);
                int i = (y * width + x) * 4;
                bytes[i] = ToByte(r);
                bytes[i + 1] = ToByte(g);
                bytes[i + 2] = ToByte(b);
                bytes[i + 3] = ToByte(a);
            }
        }

        return new Texture(key, width, height, bytes);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
