using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.Effects;
using Floe.Game.State;

namespace Floe.Game.Scenes.Kit;

/// <summary>Coins: golden fish on the ice, tagged "Coin", that the player collects by touching them.</summary>
public static class CoinKit
{
    /// <summary>A spinning golden fish at a point a little above the ground.</summary>
    public static SceneObject Coin(SceneObject parent, Palette p, Vector3 ground, string name = "Coin")
    {
        var coin = new SceneObject(name, parent) { Tag = Tags.Coin, Layer = RenderLayers.PickUps };
        coin.Transform.LocalPosition = ground + new Vector3(0, 0.9f, 0);
        coin.AddComponent(Collider.Sphere(0.9f, trigger: true));
        Shapes.Sphere(coin, "Body", Vector3.Zero, new Vector3(0.25f, 0.45f, 0.9f), p.Gold, RenderLayers.PickUps);
        Shapes.Cone(coin, "Tail", new Vector3(0, 0, -0.55f), new Vector3(0.1f, 0.45f, 0.35f), p.Gold, RenderLayers.PickUps, new Vector3(90, 0, 0));
        coin.AddComponent(new Rotate());
        return coin;
    }
}
