namespace Floe.Desktop.Rendering;

/// <summary>
/// How a see-through draw is made: a lit mesh (open, such as water, both sides drawn; or closed,
/// such as a faded rock, its near side only), or an immediate-mode sprite or blob shadow (many share one call).
/// </summary>
internal enum TransparentKind
{
    Mesh,
    ClosedMesh,
    Billboard,
    Shadow,
}
