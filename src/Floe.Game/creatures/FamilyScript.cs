using System.Globalization;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// The volume of one family member: the first object tagged "Animal" to reach it counts the member as
/// found (in the level controller's shared <c>Bear</c> count), shows the member's marked object (child
/// 0, then child 0, of <see cref="bear"/>) and hides the volume. The third member found opens
/// <see cref="HomeBox"/>.
/// </summary>
public sealed class FamilyScript : Behaviour
{
    /// <summary>Members to find before <see cref="HomeBox"/> opens.</summary>
    public const int FamilySize = 3;

    /// <summary>The family member this volume stands for.</summary>
    public SceneObject? bear;

    /// <summary>Shown when the third family member is found.</summary>
    public SceneObject? HomeBox;

    /// <summary>Members found so far, copied from and back to the level controller.</summary>
    public int Bear;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.Animal))
        {
            return;
        }

        ILevelPlay? level = LevelPlay.Find(World);
        Bear = (level?.Bear ?? Bear) + 1;
        if (level is not null)
        {
            level.Bear = Bear;
        }

        Log.Info("bear..." + Bear.ToString(CultureInfo.InvariantCulture));
        if (Bear == FamilySize)
        {
            HomeBox?.Show();
        }

        if (bear is not null && bear.ChildCount > 0 && bear.GetChild(0).ChildCount > 0)
        {
            bear.GetChild(0).GetChild(0).Show();
        }

        SceneObject.Hide();
    }
}
