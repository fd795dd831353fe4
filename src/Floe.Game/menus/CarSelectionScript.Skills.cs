/*
 * Passes the skill shop's buttons on to SkillShopRules with this screen's prices and widgets;
 * checkskillstatus picks the skill that buyskillbtnclicked then buys.
 */
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>The skill shop hosted by the animal selection screen; its diamond labels are all updated.</summary>
public sealed partial class CarSelectionScript
{
    public TextLabel?[] Diamondtext = Array.Empty<TextLabel?>();
    public SceneObject? buyskillbtn;
    public TextLabel? skillpricettext;
    public int[] skillprice = SkillCatalog.Prices();
    public SceneObject?[] skilllocked = Array.Empty<SceneObject?>();
    public SceneObject? NotEnoughText;
    public SceneObject? Can;
    public int skilln;

    public void checkskillstatus(int val)
    {
        if (SkillShopRules.CheckStatus(Game, val, skillprice, buyskillbtn, skillpricettext))
        {
            // Stored only when the check returns true; after false, a purchase still targets the
            // earlier number.
            skilln = val;
        }
    }

    public void buyskillbtnclicked()
    {
        int? diamonds = SkillShopRules.Buy(Game, skilln, skillprice, skilllocked, buyskillbtn, NotEnoughText, Can);
        // On null the diamond labels keep their text.
        if (diamonds is { } d)
        {
            WriteLabels(Diamondtext, MenuNumbers.Text(d));
        }
    }

    /// <summary>
    /// Leaves skilln alone, so showing a price doesn't change what a purchase targets.
    /// </summary>
    public void skillunlock(int i) => SkillShopRules.ShowPrice(i, skillprice, skillpricettext);
}
