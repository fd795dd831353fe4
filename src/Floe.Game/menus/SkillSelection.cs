using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>
/// A skill shop on its own (the menu's power shop, the in-level purchase dialog): five skills with
/// diamond prices and lock markers, bought with "Diamond". Its one diamond label shows the balance
/// after a purchase.
/// </summary>
public sealed class SkillSelection : Behaviour
{
    public SceneObject? buyskillbtn;
    public TextLabel? skillpricettext;
    public TextLabel? Diamondtext;
    public SceneObject? NotEnoughText;
    public SceneObject? Can;
    public int[] skillprice = SkillCatalog.Prices();
    public SceneObject?[] skilllocked = Array.Empty<SceneObject?>();
    public int skilln;

    protected override void Start()
    {
        SkillShopRules.LoadPrices(Game, skillprice);
        SkillShopRules.HideOwnedLocks(Game, skilllocked);
    }

    public void checkskillstatus(int val)
    {
        if (SkillShopRules.CheckStatus(Game, val, skillprice, buyskillbtn, skillpricettext))
        {
            skilln = val;
        }
    }

    public void buyskillbtnclicked()
    {
        int? diamonds = SkillShopRules.Buy(Game, skilln, skillprice, skilllocked, buyskillbtn, NotEnoughText, Can);
        if (diamonds is { } d && Diamondtext is not null)
        {
            Diamondtext.Text = MenuNumbers.Text(d);
        }
    }

    public void skillunlock(int i) => SkillShopRules.ShowPrice(i, skillprice, skillpricettext);
}
