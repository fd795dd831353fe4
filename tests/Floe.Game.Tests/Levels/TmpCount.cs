/*
 * Reports how many mesh renderers and colliders four levels hold once play has begun, without
 * asserting any number. The first total takes only enabled renderers; the second passes true and
 * drops that filter to take in the whole scene.
 */
using Floe.Engine.Rendering;
using Xunit.Abstractions;
namespace Floe.Game.Tests.Levels;
[Collection("GameStatics")]
public class TmpCount
{
    private readonly ITestOutputHelper _o;
    public TmpCount(ITestOutputHelper o) => _o = o;
    [Theory][InlineData(1)][InlineData(5)][InlineData(8)][InlineData(12)]
    public void Count(int level)
    {
        using LevelWorld w = LevelWorld.Start(level);
        w.ConfirmObjective();
        int n = 0;
        foreach (var r in w.World.Roots) n += r.GetComponentsInChildren<MeshRenderer>().Count(m => m.Enabled);
        int all = 0;
        foreach (var r in w.World.Roots) all += r.GetComponentsInChildren<MeshRenderer>(true).Count;
        _o.WriteLine($"level {level}: {n} active renderers, {all} in scene, colliders {w.World.Contacts.ColliderCount}");
    }
}
