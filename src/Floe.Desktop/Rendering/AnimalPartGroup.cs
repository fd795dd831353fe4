using System.Numerics;
using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>The parts of one role of an animal (posed together about one pivot: hip, neck, tail root).</summary>
internal sealed record AnimalPartGroup(ModelPartRole Role, Vector3 Pivot);
