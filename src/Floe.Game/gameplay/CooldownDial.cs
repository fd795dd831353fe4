using Floe.Engine.Scenes;
using Floe.Game.Gameplay;

namespace Floe.Game.Gameplay;

/// <summary>Shows a power button's cool-down dial only while the button cools down.</summary>
public sealed class CooldownDial : Behaviour
{
    public EnabledSkillAgainScript? Cooldown;

    public SceneObject? Dial;

    protected override void Update()
    {
        if (Cooldown is not null && Dial is not null && Dial.ActiveSelf != Cooldown.isstart)
        {
            Dial.SetActive(Cooldown.isstart);
        }
    }
}
