using Floe.Engine.Rendering;

namespace Floe.Game.Creatures;

/// <summary>
/// How a radar marker looks. By default a dot in its kind's colour; with the colour-blind palette
/// each kind also has its own shape and a colour from a palette that stays apart for the common
/// colour-vision deficiencies: enemies an orange-red triangle, friends a blue-green square,
/// pick-ups a yellow diamond, goals a sky-blue ring.
/// </summary>
public static class MarkerStyle
{
    public static readonly Color SafeEnemy = Color.FromHex(0xd55e00);
    public static readonly Color SafeFriend = Color.FromHex(0x009e73);
    public static readonly Color SafePickup = Color.FromHex(0xf0e442);
    public static readonly Color SafeGoal = Color.FromHex(0x56b4e9);

    private static readonly object Lock = new();
    private static readonly Dictionary<string, Texture> Shapes = new(StringComparer.Ordinal);

    /// <summary>The sprite, tint and whether it is round, for a marker of that kind colour.</summary>
    public static (Texture Sprite, Color Tint, bool Round) For(Color kind, bool colourBlind)
    {
        if (!colourBlind)
        {
            return (MinimapBuilder.MarkerSprite(Color.White), kind, true);
        }

        if (Same(kind, MinimapBuilder.EnemyColor))
        {
            return (Shape("triangle"), SafeEnemy, false);
        }

        if (Same(kind, MinimapBuilder.FriendColor))
        {
            return (Shape("square"), SafeFriend, false);
        }

        if (Same(kind, MinimapBuilder.PickupColor))
        {
            return (Shape("diamond"), SafePickup, false);
        }

        if (Same(kind, MinimapBuilder.GoalColor))
        {
            return (Shape("ring"), SafeGoal, false);
        }

        return (MinimapBuilder.MarkerSprite(Color.White), kind, true);
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B;

    /// <summary>A white 16 x 16 shape with a dark edge, tinted by the marker's colour.</summary>
    private static Texture Shape(string name)
    {
        lock (Lock)
        {
            if (Shapes.TryGetValue(name, out Texture? t))
            {
                return t;
            }

            t = Texture.Generate("minimap-" + name, 16, 16, (x, y) =>
            {
                float u = (x + 0.5f) / 16f - 0.5f;
                float v = (y + 0.5f) / 16f - 0.5f;
                (bool inside, bool edge) = name switch
                {
                    "triangle" => (v > -0.45f && v < 0.42f && MathF.Abs(u) < (v + 0.45f) * 0.56f, v > 0.3f || MathF.Abs(u) > (v + 0.45f) * 0.56f - 0.1f),
                    "square" => (MathF.Abs(u) < 0.4f && MathF.Abs(v) < 0.4f, MathF.Abs(u) > 0.3f || MathF.Abs(v) > 0.3f),
                    "diamond" => (MathF.Abs(u) + MathF.Abs(v) < 0.48f, MathF.Abs(u) + MathF.Abs(v) > 0.36f),
                    _ => (MathF.Sqrt(u * u + v * v) is var r && r < 0.47f && r > 0.22f, false),
                };
                if (!inside)
                {
                    return (0f, 0f, 0f, 0f);
                }

                return edge ? (0.35f, 0.35f, 0.35f, 1f) : (1f, 1f, 1f, 1f);
            });
            Shapes[name] = t;
            return t;
        }
    }
}
