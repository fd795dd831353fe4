namespace Floe.Desktop.Rendering;

/// <summary>How a see-through draw is made: a lit mesh, or an immediate-mode sprite or blob shadow (many share one call).</summary>
internal enum TransparentKind
{
    Mesh,
    Billboard,
    Shadow,
}
