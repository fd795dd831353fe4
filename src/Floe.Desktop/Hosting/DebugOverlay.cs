using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Floe.Desktop.Hosting;

/// <summary>F3 shows frame time, triangles and GL draws (meshes and the immediate batch alike) in a corner; the text is rebuilt twice a second.</summary>
internal sealed unsafe class DebugOverlay
{
    private byte[] _text = "\0"u8.ToArray();
    private double _nextUpdate;
    private double _sumMs;
    private int _frames;

    public bool Visible { get; set; }

    public void Record(double frameMs)
    {
        _sumMs += frameMs;
        _frames++;
    }

    public void Draw(int triangles, int draws, int quality, double now)
    {
        if (!Visible)
        {
            return;
        }

        if (now >= _nextUpdate && _frames > 0)
        {
            string line = string.Format(
                CultureInfo.InvariantCulture,
                "{0:F2} ms/frame  {1} triangles  {2} draws  quality {3}",
                _sumMs / _frames,
                triangles,
                draws,
                quality);
            _text = Encoding.UTF8.GetBytes(line + "\0");
            _sumMs = 0;
            _frames = 0;
            _nextUpdate = now + 0.5;
        }

        Raylib.DrawRectangle(6, 6, 520, 26, new Color(0, 0, 0, 150));
        fixed (byte* p = _text)
        {
            Raylib.DrawText((sbyte*)p, 12, 10, 20, Color.RayWhite);
        }
    }
}
