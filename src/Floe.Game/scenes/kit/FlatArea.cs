using System.Numerics;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// A round patch of terrain levelled to <see cref="Height"/> (a den, a start area, a lake bed):
/// fully flat within <see cref="Radius"/>, blending back into the hills over <see cref="Blend"/>.
/// </summary>
public readonly record struct FlatArea(Vector2 Center, float Radius, float Height = 0f, float Blend = 10f);
