using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Floe.Desktop.Hosting;

/// <summary>F3 shows frame time, triangles and GL draws (meshes and the immediate batch alike) at the left edge below the vitals; the text is rebuilt twice a second.</summary>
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

    /// <summary>Left edge, just under the vitals panel (which ends 148 reference units down), clear of the HUD.</summary>
    public void Draw(int triangles, int draws, int quality, double now, float uiScale)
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

        int x = (int)(16 * uiScale);
        int y = (int)(160 * uiScale);
        int size = Math.Max(10, (int)(18 * uiScale));
        fixed (byte* p = _text)
        {
            int width = Raylib.MeasureText((sbyte*)p, size);
            Raylib.DrawRectangle(x, y, width + 12, size + 8, new Color(0, 0, 0, 170));
            Raylib.DrawText((sbyte*)p, x + 6, y + 4, size, Color.RayWhite);
        }
    }
}
