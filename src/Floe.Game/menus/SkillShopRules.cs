using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Services;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>
/// The skill shop's steps, shared by its two hosts (<see cref="SkillSelection"/> and
/// <see cref="CarSelectionScript"/>), which keep the fields and differ only in their diamond labels.
/// Skill k is owned when "SkillLocked" + (k + 1) holds 1.
/// </summary>
public static class SkillShopRules
{
    public const int SkillCount = 5;

    public static bool IsOwned(World world, int k) => world.Store.GetInt(PrefKeys.SkillLocked(k + 1)) == 1;

    /// <summary>Start step 1: each scene price gives way to a stored "SkillPrice" + k.</summary>
    public static void LoadPrices(World world, int[] prices)
    {
        for (int k = 0; k < SkillCount && k < prices.Length; k++)
        {
            prices[k] = world.Store.GetInt(PrefKeys.SkillPrice(k), prices[k]);
        }
    }

    /// <summary>Start step 2: the lock markers of owned skills are hidden.</summary>
    public static void HideOwnedLocks(World world, SceneObject?[] locks)
    {
        for (int k = 0; k < locks.Length; k++)
        {
            if (IsOwned(world, k))
            {
                locks[k]?.Hide();
            }
        }
    }

    /// <summary>
    /// Selects a skill: skill 0 is never for sale; another shows its buy button and price while it
    /// is not owned. Returns false (and changes nothing) for a number that names no skill.
    /// </summary>
    public static bool CheckStatus(World world, int val, int[] prices, SceneObject? buyButton, TextLabel? priceText)
    {
        if (val < 0 || val >= SkillCount || val >= prices.Length)
        {
            return false;
        }

        if (val == 0)
        {
            buyButton?.Hide();
            return true;
        }

        if (world.Store.GetInt(PrefKeys.SkillLocked(val + 1)) == 0)
        {
            buyButton?.Show();
            if (priceText is not null)
            {
                priceText.Text = MenuNumbers.Text(prices[val]);
            }
        }
        else
        {
            buyButton?.Hide();
        }

        return true;
    }

    /// <summary>
    /// Buys the selected skill. Too few diamonds: a copy of the notice template joins the canvas and
    /// nothing else changes (null is returned). Otherwise the skill is stored as owned, its lock and
    /// the buy button hide, and the new balance is stored and returned for the host's labels.
    /// </summary>
    public static int? Buy(World world, int skilln, int[] prices, SceneObject?[] locks, SceneObject? buyButton, SceneObject? notEnoughText, SceneObject? canvas)
    {
        if (skilln < 0 || skilln >= SkillCount || skilln >= prices.Length)
        {
            return null;
        }

        int diamonds = world.Store.GetInt(PrefKeys.Diamond);
        int price = prices[skilln];
        if (diamonds < price)
        {
            if (notEnoughText is not null)
            {
                SceneObject notice = world.Instantiate(notEnoughText, notEnoughText.Transform.Position, notEnoughText.Transform.Rotation, canvas);
                notice.Show();
            }

            return null;
        }

        world.Store.SetInt(PrefKeys.SkillLocked(skilln + 1), 1);
        if (skilln < locks.Length)
        {
            locks[skilln]?.Hide();
        }

        buyButton?.Hide();
        diamonds = MenuNumbers.Subtract(diamonds, price);
        world.Store.SetInt(PrefKeys.Diamond, diamonds);
        EconomyEvents.Spent(EconomyEvents.Diamonds, price, EconomyEvents.Powers, "power_" + (skilln + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return diamonds;
    }

    /// <summary>Writes the price of skill i (1 to 4) to the price label; other numbers change nothing.</summary>
    public static void ShowPrice(int i, int[] prices, TextLabel? priceText)
    {
        if (i >= 1 && i <= 4 && i < prices.Length && priceText is not null)
        {
            priceText.Text = MenuNumbers.Text(prices[i]);
        }
    }
}
