using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.Ads;

/// <summary>
/// The surviving object that carries the simulated ad network's overlays and gives it its per-frame
/// tick (loads finishing, countdowns, banner refreshes), in the frame loop.
/// </summary>
public sealed class AdNetworkHost : Behaviour
{
    internal SimulatedAdNetwork? Network { get; set; }

    protected override void Awake() => Game.SurviveLoads(SceneObject);

    protected override void Update() => Network?.Tick();
}
