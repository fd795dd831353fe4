using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>What still renderers must share to be drawn as one mesh: material, render layer, a patch of ground, and the detail level.</summary>
internal readonly record struct BatchKey(Material Material, int Layer, int CellX, int CellZ, int Level);
