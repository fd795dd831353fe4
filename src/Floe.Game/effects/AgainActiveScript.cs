using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>
/// Delayed reveal: when enabled, shows its object's first child after a random whole number of
/// seconds from 15 to 19, then switches itself off so it works once until enabled again.
/// </summary>
public sealed class AgainActiveScript : Behaviour
{
    public const int MinDelay = 15;
    public const int MaxDelay = 19;

    protected override void OnEnable() => Schedule(nameof(Active), Game.Random.Range(MinDelay, MaxDelay + 1));

    public void Active()
    {
        if (SceneObject.ChildCount > 0)
        {
            SceneObject.GetChild(0).Show();
        }

        Enabled = false;
    }
}
