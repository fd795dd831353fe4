using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Menus;

namespace Floe.Game.Scenes.Kit;

/// <summary>The pieces of a skill shop card built by <see cref="MenuKit.SkillShop"/>; show and hide <see cref="Root"/>.</summary>
public sealed class MenuSkillShopParts
{
    public MenuSkillShopParts(SceneObject root, SkillSelection shop, Button[] rows, SceneObject?[] locks, Button buy, Button close)
    {
        Root = root;
        Shop = shop;
        Rows = rows;
        Locks = locks;
        Buy = buy;
        Close = close;
    }

    public SceneObject Root { get; }

    public SkillSelection Shop { get; }

    /// <summary>The five skill rows; pressing row k selects skill k.</summary>
    public Button[] Rows { get; }

    public SceneObject?[] Locks { get; }

    public Button Buy { get; }

    public Button Close { get; }
}
