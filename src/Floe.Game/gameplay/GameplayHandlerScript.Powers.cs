using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Gameplay;

/// <summary>The five in-level powers: locks, use (the animal stops for 2 s inside the effect), purchase prompt.</summary>
public sealed partial class GameplayHandlerScript
{
    /// <summary>Hides the lock overlay of every owned power ("SkillLocked" + (i + 1) = 1).</summary>
    public void CheckForPowers()
    {
        for (int i = 0; i < 5 && i < skillunlocked.Count; i++)
        {
            if (Store.GetInt(PrefKeys.SkillLocked(i + 1), 0) == 1)
            {
                skillunlocked[i].Hide();
            }
        }
    }

    /// <summary>A power button: <paramref name="Skillno"/> is the number the scene gives the button.</summary>
    public void SkillBtnClicked(int Skillno)
    {
        skNo = Skillno;
        Schedule(nameof(EnabledParticals), 0f);
    }

    public void EnabledParticals()
    {
        ChildOf(Player, 7)?.Show();
        SetComponentEnabled<AnimalController>(Player, false);
        ChildOf(Player, skNo + 1)?.Show();
        Schedule(nameof(DisabledParticals), 2f);
    }

    /// <summary>Gives the animal its control back; the power's own effect hides itself.</summary>
    public void DisabledParticals()
    {
        ChildOf(Player, 7)?.Hide();
        SetComponentEnabled<AnimalController>(Player, true);
    }

    /// <summary>A locked power button: a floating "not enough" message, then the purchase dialog 1 s later.</summary>
    public void skillbuyfirst()
    {
        if (NotEnoughText is not null)
        {
            SceneObject copy = Game.Instantiate(NotEnoughText, NotEnoughText.Transform.Position, NotEnoughText.Transform.Rotation, Can);
            copy.Show();
        }

        Schedule(nameof(skilldialogactive), 1f);
    }

    public void skilldialogactive() => skilldialoge?.Show();
}
