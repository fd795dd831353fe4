using System.Numerics;
using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>
/// The parts of one role of an animal, posed together about one pivot (hip, knee, neck, tail
/// root); a lower leg segment names the group of its upper segment as <see cref="Parent"/> (-1: none).
/// </summary>
internal sealed record AnimalPartGroup(ModelPartRole Role, Vector3 Pivot, int Parent);
