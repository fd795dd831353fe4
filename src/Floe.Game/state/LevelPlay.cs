using Floe.Engine.Scenes;

namespace Floe.Game.State;

/// <summary>Finds the running level of a world, through its contract.</summary>
public static class LevelPlay
{
    private static readonly PerWorld<ILevelPlay> s_current = new();

    /// <summary>Marks <paramref name="level"/> as its world's running level (the controller calls it when it wakes).</summary>
    public static void Register(World world, ILevelPlay level) => s_current.Set(world, level);

    /// <summary>Forgets <paramref name="level"/> when it is still its world's running level.</summary>
    public static void Forget(World world, ILevelPlay level)
    {
        if (ReferenceEquals(s_current.In(world), level))
        {
            s_current.Set(world, null);
        }
    }

    /// <summary>
    /// The running level of <paramref name="world"/>: the one that woke there, else the first found
    /// in the world (hidden ones included), or null.
    /// </summary>
    public static ILevelPlay? Find(World? world)
    {
        if (world is null)
        {
            return s_current.Value;
        }

        return s_current.In(world) ?? world.FindObjectOfType<ILevelPlay>(includeInactive: true);
    }

    /// <summary>Child <paramref name="index"/> of <paramref name="parent"/>, or null.</summary>
    public static SceneObject? ChildOf(SceneObject? parent, int index)
        => parent is not null && index >= 0 && index < parent.ChildCount ? parent.GetChild(index) : null;
}
