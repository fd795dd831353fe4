using Floe.Engine.Audio;
using Floe.Engine.Packages.AnimalControl;
using Floe.Game.Services;
using Floe.Game.Sound;
using Floe.Game.State;

namespace Floe.Game.Gameplay;

/// <summary>Health, stamina, experience, balances and the kill count, with their heads-up display.</summary>
public sealed partial class GameplayHandlerScript
{
    /// <summary>One blow of <paramref name="h"/> on the player; health at or below 2 fails the level.</summary>
    public void DamageCall(float h)
    {
        if (currenthealth > 2f)
        {
            currenthealth -= h;
            FindComponent<AnimalStats>(Player)?.ModifyStat(AnimalStats.Health, -h);
            ShowHealth();
            DamageEffect?.Show();
            PlayAttackSound();
            PlayerSounds.Of(Player)?.Hurt();
            Schedule(nameof(DamageEffectCall), 0.3f);
            if (currenthealth < 2f)
            {
                RequestFailure(4f, FailureReason.Health);
            }
        }
        else
        {
            RequestFailure(3f, FailureReason.Health);
        }
    }

    /// <summary>
    /// The attacker's voice, heard from where it struck: a "Bear" that is a tiger roars as one (on any
    /// level); the others by their kind.
    /// </summary>
    private void PlayAttackSound()
    {
        SoundSource? sound = AttackingAnimal switch
        {
            "Bear" => AttackingTiger ? tigerAttack : BearAttackSound,
            "Deer" or "Moose" or "Ibex" or "Sheep" => DeerAttackSound,
            "Fox" => FoxAttackSound,
            "Pig" => PigAttackSound,
            _ => null,
        };
        SoundPlace.PlayAt(sound, AttackerPosition ?? Player?.Transform.Position);

        // Each blow names its own attacker: a falling rock after a tiger's blow is not a roar.
        AttackingAnimal = string.Empty;
        AttackingTiger = false;
        AttackerPosition = null;
    }

    /// <summary>Caps health at 100 and shows it; the amount is not added, so health never rises in play.</summary>
    public void AddHealth(float amount = 0f)
    {
        _ = amount;
        if (currenthealth > 100f)
        {
            currenthealth = 100f;
        }

        ShowHealth();
    }

    private void ShowHealth()
    {
        if (HealthBar is not null)
        {
            HealthBar.Fill = currenthealth / health;
        }

        SetLabel(HealthText, FormatFloat(currenthealth) + " / " + FormatFloat(health));
    }

    public void AddStamina(float s)
    {
        stamina = MathF.Min(stamina + s, 100f);
        if (StaminaBar is not null)
        {
            StaminaBar.Fill = stamina / 100f;
        }

        SetLabel(StaminaText, FormatFloat(stamina) + " / 100");
        _shownStamina = int.MinValue;
    }

    /// <summary>Adds experience; at the threshold the next gain raises the player level instead and empties the bar.</summary>
    public void AddExperience(float h)
    {
        float total = StoredTotalExperience();
        float e = StoredExperience();
        Experience = e;
        if (e >= total)
        {
            Store.SetInt(PrefKeys.PlayerLevel, SaturatingAdd(Math.Max(PrefKeys.PlayerLevelDefault, Store.GetInt(PrefKeys.PlayerLevel, PrefKeys.PlayerLevelDefault)), 1));
            e = 0f;
        }
        else
        {
            e = Math.Min(e + (float.IsFinite(h) ? h : 0f), float.MaxValue);
        }

        Experience = e;
        if (ExpereinceBar is not null)
        {
            ExpereinceBar.Fill = e / total;
        }

        SetLabel(ExpereienceText, FormatFloat(e) + " / " + FormatFloat(total));
        Store.SetFloat(PrefKeys.Experience, e);
    }

    /// <summary>Adds cash to the stored balance and to what this play has earned (the heads-up label).</summary>
    public void AddCash(int v) => AddCash(v, EconomyEvents.Level);

    /// <summary>Adds cash as <see cref="AddCash(int)"/> does, reported as earned from <paramref name="source"/>.</summary>
    public void AddCash(int v, string source)
    {
        EconomyEvents.Earned(EconomyEvents.Cash, v, source);
        Cash = SaturatingAdd(Math.Max(0, Store.GetInt(PrefKeys.Cash, 0)), v);
        Store.SetInt(PrefKeys.Cash, Cash);
        CashEarned = SaturatingAdd(CashEarned, v);
        SetLabel(CashText, FormatInt(CashEarned));
    }

    public void AddDiamond(int v)
    {
        EconomyEvents.Earned(EconomyEvents.Diamonds, v, EconomyEvents.Level);
        Diamond = SaturatingAdd(Math.Max(0, Store.GetInt(PrefKeys.Diamond, 0)), v);
        SetLabel(DiamondText, FormatInt(Diamond));
        Store.SetInt(PrefKeys.Diamond, Diamond);
    }

    /// <summary>
    /// Adds kills and applies the level's own rule, else its kill rule; the rules test for equality
    /// on every call.
    /// </summary>
    public void UpdateKillCount(int v)
    {
        currentKillCount += v;
        SetLabel(TargetCount, FormatInt(currentKillCount) + " / " + FormatInt(LevelWiseTotalKillCount));
        if (Rules.KillsCounted(currentKillCount, LevelWiseTotalKillCount))
        {
            return;
        }

        if (LevelFacts.Of(curentLevel).Kills == KillRule.CompletesLevel && currentKillCount == LevelWiseTotalKillCount)
        {
            RequestCompletion();
        }
    }

    /// <summary>The kill rule's completion: decided now, "Comp" in 2 s (dropped when a failure was decided first).</summary>
    internal void RequestCompletion()
    {
        if (DecideCompletion())
        {
            Schedule(nameof(Comp), 2f);
        }
    }

    /// <summary>Hides the damage overlay (a timed call 0.3 s after a hit).</summary>
    public void DamageEffectCall() => DamageEffect?.Hide();

    /// <summary>The player's interaction behaviour, whose story objects a level's own rule may show.</summary>
    internal IPlayerObjectives? FindPlayerObjectives()
        => FindComponent<IPlayerObjectives>(Player) ?? Game.FindObjectOfType<IPlayerObjectives>(includeInactive: true);

    /// <summary>
    /// The saved experience as a sound value: a damaged one (NaN, infinite, negative) would stay so
    /// for good, since every gain adds to it; infinity counts as a full bar, the others as empty.
    /// </summary>
    private float StoredExperience()
    {
        float e = Store.GetFloat(PrefKeys.Experience, PrefKeys.ExperienceDefault);
        return float.IsPositiveInfinity(e) ? float.MaxValue : e >= 0f ? e : 0f;
    }

    /// <summary>The experience a level-up needs; a damaged value (not a positive finite number) reads as the default.</summary>
    private float StoredTotalExperience()
    {
        float total = Store.GetFloat(PrefKeys.TotalExperience, PrefKeys.TotalExperienceDefault);
        return total > 0f && float.IsFinite(total) ? total : PrefKeys.TotalExperienceDefault;
    }

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
